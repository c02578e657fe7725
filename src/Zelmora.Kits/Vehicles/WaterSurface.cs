using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Scenes;

namespace Zelmora.Kits.Vehicles;

/// <summary>
/// A lake's surface for the vehicles that float or hover: a flat sheet on the layer "Water" that ray casts find but nothing
/// stands on, so boats float and hovercraft skim on it while people and cars go in.
/// </summary>
public static class WaterSurface
{
    /// <summary>Puts a surface of a size (x by z) at a centre whose height is the water level; turns off the water layer's collisions.</summary>
    public static SceneObject Add(Scene scene, string name, Vector3 centre, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!(size.X > 0 && size.Y > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A water surface needs a size above zero both ways.");
        var o = scene.Create(name, centre - new Vector3(0, 0.05f, 0));
        o.Layer = Layers.Water;
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(size.X, 0.1f, size.Y));
        for (var l = 0; l < 32; l++) scene.World.Physics.SetLayersCollide(Layers.Water, l, false);
        return o;
    }
}
