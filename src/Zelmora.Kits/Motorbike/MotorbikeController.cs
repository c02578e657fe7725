using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Motorbike;

/// <summary>
/// The motorbike: two wheels in line on springs, driven while <see cref="HasControl"/> is set. It leans into a turn as far as
/// its speed and the turn ask for and stands itself up again on the straight; it never falls over by itself.
/// </summary>
public sealed class MotorbikeController : Behaviour
{
    /// <summary>While set, the player's "Vertical" and "Horizontal" axes ride the bike.</summary>
    public bool HasControl;

    /// <summary>Pull of the engine at low speed, metres per second squared.</summary>
    public float Acceleration = 9f;

    /// <summary>Top speed, metres per second.</summary>
    public float TopSpeed = 44f;

    /// <summary>Top speed in reverse (paddling back).</summary>
    public float ReverseSpeed = 2.5f;

    /// <summary>Braking, metres per second squared.</summary>
    public float Braking = 11f;

    /// <summary>Handlebar lock at a walk, degrees.</summary>
    public float MaxSteer = 35f;

    /// <summary>Handlebar lock at top speed, degrees.</summary>
    public float MaxSteerAtSpeed = 4f;

    /// <summary>Most the tyres can turn the bike's way of going, metres per second squared.</summary>
    public float Grip = 11f;

    /// <summary>Deepest lean, degrees.</summary>
    public float MaxLean = 42f;

    /// <summary>How quickly the lean follows what the turn asks, per second.</summary>
    public float LeanResponse = 6f;

    /// <summary>Rolling and air drag, per second.</summary>
    public float Drag = 0.05f;

