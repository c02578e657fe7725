using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Vehicles;

/// <summary>The garage's room probes and the ground check that keeps a summoned vehicle out of a slope.</summary>
public static class RoomProbe
{
    /// <summary>What blocks a summon: everything solid but the player's own capsule, which every probe starts inside.</summary>
    public static readonly LayerMask Blockers = new(~(1 << Layers.Player));

    /// <summary>What a vehicle stands on: the terrain, roads and plazas (never a roof or a lamp post).</summary>
    public static readonly LayerMask Standing = LayerMask.FromLayers(Layers.Ground);

    /// <summary>What a placed vehicle must not stand in: buildings, props, cars, people, the player; not the ground, water or zones.</summary>
    public static readonly LayerMask Occupiers = LayerMask.All.Without(Layers.Ground).Without(Layers.Water).Without(Layers.Zone)
        .Without(Layers.Interface).Without(Layers.Streaming).Without(Layers.IgnoreRays);

    /// <summary>Whether a probe hits something: a hit means there is no room.</summary>
    public static bool Blocked(PhysicsWorld physics, Vector3 origin, Vector3 direction, float length) =>
        physics.Raycast(origin, Vector3.Normalize(direction), length, Blockers, out _);

    /// <summary>
    /// The placing point lifted onto the ground where the ground under it stands higher than the point (a summon up a slope),
    /// so the vehicle is never put inside the ground to fall through it.
    /// </summary>
    public static Vector3 AboveGround(PhysicsWorld physics, Vector3 at, float clearance = 0.5f)
    {
        if (!physics.Raycast(at + new Vector3(0, 6, 0), -Vector3.UnitY, 12, Standing, out var hit)) return at;
        var floor = hit.Point.Y + clearance;
        return floor > at.Y ? new Vector3(at.X, floor, at.Z) : at;
    }

    /// <summary>
    /// Whether the body of a vehicle of a size, put at a pose, would stand in something solid other than itself. The room
    /// probes look along one line; a placing point off that line (behind a player facing away from the garage's forward) is
    /// only known to be free by looking there.
    /// </summary>
    public static bool Occupied(PhysicsWorld physics, Vector3 at, Quaternion rotation, Vector3 size, SceneObject? self, List<Collider> scratch)
    {
        var radius = MathF.Max(0.3f, MathF.Min(size.X, size.Z) * 0.5f);
        var reach = MathF.Max(0, MathF.Max(size.X, size.Z) * 0.5f - radius);
        var along = Vector3.Transform(size.Z >= size.X ? Vector3.UnitZ : Vector3.UnitX, rotation);
        var centre = at + new Vector3(0, MathF.Max(radius, size.Y * 0.5f) + 0.15f, 0);
        for (var i = -1; i <= 1; i++)
        {
            scratch.Clear();
            physics.OverlapSphere(centre + along * (reach * i), radius, Occupiers, scratch);
            foreach (var c in scratch)
                if (self is null || c.Object.Transform.Root != self.Transform.Root) return true;
        }
        return false;
    }

    /// <summary>Puts a vehicle at a pose and stops it, so it does not carry its old speed to the new place.</summary>
    public static void Put(SceneObject vehicle, Vector3 at, Quaternion rotation)
    {
        vehicle.Transform.SetPositionAndRotation(at, rotation);
        if (vehicle.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
    }
}
