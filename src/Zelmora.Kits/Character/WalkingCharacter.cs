using System.Numerics;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Input;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Character;

/// <summary>
/// The walking character: a dynamic capsule held upright that walks, runs, jumps, strikes and falls,
/// moving relative to the camera from the "Horizontal" and "Vertical" axes; it drives its animator's parameters.
/// </summary>
public sealed class WalkingCharacter : Behaviour
{
    /// <summary>Animator float: ground speed in metres per second.</summary>
    public const string SpeedParameter = "speed";
    /// <summary>Animator bool: in the air after a jump.</summary>
    public const string JumpParameter = "jump";
    /// <summary>Animator bool: standing on something.</summary>
    public const string GroundedParameter = "grounded";
    /// <summary>Animator bool: falling for a while.</summary>
    public const string FallParameter = "fall";
    /// <summary>Animator trigger set by the game for a strike.</summary>
    public const string StrikeTrigger = "udar";
    /// <summary>Animator bool: a strike is under way.</summary>
    public const string StrikingParameter = "striking";

    /// <summary>The camera the input is read relative to; the object tagged "MainCamera" when unset.</summary>
    public SceneObject? Camera;

    /// <summary>Walking speed (with the walk key held), metres per second.</summary>
    public float WalkSpeed = 2f;

    /// <summary>Running speed at full input.</summary>
    public float RunSpeed = 5.2f;

    /// <summary>Held to walk instead of run.</summary>
    public string WalkKey = "left shift";

    /// <summary>Pressed to jump (the on-screen button calls <see cref="Jump"/>).</summary>
    public string JumpKey = "space";

    /// <summary>Pressed to strike (a gamepad's strike button presses it).</summary>
    public string StrikeButton = InputState.StrikeButton;

    /// <summary>A left click outside the interface strikes, in keyboard-and-mouse mode.</summary>
    public bool StrikeOnClick = true;

    /// <summary>Runs a strike the player asks for (a game's own strike, which sets the trigger itself); <see cref="Strike"/> when unset.</summary>
    public Action? StrikeHandler;

    /// <summary>Upward speed of a jump.</summary>
    public float JumpSpeed = 5f;

    /// <summary>How fast the ground speed follows the input, metres per second squared.</summary>
    public float GroundAcceleration = 28f;

    /// <summary>How much the input still steers in the air.</summary>
    public float AirAcceleration = 5f;

    /// <summary>Smooth time of turning to face the way of travel.</summary>
    public float TurnTime = 0.09f;

    /// <summary>Layers that count as ground.</summary>
    public LayerMask GroundMask = LayerMask.All.Without(Layers.Player).Without(Layers.IgnoreRays).Without(Layers.Zone).Without(Layers.Streaming).Without(Layers.Interface).Without(Layers.Pedestrian).Without(Layers.Water);

    /// <summary>How far below the feet the ground is still felt.</summary>
    public float GroundProbe = 0.25f;

    /// <summary>Seconds a strike lasts; the character slows meanwhile.</summary>
    public float StrikeSeconds = 0.6f;

    /// <summary>Seconds in the air, falling, before the fall motion shows.</summary>
    public float FallDelay = 0.35f;

    /// <summary>Standing on ground at the last fixed step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>In the air after a jump.</summary>
    public bool IsJumping { get; private set; }

    /// <summary>Falling for longer than <see cref="FallDelay"/>.</summary>
    public bool IsFalling { get; private set; }

    /// <summary>A strike is under way.</summary>
    public bool IsStriking => strikeTimer > 0;

    /// <summary>The wanted move direction on the ground plane, length 0 to 1.</summary>
    public Vector3 MoveInput { get; private set; }

