using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Boat;

/// <summary>
/// The motor boat: floats at its waterline on the surface below it (anything on the layer "Water"), rocks a little on the swell,
/// drives and turns while <see cref="HasControl"/> is set, throws spray from its stern at speed, and will not go ashore:
/// where no water lies ahead it stops as at a bank.
/// </summary>
public sealed class BoatController : Behaviour
{
    /// <summary>While set, the player's "Vertical" and "Horizontal" axes drive the boat.</summary>
    public bool HasControl;

    /// <summary>How far the hull's origin sits below the water surface when afloat, metres.</summary>
    public float Draft = 0.15f;

    /// <summary>Push of the motor at full input, metres per second squared.</summary>
    public float Thrust = 7f;

    /// <summary>Push astern at full reverse.</summary>
    public float ReverseThrust = 3f;

    /// <summary>Top speed, metres per second.</summary>
    public float TopSpeed = 18f;

    /// <summary>Turning speed at full rudder and speed, degrees per second.</summary>
    public float TurnRate = 55f;

    /// <summary>How fast the sideways slip dies away, per second: the keel bites, but not at once.</summary>
    public float KeelGrip = 2.2f;

    /// <summary>How fast speed dies away without the motor, per second.</summary>
    public float WaterDrag = 0.35f;

    /// <summary>Stiffness of the float, per second squared.</summary>
    public float Buoyancy = 14f;

    /// <summary>Damping of the float, per second.</summary>
    public float BuoyancyDamping = 5f;

    /// <summary>How far ahead of the bow the boat looks for water, metres beyond its half length.</summary>
    public float ShoreLookAhead = 2f;

    /// <summary>Half the hull's length, for the look ahead.</summary>
    public float HalfLength = 2.6f;

    /// <summary>Layers of the water surface.</summary>
    public LayerMask WaterMask = LayerMask.FromLayers(Layers.Water);

    /// <summary>Layers of what stands above the water: a bank there stops the boat.</summary>
    public LayerMask LandMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props);

    /// <summary>The stern's spray, played while the boat moves at some speed.</summary>
    public ParticleSystem? Wake;

    /// <summary>Speed above which the wake shows, metres per second.</summary>
    public float WakeSpeed = 2.5f;

    /// <summary>Afloat on water at the last step.</summary>
    public bool IsAfloat { get; private set; }

    /// <summary>The water surface's height under the boat at the last step.</summary>
    public float WaterLevel { get; private set; } = float.NegativeInfinity;

    /// <summary>Speed along the heading, metres per second.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Whether land lay ahead at the last step, holding the boat back.</summary>
    public bool AtShore { get; private set; }

    RigidBody? body;
    EngineSound? engine;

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
        var pos = Transform.Position;
        IsAfloat = WaterUnder(pos, out var level);
        if (!IsAfloat) { AtShore = false; return; }
        b.WakeUp();
        WaterLevel = level;
        var velocity = b.Velocity;
        var fwd = Transform.Forward;
        fwd = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z) + new Vector3(0, 0, 1e-6f));
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        var planar = new Vector3(velocity.X, 0, velocity.Z);
        ForwardSpeed = Vector3.Dot(planar, fwd);
        var slip = Vector3.Dot(planar, right);

        // Float: a spring on the depth with gravity carried, and a slow swell.
        var swell = 0.05f * MathF.Sin((float)Time.Now * 1.3f + pos.X * 0.2f);
        var depth = level - Draft + swell - pos.Y;
        var accel = new Vector3(0, -Physics.Gravity.Y + Buoyancy * depth - BuoyancyDamping * velocity.Y, 0);

        var v = HasControl ? Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f) : 0f;
        var h = HasControl ? Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f) : 0f;
        var push = v >= 0 ? v * Thrust * (1f - Math.Clamp(ForwardSpeed / TopSpeed, 0f, 1f)) : v * ReverseThrust;
        accel += fwd * (push - ForwardSpeed * WaterDrag) - right * (slip * KeelGrip);

        // The bank: where the way the boat goes has no water, it may not go on that way.
        // The way it means to go: where the motor pushes, else where it drifts.
        var heading = MathF.Abs(v) > 0.05f ? fwd * MathF.Sign(v) : fwd * (ForwardSpeed >= 0 ? 1f : -1f);
        AtShore = !WaterAhead(pos, heading);
        var next = velocity + accel * dt;
        if (AtShore)
        {
            var toward = Vector3.Dot(new Vector3(next.X, 0, next.Z), heading);
            if (toward > 0) next -= heading * toward;
        }
        b.Velocity = next;

        // The rudder turns it more the faster it goes; it leans a little into the turn, and the hull is held level.
        var steerShare = Math.Clamp(MathF.Abs(ForwardSpeed) / 6f, 0.25f, 1f) * MathF.Sign(ForwardSpeed == 0 ? 1 : ForwardSpeed);
        var yawRate = h * TurnRate * steerShare * MathF.PI / 180f;
        var up = Transform.Up;
        var lean = -h * 0.08f * Math.Clamp(ForwardSpeed / TopSpeed, 0f, 1f);
        var wantUp = Vector3.Normalize(Vector3.UnitY + right * lean);
        var tilt = Vector3.Cross(up, wantUp);
        var omega = b.AngularVelocity;
        var level2 = tilt * 25f - new Vector3(omega.X, 0, omega.Z) * 6f;
        b.AngularVelocity = new Vector3(omega.X + level2.X * dt, yawRate, omega.Z + level2.Z * dt);

        if (Wake is not null)
        {
            var spray = MathF.Abs(ForwardSpeed) > WakeSpeed;
            if (spray && !Wake.IsPlaying) Wake.Play();
            else if (!spray && Wake.IsPlaying) Wake.Stop();
            Wake.Scale = 0.4f + 0.8f * Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f);
        }
        if (engine is not null)
        {
            engine.Running = HasControl;
            engine.Revs = 0.2f + 0.8f * MathF.Max(MathF.Abs(v) * 0.6f, Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f));
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (engine is not null) engine.Running = false;
        if (Wake is { IsPlaying: true }) Wake.Stop();
    }

    bool WaterUnder(Vector3 p, out float level)
    {
        level = 0;
        if (!Physics.Raycast(p + Vector3.UnitY * 3f, -Vector3.UnitY, 6f, WaterMask, out var hit)) return false;
        level = hit.Point.Y;
        return true;
    }

    // Water lies ahead when a ray down from above the bow's way meets water before any land standing above it.
    bool WaterAhead(Vector3 p, Vector3 heading)
    {
        var probe = p + heading * (HalfLength + ShoreLookAhead);
        if (!WaterUnder(probe, out var level)) return false;
        var from = probe + Vector3.UnitY * 3f;
        if (!Physics.Raycast(from, -Vector3.UnitY, 6f, LandMask, out var land)) return true;
        return land.Point.Y < level - 0.05f;
    }
}
