/*
 * Builds a static street in one pass: ground and road, eight blocks placed by their index, then
 * light, camera, window-key object and title. It keeps no state and draws no random numbers, so
 * each build passes the same values.
 */
using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Scenes;

/// <summary>A first "Menu" scene until the real main menu exists: ground, a few lit boxes, a camera and the title.</summary>
public static class MenuPlaceholderScene
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        SceneKit.StaticBox(scene, "Ground", new Vector3(0, -0.1f, 0), new Vector3(400, 0.1f, 400), new Color(0.36f, 0.55f, 0.3f));
        SceneKit.StaticBox(scene, "Road", new Vector3(0, 0, 0), new Vector3(10, 0.02f, 400), new Color(0.2f, 0.2f, 0.22f));
        var colors = new[] { new Color(0.85f, 0.75f, 0.6f), new Color(0.7f, 0.4f, 0.3f), new Color(0.55f, 0.6f, 0.7f), new Color(0.9f, 0.85f, 0.8f) };
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // The index sets it all: i = 5 gives x 18, z 80, height 10 + 35 % 18 = 27 and the
            // second colour. The colour index wraps, so eight blocks share four colours.
            SceneKit.Building(scene, $"Block {i}", new Vector3(side * (14 + (i % 3) * 2), 0, 10 + i * 14), new Vector3(12, 10 + (i * 7) % 18, 10), colors[i % colors.Length]);
        }
        SceneKit.Sun(scene, new Vector3(50, -35, 0));
        SceneKit.Camera(scene, new Vector3(0, 6, -16), new Vector3(0, 4, 40));
        scene.Create("Window keys").AddComponent<WindowModeKey>();
        var title = SceneKit.Element(scene, null, "Title", new Vector2(0.5f, 0.14f), new Vector2(700, 100));
        SceneKit.Text(title, "ZELMORA", 72, Color.White);
    }
}
