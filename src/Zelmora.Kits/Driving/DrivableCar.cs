using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Driving;

/// <summary>
/// A car the player can drive: a dynamic body on four ray-cast wheels with springs, tyre grip, steering, engine,
/// brakes and a handbrake. It takes the player's input while its <see cref="AiVehicle"/> status is player-driven.
/// </summary>
public sealed class DrivableCar : Behaviour
{

    /// <summary>Distance of the front axle ahead of the origin.</summary>
    public float FrontAxle = 1.35f;
    /// <summary>Distance of the rear axle behind the origin.</summary>
    public float RearAxle = 1.35f;
    /// <summary>Half the distance between left and right wheels.</summary>
    public float HalfTrack = 0.82f;
    /// <summary>Height of the suspension mounts above the origin.</summary>
    public float MountHeight = 0.7f;
    /// <summary>Wheel radius.</summary>
    public float WheelRadius = 0.34f;
    /// <summary>Suspension travel from the mount to the wheel centre at rest length.</summary>
    public float SuspensionLength = 0.42f;
    /// <summary>Spring stiffness per wheel, newtons per metre.</summary>
    public float Spring = 42000f;
    /// <summary>Damping per wheel, newtons per metre per second.</summary>
    public float Damper = 4200f;
    /// <summary>Pushing force of the engine at low speed, newtons.</summary>
    public float EngineForce = 7800f;
    /// <summary>Top speed forward, metres per second.</summary>
    public float TopSpeed = 46f;
    /// <summary>Top speed in reverse.</summary>
    public float ReverseSpeed = 9f;
    /// <summary>Braking force of all four wheels together, newtons.</summary>
    public float BrakeForce = 14000f;
    /// <summary>Steering lock at standstill, degrees.</summary>
    public float MaxSteer = 34f;
    /// <summary>Steering lock at top speed, degrees: less lock at speed keeps the car stable.</summary>
    public float MaxSteerAtSpeed = 7f;
    /// <summary>Degrees per second the wheels turn toward the wanted lock.</summary>
    public float SteerRate = 160f;
    /// <summary>Tyre friction coefficient.</summary>
    public float Grip = 1.25f;
    /// <summary>Share of rear grip left with the handbrake on: lets the tail slide.</summary>
    public float HandbrakeGrip = 0.35f;
    /// <summary>Rolling resistance per wheel, newtons per metre per second.</summary>
    public float RollingResistance = 5f;
    /// <summary>Air drag coefficient (force = drag × speed²).</summary>
    public float Drag = 0.9f;
    /// <summary>Downforce per speed squared, newtons: presses the car down at speed.</summary>
    public float Downforce = 2.2f;
    /// <summary>Anti-roll stiffness, newtons per metre of compression difference.</summary>
    public float AntiRoll = 16000f;
    /// <summary>How far below the body's centre forces act as if the mass sat, metres: a low centre of mass keeps it on its wheels.</summary>
    public float CentreOfMassDrop = 0.45f;
    /// <summary>Fastest pitch or roll, radians per second: a knock from a crash tips the body, never flips it over or up onto what it hit.</summary>
    public float MaxTipRate = 0.8f;
    /// <summary>Share per second of a spin beyond what the steering asks for that dies away while the handbrake is off: the tail comes back in line after a slide.</summary>
    public float SpinRecovery = 5f;
    /// <summary>Rear tyres' grip as a share of the front's.</summary>
    public float RearGrip = 1f;
    /// <summary>How far above its mount a wheel still finds what it rolls onto, metres.</summary>
    public float WheelClimb;
    /// <summary>How strongly the yaw is damped at speed while the handbrake is off.</summary>
    public float YawDamping = 0.02f;
    /// <summary>Layers the wheels roll on.</summary>
    public LayerMask GroundMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props);
    /// <summary>Body size for the moment of inertia.</summary>
    public Vector3 BodySize = new(1.9f, 1.3f, 4.4f);
    /// <summary>The driver's door in the car's local space: where the player gets in and out.</summary>
    public Vector3 DoorPoint = new(-1.25f, 0, 0.3f);
    /// <summary>The seat in local space: where the character rides.</summary>
    public Vector3 SeatPoint = new(-0.4f, 0.45f, -0.1f);

    /// <summary>Throttle from -1 (reverse) to 1.</summary>
    public float Throttle;
    /// <summary>Steering from -1 (left) to 1 (right).</summary>
    public float Steer;
    /// <summary>Brake from 0 to 1.</summary>
    public float Brake;
    /// <summary>Handbrake held.</summary>
    public bool Handbrake;
    /// <summary>An on-screen button that works the handbrake while held (touch controls), besides the handbrake key.</summary>
    public Zelmora.Platform.Interface.Button? HandbrakeButton;
    /// <summary>Set while the driver asks to stop (to get out): full brake, no throttle, whatever the pedals say.</summary>
    public bool StopRequested;
    /// <summary>The key held for the handbrake.</summary>
    public string HandbrakeKey = "space";
    /// <summary>Whether the driver's keys, stick and pedals work it. Taken away (a race run to its end), it rolls on straight
    /// ahead on a light brake until it stands, whatever is held, from the next physics step on.</summary>
    public bool TakesInput
    {
        get => takesInput;
        set
        {
            takesInput = value;
            if (!value) LetGo();
        }
    }
    /// <summary>The brake, 0 to 1, that brings a car out of the driver's hands to rest.</summary>
    public float RestBrake = 0.5f;

    /// <summary>Speed along the car's forward, metres per second (negative in reverse).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Wheels touching the ground at the last step.</summary>
    public int WheelsOnGround { get; private set; }

    /// <summary>The steering angle of the front wheels now, degrees.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>The body, once created.</summary>
    public RigidBody? Body => body;

    /// <summary>The car's status holder.</summary>
    public AiVehicle? Vehicle => vehicle;

    readonly float[] compression = new float[4];
    readonly bool[] grounded = new bool[4];
    RigidBody? body;
    AiVehicle? vehicle;
    ModelRenderer? model;
    EngineSound? engine;
    Vector3 dv, dw;
    bool takesInput = true;

    /// <summary>Cars that can be entered now in a world: a list the world keeps, so worlds never share one.</summary>
    public static IReadOnlyList<DrivableCar> LiveIn(GameWorld world) => LiveCars.Of(world).Cars;

    /// <summary>Whether the player drives it now.</summary>
    public bool IsPlayerDriving => vehicle is { Status: AiVehicle.PlayerDriven };

    /// <summary>The door point in world space.</summary>
    public Vector3 DoorWorld => Transform.TransformPoint(DoorPoint);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        vehicle = GetComponent<AiVehicle>();
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        model = GetComponent<ModelRenderer>();
        engine = GetComponent<EngineSound>();
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var live = LiveCars.Of(World).Cars;
        if (!live.Contains(this)) live.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisabled() => LiveCars.Of(World).Cars.Remove(this);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (model is not null && model.WheelSteer != SteerAngle) model.WheelSteer = SteerAngle;
        if (engine is not null)
        {
            engine.Running = IsPlayerDriving;
            engine.Revs = 0.75f * Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f) + 0.25f * MathF.Abs(Throttle);
        }
        if (!IsPlayerDriving) return;
        if (!takesInput)
        {
            LetGo();
            return;
        }
        var v = Input.GetAxis("Vertical");
        var h = Input.GetAxis("Horizontal");
        Steer = Math.Clamp(h, -1f, 1f);
        Handbrake = Input.GetKey(HandbrakeKey) || HandbrakeButton is { IsHeld: true };
        // Pulling back brakes while rolling forward and reverses once nearly stopped, and the other way round.
        if (v < -0.05f && ForwardSpeed > 1f) { Throttle = 0; Brake = -v; }
        else if (v > 0.05f && ForwardSpeed < -1f) { Throttle = 0; Brake = v; }
        else { Throttle = Math.Clamp(v, -1f, 1f); Brake = 0; }
        if (StopRequested) { Throttle = 0; Brake = 1; }
    }

    void LetGo()
    {
        Throttle = 0;
        Steer = 0;
        Handbrake = false;
        Brake = RestBrake;
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        var b = body;
        if (b is null || b.IsKinematic) return;
        const float dt = GameClock.FixedDelta;
        if (!IsPlayerDriving && vehicle is { Status: AiVehicle.EmptyOff or AiVehicle.EmptyOn })
        {
            // Parked: handbrake on, no throttle.
            Throttle = 0;
            Brake = 1;
            Steer = 0;
        }
        if (vehicle is { Status: AiVehicle.AiDriven }) return;

        var rot = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var velocity = b.Velocity;
        var omega = b.AngularVelocity;
        var com = Transform.Position + up * (BodySize.Y * 0.5f + 0.2f - CentreOfMassDrop);
        var mass = MathF.Max(b.Mass, 1f);
        ForwardSpeed = Vector3.Dot(velocity, fwd);
        var speed = velocity.Length();
        dv = Vector3.Zero;
        dw = Vector3.Zero;

        var speedShare = Math.Clamp(MathF.Abs(ForwardSpeed) / TopSpeed, 0f, 1f);
        var lockNow = MaxSteer + (MaxSteerAtSpeed - MaxSteer) * MathF.Sqrt(speedShare);
        var steerGoal = Steer * lockNow;
        var maxStep = SteerRate * dt;
        SteerAngle += Math.Clamp(steerGoal - SteerAngle, -maxStep, maxStep);

        var wheelsDown = 0;
        for (var i = 0; i < 4; i++)
        {
            var mount = Transform.TransformPoint(WheelLocal(i));
            var reach = SuspensionLength + WheelRadius;
            // A climbing wheel looks from above its mount, so what it meets above the axle still lifts it.
            grounded[i] = Physics.Raycast(mount + up * WheelClimb, -up, reach + WheelClimb, GroundMask, out var hit) && hit.Collider.Object.Transform.Root != Transform.Root;
            compression[i] = grounded[i] ? Math.Clamp(reach + WheelClimb - hit.Distance, 0, SuspensionLength + WheelClimb) : 0;
            if (grounded[i]) wheelsDown++;
        }
        WheelsOnGround = wheelsDown;

        for (var i = 0; i < 4; i++)
        {
            if (!grounded[i]) continue;
            var front = i < 2;
            var mount = Transform.TransformPoint(WheelLocal(i));
            var contact = mount - up * (SuspensionLength + WheelRadius - compression[i]);
            var r = contact - com;
            var pointVelocity = velocity + Vector3.Cross(omega, contact - Transform.Position);
            var compressionSpeed = -Vector3.Dot(pointVelocity, up);
            var springForce = Spring * compression[i] + Damper * compressionSpeed;
            // Anti-roll: share the load with the wheel across the axle.
            var across = i ^ 1;
            springForce += AntiRoll * (compression[i] - compression[across]);
            springForce = MathF.Max(0, springForce);
            ApplyForce(up * springForce, r, mass, dt);

            var steer = front ? SteerAngle * MathF.PI / 180f : 0f;
            var q = Quaternion.CreateFromAxisAngle(up, steer);
            var wFwd = Vector3.Transform(fwd, q);
            var wRight = Vector3.Transform(right, q);
            var load = MathF.Max(springForce, mass * 9.81f * 0.1f);
            var gripHere = Grip * (front ? 1f : RearGrip) * (Handbrake && !front ? HandbrakeGrip : 1f);
            var maxFriction = gripHere * load;

            // Lateral: cancel the sideways slide of this corner within the step, as far as friction allows.
            var slip = Vector3.Dot(pointVelocity, wRight);
            var lateral = -slip * mass * 0.25f / dt;
            var along = Vector3.Dot(pointVelocity, wFwd);
            var longitudinal = 0f;
            if (!front)
            {
                var top = Throttle >= 0 ? TopSpeed : ReverseSpeed;
                var fall = 1f - Math.Clamp(MathF.Abs(ForwardSpeed) / top, 0f, 1f);
                // The governor cuts the engine at its top speed for the direction asked.
                var governed = MathF.Abs(ForwardSpeed) >= top && ForwardSpeed * Throttle > 0;
                if (!governed) longitudinal += Throttle * EngineForce * 0.5f * (0.35f + 0.65f * fall);
            }
            var brake = Brake * BrakeForce * 0.25f + (Handbrake && !front ? BrakeForce * 0.3f : 0f);
            if (brake > 0)
            {
                // Brakes stop the wheel, never drive it backwards.
                var stop = MathF.Abs(along) * mass * 0.25f / dt;
                longitudinal -= MathF.Sign(along) * MathF.Min(brake, stop);
            }
            // Rolling resistance.
            longitudinal -= along * RollingResistance;
            var friction = new Vector2(lateral, longitudinal);
            if (friction.Length() > maxFriction) friction = Vector2.Normalize(friction) * maxFriction;
            ApplyForce(wRight * friction.X + wFwd * friction.Y, r, mass, dt);
        }

        if (wheelsDown > 0)
        {
            ApplyForce(-up * (Downforce * speed * speed), Vector3.Zero, mass, dt);
            // Yaw damping keeps it from spinning out at speed unless the handbrake asks for it.
            var yawRate = Vector3.Dot(omega, up);
            if (!Handbrake)
            {
                dw -= up * (yawRate * YawDamping * speedShare);
                // Sliding sideways, front and rear tyres pull alike and leave the spin alone: what turns the nose
                // away from the way the car goes, faster than the front wheels steer for, is taken out, so the car
                // gathers itself once the handbrake is off. Turning back into line is left to the tyres.
                var asked = ForwardSpeed * MathF.Tan(SteerAngle * MathF.PI / 180f) / (FrontAxle + RearAxle);
                var excess = yawRate - Math.Clamp(yawRate, MathF.Min(0, asked), MathF.Max(0, asked));
                var intoLine = yawRate * Vector3.Dot(velocity, right) > 0;
                if (!intoLine) dw -= up * (excess * MathF.Min(1f, SpinRecovery * dt) * wheelsDown / 4f);
            }
        }
        if (speed > 0.01f) ApplyForce(-velocity * (Drag * speed), Vector3.Zero, mass, dt);

        b.Velocity = velocity + dv;
        b.AngularVelocity = LimitTip(omega + dw, fwd, right);
        if (wheelsDown > 0 && b.IsSleeping && (MathF.Abs(Throttle) > 0.01f || MathF.Abs(Steer) > 0.01f)) b.WakeUp();
    }

    // The body's centre of mass sits at its floor, below the bumpers, so a head-on contact would lever it up like a ramp.
    Vector3 LimitTip(Vector3 w, Vector3 fwd, Vector3 right)
    {
        var pitch = Vector3.Dot(w, right);
        var roll = Vector3.Dot(w, fwd);
        var p = Math.Clamp(pitch, -MaxTipRate, MaxTipRate);
        var r = Math.Clamp(roll, -MaxTipRate, MaxTipRate);
        return w + right * (p - pitch) + fwd * (r - roll);
    }

    /// <summary>Takes a vehicle kind's wheels, springs, body size, door and seat.</summary>
    public void Configure(VehicleFacts facts)
    {
        var w = facts.Wheels;
        if (w.Count != 4) throw new ArgumentException($"A car runs on four wheels; '{facts.Name}' has {w.Count}.", nameof(facts));
        FrontAxle = w.FrontAxle;
        RearAxle = w.RearAxle;
        HalfTrack = w.HalfTrack;
        MountHeight = w.MountHeight;
        WheelRadius = w.Radius;
        SuspensionLength = w.SuspensionLength;
        Spring = w.Spring;
        Damper = w.Damper;
        // The inertia of the whole car, wheels to roof, not only the hull above them.
        BodySize = new Vector3(facts.BodySize.X, facts.BodyCentre.Y + facts.BodySize.Y * 0.5f - 0.25f, facts.BodySize.Z);
        DoorPoint = facts.DoorPoint;
        SeatPoint = facts.SeatPoint;
        var h = facts.Handling;
        EngineForce = h.EngineForce;
        TopSpeed = h.TopSpeed;
        ReverseSpeed = h.ReverseSpeed;
        BrakeForce = h.BrakeForce;
        MaxSteer = h.MaxSteer;
        MaxSteerAtSpeed = h.MaxSteerAtSpeed;
        Grip = h.Grip;
        HandbrakeGrip = h.HandbrakeGrip;
        Drag = h.Drag;
        Downforce = h.Downforce;
        AntiRoll = h.AntiRoll;
        CentreOfMassDrop = h.CentreOfMassDrop;
        SpinRecovery = h.SpinRecovery;
        YawDamping = h.YawDamping;
        RearGrip = h.RearGrip;
        WheelClimb = h.WheelClimb;
        if (h.RollsOverVehicles) GroundMask = GroundMask.With(Layers.Vehicle).With(Layers.Police).With(Layers.Free19);
    }

    /// <summary>The mount point of wheel 0 front left, 1 front right, 2 rear left, 3 rear right, in local space.</summary>
    public Vector3 WheelLocal(int i) => new(i % 2 == 0 ? -HalfTrack : HalfTrack, MountHeight, i < 2 ? FrontAxle : -RearAxle);

    /// <summary>Whether wheel i touched the ground at the last step.</summary>
    public bool IsWheelGrounded(int i) => grounded[i];

    /// <summary>The suspension compression of wheel i at the last step, metres.</summary>
    public float WheelCompression(int i) => compression[i];

    // The body API takes forces at the centre only: the turning effect of a force at a point is added to the angular velocity here.
    void ApplyForce(Vector3 force, Vector3 arm, float mass, float dt)
    {
        dv += force / mass * dt;
        if (arm == Vector3.Zero) return;
        var torque = Vector3.Cross(arm, force);
        var rot = Transform.Rotation;
        var local = Vector3.Transform(torque, Quaternion.Inverse(rot));
        var s = BodySize;
        var ix = mass / 12f * (s.Y * s.Y + s.Z * s.Z);
        var iy = mass / 12f * (s.X * s.X + s.Z * s.Z);
        var iz = mass / 12f * (s.X * s.X + s.Y * s.Y);
        var alpha = new Vector3(local.X / ix, local.Y / iy, local.Z / iz);
        dw += Vector3.Transform(alpha, rot) * dt;
    }
}