    RigidBody? body;
    Animator? animator;
    bool jumpRequested;
    float yaw, yawVelocity;
    float airTime;
    float strikeTimer;
    float jumpGrace;
    int strikeCount;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>();
        animator = Object.GetComponentInChildren<Animator>(true);
        if (GetComponent<Shadows.BlobShadow>() is null) Object.AddComponent<Shadows.BlobShadow>();
        yaw = Euler.YawOf(Transform.Rotation);
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        yaw = Euler.YawOf(Transform.Rotation);
        jumpRequested = false;
    }

    /// <summary>Starts a strike: the animator's strike trigger, which the drawn motion and the strike window follow.</summary>
    public void Strike() => animator?.SetTrigger(StrikeTrigger);

    /// <summary>Jumps at the next step if standing on ground; bound to the jump button.</summary>
    public void Jump() => jumpRequested = true;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // A key pressed onto a cover (the pause menu's plate) is the cover's: kept until time runs again, it would go off then.
        if (Input.GetKeyDown(JumpKey) && !Input.TakenByInterface(JumpKey)) jumpRequested = true;
        // A click on a button is the button's, not a swing at the air.
        if (Input.GetKeyDown(StrikeButton) && !Input.TakenByInterface(StrikeButton)
            || StrikeOnClick && Input.PointerPressed && Input.ControlMode == ControlMode.KeyboardMouse && !Screen.Interface.PointerOverInterface)
        {
            if (StrikeHandler is not null) StrikeHandler();
            else Strike();
        }
        var h = Input.GetAxis("Horizontal");
        // The triggers are throttle and brake for vehicles and a gun's trigger on foot: walking is the stick's and the keys'.
        var v = Input.GetAxis("Vertical") - Input.GetAxis(InputState.TriggerShareAxis);
        var cam = Camera ?? FindWithTag(Tags.MainCamera);
        Vector3 fwd, right;
        if (cam is not null)
        {
            fwd = Flat(cam.Transform.Forward);
            right = new Vector3(fwd.Z, 0, -fwd.X);
        }
        else
        {
            fwd = Vector3.UnitZ;
            right = Vector3.UnitX;
        }
        var move = fwd * v + right * h;
        var len = move.Length();
        if (len > 1f) move /= len;
        MoveInput = move;
        // The trigger is left set for the drawn model's motion to consume; a new one shows as a higher count.
        var strikes = animator?.TriggerCount(StrikeTrigger) ?? 0;
        if (strikes > strikeCount) strikeTimer = StrikeSeconds;
        strikeCount = strikes;
        if (strikeTimer > 0) strikeTimer -= Time.Delta;
        animator?.SetBool(StrikingParameter, strikeTimer > 0);
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        const float dt = GameClock.FixedDelta;
        if (body is null || body.IsKinematic) return;
        var pos = Transform.Position;
        if (jumpGrace > 0) jumpGrace -= dt;
        IsGrounded = jumpGrace <= 0 && Physics.Raycast(pos + new Vector3(0, 0.4f, 0), -Vector3.UnitY, 0.4f + GroundProbe, GroundMask, out var ground) && !IsOwn(ground.Collider.Object);
        var velocity = body.Velocity;
        if (IsGrounded)
        {
            airTime = 0;
            IsJumping = false;
            IsFalling = false;
        }
        else
        {
            airTime += dt;
            IsFalling = airTime > FallDelay && velocity.Y < -1f;
        }

        var speed = Input.GetKey(WalkKey) ? WalkSpeed : RunSpeed;
        if (IsStriking) speed *= 0.3f;
        var want = MoveInput * speed;
        var planar = new Vector3(velocity.X, 0, velocity.Z);
        var accel = IsGrounded ? GroundAcceleration : AirAcceleration;
        var change = want - planar;
        var maxChange = accel * dt;
        if (change.Length() > maxChange) change = Vector3.Normalize(change) * maxChange;
        planar += change;
        var vy = velocity.Y;
        if (jumpRequested)
        {
            jumpRequested = false;
            if (IsGrounded)
            {
                vy = JumpSpeed;
                IsJumping = true;
                IsGrounded = false;
                // Leave the ground before it is felt again.
                jumpGrace = 0.15f;
            }
        }
        else if (IsGrounded && vy > 0 && !IsJumping) vy = MathF.Min(vy, 1.5f);
        body.Velocity = new Vector3(planar.X, vy, planar.Z);
        body.AngularVelocity = Vector3.Zero;

        if (MoveInput.LengthSquared() > 0.01f)
        {
            var goal = MathF.Atan2(MoveInput.X, MoveInput.Z) * 180f / MathF.PI;
            yaw = SmoothDamp.SmoothAngle(yaw, goal, ref yawVelocity, TurnTime, dt);
            Transform.Rotation = Euler.Yaw(yaw);
        }

        if (animator is null) return;
        animator.SetFloat(SpeedParameter, planar.Length());
        animator.SetBool(GroundedParameter, IsGrounded);
        animator.SetBool(JumpParameter, IsJumping);
        animator.SetBool(FallParameter, IsFalling);
    }

    bool IsOwn(SceneObject o) => o.Transform.Root == Transform.Root;

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.UnitZ;
    }
}
