/*
 * Builds a headless world around one traffic manager for traffic tests. The constructor loads an
 * empty scene, links a tagged player to the manager and runs one step, so a test begins with that
 * step behind it. Car then puts kinematic vehicles on a lane by number and distance, and LaneAt
 * finds such a number from a point and a heading.
 */
using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Kits.Traffic;

/// <summary>A headless world with a traffic manager on a given road network and a player object.</summary>
public sealed class TrafficFixture : IDisposable
{
    public readonly HeadlessWorld H = new();
    public readonly TrafficManager Manager;
    public readonly SceneObject Player;

    public TrafficFixture(RoadNetwork net, Vector3 playerAt)
    {
        H.LoadEmpty();
        Manager = H.World.Create("Traffic").AddComponent<TrafficManager>(m => { m.Network = net; m.PhysicsRadius = 0; });
        Player = H.World.Create("Player", playerAt);
        Player.Tag = "Player";
        Player.Layer = Layers.Player;
        Manager.Player = Player;
        H.Step();
    }

    public GameWorld World => H.World;

    public RoadNetwork Net => Manager.Network!;

    public AiVehicle Car(int lane, float along, float speed = 0, int layer = Layers.Vehicle, Action<AiVehicle>? setup = null)
    {
        var o = World.Create("Car");
        o.Layer = layer;
        o.Tag = "Vehicle";
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.9f, 1.4f, 4.4f));
        o.AddComponent<RigidBody>(b => { b.Mass = 1200; b.IsKinematic = true; });
        // setup runs after Status and Speed are assigned, so a test can override both, while
        // PlaceOnLane runs after setup and has the last word on placement.
        var ai = o.AddComponent<AiVehicle>(a => { a.Status = AiVehicle.AiDriven; a.Speed = speed; setup?.Invoke(a); });
        ai.PlaceOnLane(lane, along);
        return ai;
    }

    /// <summary>The road lane whose middle lies nearest to a point and heads a way.</summary>
    public int LaneAt(Vector3 p, Vector3 heading) => Net.NearestLane(p, heading, 0.9f, out _);

    public void Dispose() => H.Dispose();
}
