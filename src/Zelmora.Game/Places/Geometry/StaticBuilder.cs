using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.Geometry;

/// <summary>Collects a scene's fixed geometry into merged meshes and gives each solid piece its own box collider.</summary>
public sealed class StaticBuilder(SceneObject root)
{
    /// <summary>Lit geometry.</summary>
    public MeshBatch Lit { get; } = new();

    /// <summary>Glowing geometry: lamps, screens, lit windows.</summary>
    public MeshBatch Glow { get; } = new();

    /// <summary>The object the pieces are placed under.</summary>
    public SceneObject Root => root;

    /// <summary>A box that is drawn and collided with, standing on its base centre.</summary>
    public SceneObject Solid(string name, Vector3 baseCenter, Vector3 size, float yaw, Color color, int layer = Layers.Scenery, Color? top = null)
    {
        Lit.Box(baseCenter, size, yaw, color, top ?? color, bottom: baseCenter.Y > 0.01f);
        var o = root.CreateChild(name, baseCenter);
        o.Layer = layer;
        o.Transform.Rotation = Euler.Yaw(yaw);
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, size.Y * 0.5f, 0); });
        return o;
    }

    /// <summary>A box that is only drawn.</summary>
    public void Visual(Vector3 baseCenter, Vector3 size, float yaw, Color color, bool glow = false) =>
        (glow ? Glow : Lit).Box(baseCenter, size, yaw, color, bottom: baseCenter.Y > 0.01f);

    /// <summary>Flat ground of a size with a box collider whose top is at y = 0.</summary>
    public SceneObject Ground(string name, Vector2 size, Color color)
    {
        Lit.FlatRect(Vector3.Zero, size * 0.5f, 0, color);
        var o = root.CreateChild(name, new Vector3(0, -1, 0));
        o.Layer = Layers.Ground;
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(size.X, 2, size.Y); c.Center = Vector3.Zero; });
        return o;
    }

    /// <summary>Creates the merged renderers.</summary>
    public void Finish()
    {
        CityBuilder.StaticMeshes(root, "Geometry", Lit, lit: true, root.Layer);
        if (Glow.Meshes.Count > 0) CityBuilder.StaticMeshes(root, "Lights", Glow, lit: false, root.Layer);
    }
}
