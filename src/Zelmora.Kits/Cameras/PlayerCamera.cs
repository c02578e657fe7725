using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Cameras;

/// <summary>
/// The traffic kit's player camera (on foot): orbits its target with the mouse or the touch camera stick, follows it smoothly
/// and pulls in rather than look through a wall. On its first frame in "City" it puts the target at a pending arrival pose.
/// </summary>
public sealed class PlayerCamera : CameraBehaviour
{
    /// <summary>
    /// Asked once, on the first frame in <see cref="ArrivalScene"/>: the pending arrival (a saved position and yaw), or null when there is none.
    /// The scene sets it; the kit does not know where the pose is kept.
    /// </summary>
    public Func<ArrivalPose?>? ArrivalSource;

    /// <summary>Whether the first frame put the target at a pending arrival.</summary>
    public bool ArrivalApplied { get; private set; }

    /// <summary>The scene in which a pending arrival is put back.</summary>
    public const string ArrivalScene = "City";

    /// <summary>What the camera follows: the walking character.</summary>
    public SceneObject? Target;

    /// <summary>Layers that block the view: buildings, cars (parked, police and traffic) and props.</summary>
    public LayerMask LineOfSightMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props, Layers.Vehicle, Layers.Police, Layers.Free19);

    /// <summary>Distance from the look point.</summary>
    public float Distance = 4.2f;

    /// <summary>Nearest the camera comes when a wall is behind it.</summary>
    public float MinDistance = 0.5f;

    /// <summary>Height of the look point above the target's origin.</summary>
    public float LookHeight = 1.55f;

    /// <summary>Sideways shift of the camera, for an over-the-shoulder view.</summary>
    public float ShoulderOffset = 0.35f;

    /// <summary>Yaw gain of the look input.</summary>
    public float XSpeed = 150f;

    /// <summary>Pitch gain of the look input.</summary>
    public float YSpeed = 110f;

    /// <summary>Lowest pitch (looking up), degrees.</summary>
    public float PitchMin = -35f;

    /// <summary>Highest pitch (looking down), degrees.</summary>
    public float PitchMax = 70f;

    /// <summary>Smooth time of the orbit angles.</summary>
    public float SmoothTime = 0.08f;

    /// <summary>Smooth time of following the target, which hides the physics step's jitter.</summary>
    public float FollowTime = 0.04f;

    /// <summary>Seconds to ease back out after a wall pulled the camera in.</summary>
    public float RecoverTime = 0.3f;

    /// <summary>Leaves the pointer free while looking instead of having the window capture it.</summary>
    public bool VisibleMouseCursor;

    /// <summary>Wanted yaw, degrees.</summary>
    public float Yaw;

    /// <summary>Wanted pitch, degrees.</summary>
    public float Pitch = 12f;

    float yawSmooth, pitchSmooth, yawVel, pitchVel;
    float distance, distanceVel;
    Vector3 follow, followVel;
    bool placed;

    /// <summary>The distance the camera is at now, after walls.</summary>
    public float CurrentDistance => distance;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var target = Target;
        if (target is not null && Scenes.ActiveSceneName == ArrivalScene && ArrivalSource?.Invoke() is { } pose)
        {
            // Pitch and roll are the camera's own rotation components read as degrees: next to nothing for an upright camera.
            var c = Transform.Rotation;
            var turned = Euler.FromDegrees(c.X, pose.Yaw, c.Z);
            target.Transform.SetPositionAndRotation(pose.Position, turned);
            Transform.Rotation = turned;
            var body = target.GetComponent<Zelmora.Platform.Physics.RigidBody>();
            if (body is not null) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
            ArrivalApplied = true;
        }
        var e = Transform.EulerAngles;
        Yaw = e.Y;
        Pitch = e.X > 180 ? e.X - 360 : e.X;
        Pitch = Math.Clamp(Pitch, PitchMin, PitchMax);
        Snap();
    }

    /// <inheritdoc />
    protected override void OnEnabled() => placed = false;

    /// <summary>Puts the camera at its resting place behind the target at once, without smoothing.</summary>
    public void Snap()
    {
        yawSmooth = Yaw;
        pitchSmooth = Pitch;
        yawVel = pitchVel = distanceVel = 0;
        followVel = Vector3.Zero;
        if (Target is null) return;
        follow = Target.Transform.Position;
        distance = Distance;
        placed = true;
        Place();
    }

    /// <inheritdoc />
    protected override void OnAfterUpdate()
    {
        if (Target is null || Target.IsDestroyed) return;
        if (!placed) Snap();
        var dt = Time.Delta;
        // Paused: the view holds still.
        if (dt <= 0) return;
        var mode = GameControl.Of(World)?.ControlMode ?? GameControl.KeyboardMouse;
        float h = 0, v = 0;
        if (mode == GameControl.KeyboardMouse)
        {
            h = Input.GetAxis("Mouse X");
            v = Input.GetAxis("Mouse Y");
            if (!VisibleMouseCursor) Screen.PointerLook = true;
        }
        else if (mode == GameControl.Touch) { h = Input.GetAxis("Camera X"); v = Input.GetAxis("Camera Y"); }
        Yaw += h * XSpeed * 0.02f;
        Pitch = Math.Clamp(Pitch - v * YSpeed * 0.02f, PitchMin, PitchMax);
        yawSmooth = SmoothDamp.SmoothAngle(yawSmooth, Yaw, ref yawVel, SmoothTime, dt);
        pitchSmooth = SmoothDamp.Smooth(pitchSmooth, Pitch, ref pitchVel, SmoothTime, dt);
        follow = SmoothDamp.Smooth(follow, Target.Transform.Position, ref followVel, FollowTime, dt);
        Place(dt);
    }

    void Place(float dt = 0)
    {
        var rotation = Euler.FromDegrees(pitchSmooth, yawSmooth, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var look = follow + new Vector3(0, LookHeight, 0);
        var shoulder = right * ShoulderOffset;
        var allowed = Distance;
        if (Physics.Raycast(look + shoulder, back, Distance + 0.3f, LineOfSightMask, out var hit) && !IsTargetPart(hit.Collider.Object))
            allowed = MathF.Max(MinDistance, hit.Distance - 0.3f);
        // Pull in at once (never show the inside of a wall), ease back out.
        distance = allowed < distance || dt <= 0 ? allowed : SmoothDamp.Smooth(distance, allowed, ref distanceVel, RecoverTime, dt);
        Transform.SetPositionAndRotation(look + shoulder + back * distance, rotation);
    }

    bool IsTargetPart(SceneObject o) => Target is not null && o.Transform.Root == Target.Transform.Root;
}
