using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Places;

/// <summary>Small helpers the scene builders share: boxes, cameras and suns (interface elements come from the platform's <see cref="Ui"/>).</summary>
public static class SceneKit
{
    /// <summary>A static box of a size and colour standing on its base at a position.</summary>
    public static SceneObject StaticBox(Scene scene, string name, Vector3 basePosition, Vector3 size, Color color)
    {
        var o = scene.Create(name, basePosition);
        o.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Box; m.Size = size; m.Offset = new Vector3(0, size.Y * 0.5f, 0); m.Color = color; m.IsStatic = true; });
        return o;
    }

    /// <summary>A building with a darker band of windows on each floor.</summary>
    public static SceneObject Building(Scene scene, string name, Vector3 basePosition, Vector3 size, Color wall)
    {
        var o = StaticBox(scene, name, basePosition, size, wall);
        var glass = new Color(0.2f, 0.27f, 0.36f);
        for (var y = 2.2f; y < size.Y - 1f; y += 3.2f)
        {
            var band = o.CreateChild(name + " floor", new Vector3(0, y, 0));
            band.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(size.X + 0.06f, 1.3f, size.Z + 0.06f); m.Color = glass; m.IsStatic = true; });
        }
        var roof = o.CreateChild(name + " roof", new Vector3(0, size.Y, 0));
        roof.AddComponent<MeshRenderer>(m => { m.Size = new Vector3(size.X * 0.9f, 0.4f, size.Z * 0.9f); m.Offset = new Vector3(0, 0.2f, 0); m.Color = Color.Lerp(wall, Color.Black, 0.3f); m.IsStatic = true; });
        return o;
    }

    /// <summary>A camera at a position looking at a point.</summary>
    public static Camera Camera(Scene scene, Vector3 position, Vector3 lookAt, float far = 400f)
    {
        var o = scene.Create("Main Camera", position);
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>(c => { c.FarClip = far; c.FieldOfView = 60; });
    }

    /// <summary>The sun, shining from a direction given as Euler degrees.</summary>
    public static DirectionalLight Sun(Scene scene, Vector3 euler)
    {
        var o = scene.Create("Sun");
        o.Transform.EulerAngles = euler;
        return o.AddComponent<DirectionalLight>();
    }

    /// <summary>
    /// The light of a room under a roof: lamps overhead, warm, and light bounced off floor and walls all round, so a wall
    /// turned from the lamps is a lit room's wall rather than the cold blue of shade outdoors.
    /// </summary>
    public static DirectionalLight CeilingLight(Scene scene)
    {
        var o = scene.Create("CeilingLight");
        // Nearly straight down, leaning a little so the walls facing the lamps are brighter than those turned away.
        o.Transform.EulerAngles = new Vector3(72, 30, 0);
        return o.AddComponent<DirectionalLight>(l =>
        {
            l.Color = new Color(1f, 0.94f, 0.84f);
            l.Intensity = 0.5f;
            l.Ambient = new Color(0.64f, 0.6f, 0.54f);
        });
    }
}
