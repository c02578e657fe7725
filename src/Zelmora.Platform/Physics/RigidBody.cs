using System.Numerics;
using Jitter2.Dynamics;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Physics;

/// <summary>Makes a scene object move under physics: velocity, mass, gravity, sleep. Its colliders, and those of its children, move with it.</summary>
public sealed class RigidBody : Component
{
    Vector3 velocity;
    Vector3 angularVelocity;
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    bool keepUpright;
    float drag;
    float angularDrag = 0.05f;

    // Solver-side state, owned by the physics world.
    internal Jitter2.Dynamics.RigidBody? Body;
    internal readonly List<Collider> Attached = new();
    internal long WrittenStamp;
    internal bool Dirty;
    internal bool MassDirty;
    internal int BodyIndex = -1;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToV() : velocity;
        set
        {
            velocity = value;
            if (Body is { } b) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToV() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Mass in kilograms, above zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number of kilograms.");
            mass = value;
            if (Body is { } b) b.SetMassInertia(value);
        }
    }

    /// <summary>Moved only by the game, never by contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body is { } b) b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>Falls under gravity.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Rotation held upright, turning only about world y: for the walking character.</summary>
    public bool KeepUpright
    {
        get => keepUpright;
        set
        {
            keepUpright = value;
            if (Body is { } b) b.AllowedMotion = value ? MotionAxes.Linear | MotionAxes.AngularY : MotionAxes.All;
        }
    }

    /// <summary>Share of linear velocity lost per second (0 keeps it); at least 0.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
            drag = value;
            if (Body is { } b) b.Damping = DampingPerStep;
        }
    }

    /// <summary>Share of angular velocity lost per second; at least 0.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
            angularDrag = value;
            if (Body is { } b) b.Damping = DampingPerStep;
        }
    }

    // The solver damps per step; the game speaks per second.
    (float, float) DampingPerStep => (MathF.Min(1, drag * Timing.GameClock.FixedDelta), MathF.Min(1, angularDrag * Timing.GameClock.FixedDelta));

    /// <summary>Resting bodies stop being simulated until something wakes them; a request to sleep or wake takes effect at the next step.</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    /// <summary>Pushes the body with a force (newtons) for one fixed step; wakes it.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * Timing.GameClock.FixedDelta);

    /// <summary>Changes momentum at once (newton-seconds); wakes the body. Kinematic bodies ignore it.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic) return;
        Velocity += impulse / mass;
        Body?.SetActivationState(true);
    }

    /// <summary>Puts the body to sleep at the next step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the stored settings on a fresh solver body.</summary>
    internal void ApplyTo(Jitter2.Dynamics.RigidBody b)
    {
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.AllowedMotion = keepUpright ? MotionAxes.Linear | MotionAxes.AngularY : MotionAxes.All;
        b.SetMassInertia(mass);
        b.Damping = DampingPerStep;
        b.Velocity = velocity.ToJ();
        b.AngularVelocity = angularVelocity.ToJ();
    }

    /// <summary>Keeps the solver body's motion when it leaves the world, so it comes back moving as it left.</summary>
    internal void CaptureFrom(Jitter2.Dynamics.RigidBody b)
    {
        velocity = b.Velocity.ToV();
        angularVelocity = b.AngularVelocity.ToV();
    }

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive) => World.Physics.MarkDirty(this);

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        if (Body is { } b) CaptureFrom(b);
        Body = null;
        Attached.Clear();
        WrittenStamp = 0;
        Dirty = MassDirty = false;
        BodyIndex = -1;
    }
}
