using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Helicopter;

/// <summary>
/// The helicopter's flight controller. Collective ("Lift" axis, or the climb and descend keys) sets the climb rate; "Vertical"
/// pitches the nose down to fly forward; "Horizontal" banks and turns. Released sticks level it and hold a hover in place.
/// The rotor lifts a little better near the ground, the skids take the landing, and it will not climb above <see cref="Ceiling"/>.
/// Disabled, it gives no lift and reads no input. Forces scale with the body's mass, so a rule may change the mass freely.
/// </summary>
public sealed class HelicopterController : Behaviour
{
    /// <summary>Held to climb.</summary>
    public string ClimbKey = "space";

    /// <summary>Held to descend.</summary>
    public string DescendKey = "left shift";

    /// <summary>Climb rate at full collective, metres per second.</summary>
    public float ClimbRate = 7f;

    /// <summary>Descent rate at full collective down.</summary>
    public float DescentRate = 5f;

    /// <summary>Nose-down pitch at full forward stick, degrees.</summary>
    public float MaxPitch = 22f;

    /// <summary>Bank at full sideways stick, degrees.</summary>
    public float MaxBank = 20f;

    /// <summary>Turning speed at full sideways stick, degrees per second.</summary>
    public float YawRate = 65f;

    /// <summary>How quickly the attitude follows the sticks, per second.</summary>
    public float AttitudeResponse = 3.5f;

    /// <summary>How hard the vertical speed is held to what the collective asks, per second.</summary>
    public float ClimbResponse = 2.5f;

    /// <summary>How quickly drift dies away in a hover with the sticks released, per second.</summary>
    public float HoverHold = 0.9f;

    /// <summary>Air drag on the fuselage, per metre (acceleration = drag × speed²).</summary>
    public float Drag = 0.004f;

    /// <summary>Highest the helicopter climbs, metres above the world's zero.</summary>
    public float Ceiling = 180f;

    /// <summary>Seconds for the engine to spool from stopped to flying speed.</summary>
    public float SpoolTime = 2.5f;

    /// <summary>Rotor diameter: within this height of the ground the rotor lifts better.</summary>
    public float RotorDiameter = 9.5f;

    /// <summary>Extra lift right at the ground, as a share of the lift.</summary>
    public float GroundEffect = 0.12f;

    /// <summary>Layers that count as ground for the skids and the ground effect.</summary>
    public LayerMask GroundMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props, Layers.Water);

    /// <summary>Engine and rotor speed from 0 (stopped) to 1 (flying); the rotor spinner follows it.</summary>
    public float EngineSpeed { get; private set; }

    /// <summary>Height of the skids above the ground under them at the last step, or infinity.</summary>
    public float Altitude { get; private set; } = float.PositiveInfinity;

    /// <summary>How much better the rotor lifts here than in open air: above 1 within a rotor's width of the ground.</summary>
    public float Cushion { get; private set; } = 1f;

    /// <summary>Standing on its skids.</summary>
    public bool IsLanded => Altitude < 0.25f;

    RigidBody? body;
    EngineSound? engine;
    float pitch, bank;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        engine = GetComponent<EngineSound>();
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        flown = this;
        pitch = 0;
        bank = 0;
        if (engine is not null) engine.Running = true;
    }

    [WorldStatic] static HelicopterController? flown;

    /// <summary>The helicopter being flown now (its controller enabled), or null.</summary>
    public static HelicopterController? Flown => flown is { IsActiveAndEnabled: true } f ? f : null;

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (flown == this) flown = null;
        EngineSpeed = 0;
        if (engine is not null) engine.Running = false;
    }

    /// <summary>The collective from -1 (down) to 1 (up), from the keys and the "Lift" axis.</summary>
    public float Collective => Math.Clamp(Input.GetAxis("Lift") + (Input.GetKey(ClimbKey) ? 1f : 0f) - (Input.GetKey(DescendKey) ? 1f : 0f), -1f, 1f);

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        var b = body;
        if (b is null || b.IsKinematic) return;
        const float dt = GameClock.FixedDelta;
        b.WakeUp();
        EngineSpeed = MathF.Min(1f, EngineSpeed + dt / MathF.Max(0.01f, SpoolTime));
        var pos = Transform.Position;
        var velocity = b.Velocity;
        var g = -Physics.Gravity.Y;

        Altitude = Physics.Raycast(pos + Vector3.UnitY * 0.5f, -Vector3.UnitY, 0.5f + RotorDiameter * 2f, GroundMask, out var hit) && hit.Collider.Object.Transform.Root != Transform.Root
            ? hit.Distance - 0.5f : float.PositiveInfinity;

        var c = Collective;
        var fore = Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f);
        var side = Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f);
        var released = MathF.Abs(fore) < 0.05f && MathF.Abs(side) < 0.05f;

        // Vertical speed asked by the collective; zero holds the height. Near the ceiling the climb fades out.
        var wantVy = c >= 0 ? c * ClimbRate : c * DescentRate;
        wantVy = MathF.Min(wantVy, (Ceiling - pos.Y) * 0.5f);
        // Landed with the collective down or centred, the rotor idles and it sits on its skids.
        var sitting = IsLanded && c <= 0.05f && velocity.Y < 0.5f;
        var up = Transform.Up;
        var lift = 0f;
        if (!sitting)
        {
            var needed = g + ClimbResponse * (wantVy - velocity.Y);
            // The rotor pushes along the mast: tilted, more is needed for the same lift.
            lift = MathF.Max(0f, needed) / MathF.Max(0.5f, up.Y);
            lift = MathF.Min(lift, g * 2.2f);
        }
        // Near the ground the rotor's wash makes a cushion.
        Cushion = 1f + GroundEffect * Math.Clamp(1f - Altitude / RotorDiameter, 0f, 1f);
        var accel = up * (lift * EngineSpeed * Cushion);

        var planar = new Vector3(velocity.X, 0, velocity.Z);
        if (released && !sitting) accel -= planar * HoverHold;
        var speed = velocity.Length();
        if (speed > 0.01f) accel -= velocity * (Drag * speed);
        b.Velocity = velocity + accel * dt;

        // Attitude: the sticks set the pitch and bank wanted; the body turns toward them and turns with the bank.
        var wantPitch = sitting ? 0 : fore * MaxPitch;
        var wantBank = sitting ? 0 : side * MaxBank;
        pitch += (wantPitch - pitch) * MathF.Min(1f, AttitudeResponse * dt);
        bank += (wantBank - bank) * MathF.Min(1f, AttitudeResponse * dt);
        var yaw = Euler.YawOf(Transform.Rotation);
        var yawRate = sitting ? 0 : side * YawRate * EngineSpeed;
        var target = Euler.FromDegrees(pitch, yaw + yawRate * dt, -bank);
        var delta = target * Quaternion.Inverse(Transform.Rotation);
        b.AngularVelocity = ToAngularVelocity(delta, dt * 4f) + Vector3.UnitY * (yawRate * MathF.PI / 180f);

        if (engine is not null) engine.Revs = EngineSpeed * (0.55f + 0.45f * Math.Clamp(lift / (g * 1.6f), 0f, 1f));
    }

    // The turn rate that makes up a rotation over the given time.
    static Vector3 ToAngularVelocity(Quaternion q, float seconds)
    {
        if (q.W < 0) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        var sin = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        if (sin < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sin, q.W);
        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        return axis * (angle / MathF.Max(1e-3f, seconds));
    }
}
