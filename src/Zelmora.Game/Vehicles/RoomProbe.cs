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