    /// <summary>Layers the wheels roll on.</summary>
    public LayerMask GroundMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props);

    /// <summary>Speed along the heading, metres per second.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Lean now, degrees, positive to the right.</summary>
    public float Lean { get; private set; }

    /// <summary>Wheels on the ground at the last step.</summary>
    public int WheelsOnGround { get; private set; }

    RigidBody? body;
    ModelRenderer? model;
    EngineSound? engine;
    WheelLayout wheels = VehicleKinds.Motorbike.Wheels;
    float steer, throttle;
    readonly float[] contact = new float[2];

    /// <summary>Takes the bike kind's wheels.</summary>
    public void Configure(VehicleFacts facts)
    {
        if (facts.Wheels.Count != 2) throw new ArgumentException($"A motorbike runs on two wheels; '{facts.Name}' has {facts.Wheels.Count}.", nameof(facts));
        wheels = facts.Wheels;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        model = GetComponent<ModelRenderer>();
        engine = GetComponent<EngineSound>();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (model is not null) model.WheelSteer = steer;
        if (engine is not null)
        {
            engine.Running = HasControl;
            engine.Revs = 0.7f * Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f) + 0.3f * MathF.Abs(throttle);
        }
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        var b = body;
        if (b is null || b.IsKinematic) return;
        const float dt = GameClock.FixedDelta;
        var rot = Transform.Rotation;
        var yaw = Euler.YawOf(rot);
        var heading = Euler.Yaw(yaw);
        var fwd = Vector3.Transform(Vector3.UnitZ, heading);
        var right = Vector3.Transform(Vector3.UnitX, heading);
        var velocity = b.Velocity;
        var g = -Physics.Gravity.Y;
        ForwardSpeed = Vector3.Dot(velocity, fwd);

        var v = HasControl ? Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f) : 0f;
        var h = HasControl ? Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f) : 0f;
        throttle = v;
        var share = Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f);
        var lockNow = MaxSteer + (MaxSteerAtSpeed - MaxSteer) * MathF.Sqrt(share);
        steer += Math.Clamp(h * lockNow - steer, -150f * dt, 150f * dt);

        // Springs: the wheels feel the ground straight down, whatever the lean, and hold the frame up at each axle.
        var lift = 0f;
        var down = 0;
        for (var i = 0; i < 2; i++)
        {
            var z = i == 0 ? wheels.FrontAxle : -wheels.RearAxle;
            var mount = Transform.Position + fwd * z + Vector3.UnitY * wheels.MountHeight;
            var reach = wheels.SuspensionLength + wheels.Radius;
            if (Physics.Raycast(mount, -Vector3.UnitY, reach, GroundMask, out var hit) && hit.Collider.Object.Transform.Root != Transform.Root)
            {
                down++;
                var c = Math.Clamp(reach - hit.Distance, 0, wheels.SuspensionLength);
                var pointVy = velocity.Y;
                var force = MathF.Max(0, wheels.Spring * c - wheels.Damper * pointVy);
                lift += force / MathF.Max(1f, b.Mass);
                contact[i] = hit.Point.Y;
            }
            else contact[i] = float.NaN;
        }
        WheelsOnGround = down;

        if (down > 0)
        {
            var top = v >= 0 ? TopSpeed : ReverseSpeed;
            var drive = 0f;
            if (v > 0.05f && ForwardSpeed < -0.5f) drive = Braking * v;
            else if (v < -0.05f && ForwardSpeed > 0.5f) drive = Braking * v;
            else if (MathF.Abs(ForwardSpeed) < top || ForwardSpeed * v < 0) drive = v * (v >= 0 ? Acceleration * (0.4f + 0.6f * (1f - share)) : Acceleration * 0.3f);
            var along = ForwardSpeed + (drive - ForwardSpeed * Drag) * dt;
            if (!HasControl || MathF.Abs(v) < 0.05f) along -= MathF.Sign(along) * MathF.Min(MathF.Abs(along), 1.2f * dt);
            // The tyres turn the way of going toward the heading, within grip: a bike goes where it points.
            var planar = new Vector3(velocity.X, 0, velocity.Z);
            var sideways = Vector3.Dot(planar, right);
            var fix = Math.Clamp(-sideways / dt, -Grip, Grip);
            planar = fwd * along + right * (sideways + fix * dt);
            velocity = new Vector3(planar.X, velocity.Y, planar.Z);
        }
        // Gravity comes from the physics step; the springs push back.
        velocity.Y += lift * dt;
        b.Velocity = velocity;

        // The turn: a bicycle's yaw rate from the bars; the lean that balances it is sought, and upright on the straight.
        var wheelbase = wheels.FrontAxle + wheels.RearAxle;
        var yawRate = down > 0 ? ForwardSpeed * MathF.Tan(steer * MathF.PI / 180f) / wheelbase : 0f;
        // The tyres hold only so much: past their grip the bike runs wide instead of turning tighter.
        var most = Grip / MathF.Max(1f, MathF.Abs(ForwardSpeed));
        yawRate = Math.Clamp(yawRate, -most, most);
        var balance = MathF.Atan(ForwardSpeed * yawRate / g) * 180f / MathF.PI;
        var wantLean = Math.Clamp(balance, -MaxLean, MaxLean);
        Lean += (wantLean - Lean) * MathF.Min(1f, LeanResponse * dt);
        var pitch = Euler.ToDegrees(rot).X;
        if (pitch > 180f) pitch -= 360f;
        // On both wheels it follows the slope between them; in the air it keeps its pitch.
        var wantPitch = down == 2 ? MathF.Atan2(contact[1] - contact[0], wheelbase) * 180f / MathF.PI : pitch;
        var target = Euler.FromDegrees(wantPitch, yaw + yawRate * dt * 180f / MathF.PI, -Lean);
        b.AngularVelocity = TurnToward(rot, target, 0.06f);
    }

    static Vector3 TurnToward(Quaternion from, Quaternion to, float seconds)
    {
        var q = to * Quaternion.Inverse(from);
        if (q.W < 0) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        var sin = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        if (sin < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sin, q.W);
        return new Vector3(q.X, q.Y, q.Z) / sin * (angle / seconds);
    }
}
