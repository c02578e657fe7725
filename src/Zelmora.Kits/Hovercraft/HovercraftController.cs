using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Hovercraft;

/// <summary>
/// The hovercraft's controller: lift fans hold the craft at <see cref="HoverHeight"/> above the ground or the water with a
/// little bob, and while <see cref="HasControl"/> is set the player's "Vertical" and "Horizontal" axes push and turn it.
/// On its skirt it has next to no grip: it slides on through turns and drifts sideways.
/// </summary>
public sealed class HovercraftController : Behaviour
{
    /// <summary>The control flag: while set, the player's input drives the hovercraft.</summary>
    public bool HasControl;

    /// <summary>The height of the lift fans above the ground or the water that they hold, metres; below <see cref="FanHeight"/> the craft settles on its skirt.</summary>
    public float HoverHeight = 1.5f;

    /// <summary>Where the lift fans sit above the craft's origin (the bottom of its skirt), metres.</summary>
    public float FanHeight = 1.4f;

    /// <summary>Height of the gentle bob, metres either way.</summary>
    public float BobAmplitude = 0.04f;

    /// <summary>Seconds of one bob.</summary>
    public float BobPeriod = 2.2f;

    /// <summary>Push of the rear fan at full input, metres per second squared.</summary>
    public float Thrust = 13f;

    /// <summary>Push backwards at full reverse input.</summary>
    public float ReverseThrust = 6f;

    /// <summary>Top speed, metres per second.</summary>
    public float TopSpeed = 32f;

    /// <summary>Turning speed at full input, degrees per second.</summary>
    public float TurnRate = 95f;

    /// <summary>How fast the sideways slide dies away, per second: small, so it drifts through turns.</summary>
    public float SideGrip = 0.9f;

    /// <summary>How fast speed along the heading dies away without thrust, per second.</summary>
    public float SkirtDrag = 0.25f;

    /// <summary>Stiffness of the height hold, per second squared.</summary>
    public float LiftStiffness = 18f;

    /// <summary>Damping of the height hold, per second.</summary>
    public float LiftDamping = 7f;

    /// <summary>How far below the fans the ground or water is still felt, metres beyond the hover height.</summary>
    public float SenseReach = 6f;

    /// <summary>Layers that the fans push off: ground, roads, scenery and water.</summary>
    public LayerMask SurfaceMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props, Layers.Water);

    /// <summary>Height of the fans above the surface under the craft's centre at the last step, or infinity when none was felt.</summary>
    public float MeasuredHeight { get; private set; } = float.PositiveInfinity;

    /// <summary>Speed along the heading, metres per second.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Whether the surface below is water.</summary>
    public bool OverWater { get; private set; }

    RigidBody? body;
    EngineSound? engine;
    float yawRate;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        engine = GetComponent<EngineSound>();
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        var b = body;
        if (b is null || b.IsKinematic) return;
        const float dt = GameClock.FixedDelta;
        b.WakeUp();
        var pos = Transform.Position;
        var velocity = b.Velocity;
        var gravity = Physics.Gravity;

        // Lift: a spring-damper on the height under the centre, with gravity carried, so the height is held without sag.
        var bob = BobAmplitude * MathF.Sin(MathF.Tau * (float)Time.Now / MathF.Max(0.1f, BobPeriod));
        var goal = HoverHeight + bob;
        var felt = Physics.Raycast(pos + Vector3.UnitY * 1f, -Vector3.UnitY, 1f + MathF.Max(0f, goal - FanHeight) + SenseReach, SurfaceMask, out var hit)
                   && hit.Collider.Object.Transform.Root != Transform.Root;
        var accel = Vector3.Zero;
        if (felt)
        {
            MeasuredHeight = hit.Distance - 1f + FanHeight;
            OverWater = hit.Collider.Object.Layer == Layers.Water;
            var lift = -gravity.Y + LiftStiffness * (goal - MeasuredHeight) - LiftDamping * velocity.Y;
            accel.Y += MathF.Max(0f, lift);
        }
        else
        {
            MeasuredHeight = float.PositiveInfinity;
            OverWater = false;
        }

        var fwd = Transform.Forward;
        fwd = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z) + new Vector3(0, 0, 1e-6f));
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var planar = new Vector3(velocity.X, 0, velocity.Z);
        ForwardSpeed = Vector3.Dot(planar, fwd);
        var side = Vector3.Dot(planar, right);
        var v = HasControl ? Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f) : 0f;
        var h = HasControl ? Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f) : 0f;
        if (felt)
        {
            var push = v >= 0 ? v * Thrust * (1f - Math.Clamp(ForwardSpeed / TopSpeed, 0f, 1f)) : v * ReverseThrust;
            accel += fwd * (push - ForwardSpeed * SkirtDrag) - right * (side * SideGrip);
        }
        var wantYaw = h * TurnRate * MathF.PI / 180f;
        // Turning is quick to answer and slow to stop, like a fan blowing the tail round.
        yawRate += (wantYaw - yawRate) * MathF.Min(1f, dt * (MathF.Abs(h) > 0.01f ? 6f : 3f));
        b.Velocity = velocity + accel * dt;

        // The skirt keeps it level: pitch and roll are pulled back upright, the yaw follows the steering.
        var up = Transform.Up;
        var tilt = Vector3.Cross(up, Vector3.UnitY);
        var omega = b.AngularVelocity;
        var level = tilt * 40f - new Vector3(omega.X, 0, omega.Z) * 9f;
        b.AngularVelocity = new Vector3(omega.X + level.X * dt, yawRate, omega.Z + level.Z * dt);

        if (engine is not null)
        {
            engine.Running = HasControl;
            engine.Revs = 0.3f + 0.7f * MathF.Max(MathF.Abs(v), Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f));
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (engine is not null) engine.Running = false;
    }
}
