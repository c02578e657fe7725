using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Kits.Vehicles;

/// <summary>A headless world with flat ground for vehicle tests, and optionally a lake: water to the west of x = 0, a bank east of it.</summary>
public sealed class VehicleGround : IDisposable
{
    public readonly HeadlessWorld H = new();

    /// <summary>Height of the lake's surface.</summary>
    public const float WaterLevel = 0f;

    public VehicleGround(bool lake = false)
    {
        H.LoadEmpty();
        if (!lake)
        {
            Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(600, 1, 600), Layers.Ground);
            return;
        }
        // The lake's bed lies 3 m down; its surface is a sheet on the water layer; the bank stands 0.6 m above it.
        Box("Bed", new Vector3(-150, -3.5f, 0), new Vector3(300, 1, 300), Layers.Ground);
        Box("Water", new Vector3(-150, WaterLevel - 0.05f, 0), new Vector3(300, 0.1f, 300), Layers.Water);
        // As in the city: ray casts find the surface, nothing stands on it.
        for (var l = 0; l < 32; l++) H.World.Physics.SetLayersCollide(Layers.Water, l, false);
        Box("Bank", new Vector3(150, -0.9f, 0), new Vector3(300, 3, 300), Layers.Ground);
    }

    public GameWorld World => H.World;

    public SceneObject Box(string name, Vector3 centre, Vector3 size, int layer = Layers.Default)
    {
        var o = H.World.Create(name, centre);
        o.Layer = layer;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    public void Hold(string axis, float value) => H.World.Input.SetAxis(axis, value);

    public void Dispose() => H.Dispose();
}
