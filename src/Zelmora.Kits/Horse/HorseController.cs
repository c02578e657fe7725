using System.Numerics;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Horse;

/// <summary>
/// The horse: a rider mounts it through the rider's <see cref="Seat"/> and rides it with "Vertical" and "Horizontal" —
/// a light push walks, a full one trots, and with the gallop key held (or <see cref="Gallop"/> set by a button) it gallops.
/// It jumps low obstacles (at a trot or gallop it takes them in its stride), and sets its animator's "speed", "gait", "Walk", "Run" and "Jump" as it goes.
/// </summary>
public sealed class HorseController : Behaviour
{
    /// <summary>Animator float: ground speed in metres per second.</summary>
    public string SpeedParameter = "speed";
    /// <summary>Animator float: the gait, 0 standing to 3 galloping.</summary>
    public string GaitParameter = "gait";
    /// <summary>Animator bool: walking.</summary>
    public string WalkParameter = "Walk";
    /// <summary>Animator bool: trotting or galloping.</summary>
    public string RunParameter = "Run";
    /// <summary>Animator bool: in the air after a jump.</summary>
    public string JumpParameter = "Jump";

    /// <summary>Walking speed, metres per second.</summary>
    public float WalkSpeed = 1.8f;
    /// <summary>Trotting speed.</summary>
    public float TrotSpeed = 4.2f;
    /// <summary>Galloping speed.</summary>
    public float GallopSpeed = 11f;
    /// <summary>Speed gained or lost per second.</summary>
    public float Acceleration = 6f;
    /// <summary>Turning speed at a walk, degrees per second; less at a gallop.</summary>
    public float TurnRate = 110f;
    /// <summary>Upward speed of a jump: enough to clear a fence about a metre high.</summary>
    public float JumpSpeed = 5f;
    /// <summary>Taller than this an obstacle is a wall, not a fence to jump, metres.</summary>
    public float MaxJumpHeight = 1.2f;
    /// <summary>Whether a trotting or galloping horse takes a low obstacle in its stride by itself.</summary>
    public bool JumpsByItself = true;
    /// <summary>Held to gallop.</summary>
    public string GallopKey = "left shift";

