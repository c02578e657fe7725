using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Physics;

/// <summary>Makes a scene object move under physics: velocity, mass, gravity, sleep.</summary>
public sealed class RigidBody : Component
{
    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Moved only by the game, never by contacts.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Falls under gravity.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Rotation held upright: for the walking character.</summary>
    public bool KeepUpright { get; set; }

    /// <summary>Resting bodies stop being simulated until something wakes them.</summary>
    public bool IsSleeping { get; internal set; }

    /// <summary>Pushes the body with a force (newtons) for this fixed step.</summary>
    public void AddForce(Vector3 force) => Velocity += force / MathF.Max(Mass, 1e-4f) * Timing.GameClock.FixedDelta;

    /// <summary>Changes velocity at once.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-4f);

    /// <summary>Puts the body to sleep.</summary>
    public void Sleep() => IsSleeping = true;

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => IsSleeping = false;
}