    /// <summary>The axis that gallops as the key does (the touch mode's gallop button, a gamepad's stick click); above one half.</summary>
    public string GallopAxis = "Gallop";
    /// <summary>Pressed to jump (a button may call <see cref="Jump"/>).</summary>
    public string JumpKey = "space";
    /// <summary>Set by a held on-screen button to gallop.</summary>
    public bool Gallop;
    /// <summary>Layers that count as ground.</summary>
    public LayerMask GroundMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props);

    /// <summary>The rider's seat while mounted, or null.</summary>
    public Seat? Rider { get; private set; }

    [WorldStatic] static HorseController? ridden;

    /// <summary>The horse the player rides now, or null.</summary>
    public static HorseController? RiddenByPlayer => ridden is { IsDestroyed: false, Rider: not null } h ? h : null;
    /// <summary>The gait now.</summary>
    public HorseGait Gait { get; private set; }
    /// <summary>Ground speed now, metres per second.</summary>
    public float Speed { get; private set; }
    /// <summary>Standing on the ground at the last step.</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>In the air after a jump.</summary>
    public bool IsJumping { get; private set; }

    RigidBody? body;
    Animator? animator;
    EngineSound? hooves;
    bool jumpRequested;
    float jumpGrace;
    float yaw;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        animator = GetComponent<Animator>();
        hooves = GetComponent<EngineSound>();
        yaw = Euler.YawOf(Transform.Rotation);
    }

    /// <summary>Puts a rider on the horse's back; a horse already ridden refuses another.</summary>
    public bool Mount(Seat rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        if (Rider is not null) return Rider == rider;
        rider.Board(Object, VehicleKinds.Horse.SeatPoint, astride: true);
        Rider = rider;
        if (rider.IsPlayer) ridden = this;
        yaw = Euler.YawOf(Transform.Rotation);
        return true;
    }

    /// <summary>Lets the rider down on the first free side; false when both sides are blocked or nobody rides.</summary>
    public bool Dismount()
    {
        var rider = Rider;
        if (rider is null) return false;
        if (!rider.TryFindExit(VehicleKinds.Horse.DoorPoint, out var exit)) return false;
        rider.Leave(exit, Euler.YawOf(Transform.Rotation));
        Rider = null;
        if (ridden == this) ridden = null;
        return true;
    }

    /// <summary>Jumps at the next step if on the ground and ridden; bound to the jump button.</summary>
    public void Jump() => jumpRequested = Rider is not null;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Rider is { IsDestroyed: true } || Rider is { IsSeated: false }) Rider = null;
        if (Rider is not null && Input.GetKeyDown(JumpKey) && !Input.TakenByInterface(JumpKey)) jumpRequested = true;
        if (animator is not null)
        {
            animator.SetFloat(SpeedParameter, Speed);
            animator.SetFloat(GaitParameter, (float)Gait);
            animator.SetBool(WalkParameter, Gait == HorseGait.Walk);
            animator.SetBool(RunParameter, Gait >= HorseGait.Trot);
            animator.SetBool(JumpParameter, IsJumping);
        }
        if (hooves is not null)
        {
            hooves.Running = Gait != HorseGait.Stand && IsGrounded;
            hooves.Revs = Math.Clamp(Speed / GallopSpeed, 0f, 1f);
        }
    }

    // A fence or a log across the way: something at knee height just ahead, with nothing at a rider's height above it.
    bool LowObstacleAhead(Vector3 pos, Vector3 fwd)
    {
        var reach = 1.3f + Speed * 0.2f;
        var knee = pos + Vector3.UnitY * 0.45f + fwd * 0.9f;
        if (!Physics.Raycast(knee, fwd, reach, GroundMask, out var low) || low.Collider.Object.Transform.Root == Transform.Root) return false;
        var over = pos + Vector3.UnitY * (MaxJumpHeight + 0.1f) + fwd * 0.9f;
        return !Physics.Raycast(over, fwd, low.Distance + 1.5f, GroundMask, out _);
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        var b = body;
        if (b is null || b.IsKinematic) return;
        const float dt = GameClock.FixedDelta;
        var pos = Transform.Position;
        if (jumpGrace > 0) jumpGrace -= dt;
        IsGrounded = jumpGrace <= 0 && Physics.Raycast(pos + Vector3.UnitY * 0.5f, -Vector3.UnitY, 0.75f, GroundMask, out var ground) && ground.Collider.Object.Transform.Root != Transform.Root;
        if (IsGrounded) IsJumping = false;

        var ridden = Rider is not null;
        var v = ridden ? Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f) : 0f;
        var h = ridden ? Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f) : 0f;
        var gallop = ridden && (Gallop || Input.GetKey(GallopKey) || Input.GetAxis(GallopAxis) > 0.5f) && v > 0.3f;
        var wanted = v <= 0.05f ? (v < -0.05f ? -WalkSpeed * 0.6f * -v : 0f) : gallop ? GallopSpeed : v < 0.6f ? WalkSpeed : TrotSpeed;
        var velocity = b.Velocity;
        var fwd = Vector3.Transform(Vector3.UnitZ, Euler.Yaw(yaw));
        var along = Vector3.Dot(new Vector3(velocity.X, 0, velocity.Z), fwd);
        if (IsGrounded) along += Math.Clamp(wanted - along, -Acceleration * 1.5f * dt, Acceleration * dt);
        Speed = MathF.Abs(along);
        Gait = Speed < 0.3f ? HorseGait.Stand : Speed < (WalkSpeed + TrotSpeed) * 0.5f ? HorseGait.Walk : Speed < (TrotSpeed + GallopSpeed) * 0.5f ? HorseGait.Trot : HorseGait.Gallop;

        var vy = velocity.Y;
        if (ridden && JumpsByItself && IsGrounded && Speed > TrotSpeed * 0.9f && along > 0 && LowObstacleAhead(pos, fwd)) jumpRequested = true;
        if (jumpRequested)
        {
            jumpRequested = false;
            if (IsGrounded && ridden)
            {
                vy = JumpSpeed;
                IsJumping = true;
                IsGrounded = false;
                jumpGrace = 0.2f;
            }
        }
        // A galloping horse turns in a wider arc than a walking one.
        var turn = h * TurnRate * (1f - 0.55f * Math.Clamp(Speed / GallopSpeed, 0f, 1f));
        if (Speed > 0.2f || MathF.Abs(h) > 0.05f) yaw += turn * dt;
        fwd = Vector3.Transform(Vector3.UnitZ, Euler.Yaw(yaw));
        b.Velocity = new Vector3(fwd.X * along, vy, fwd.Z * along);
        b.AngularVelocity = Vector3.Zero;
        Transform.Rotation = Euler.Yaw(yaw);
    }
}
