using System.Numerics;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Kits.Cameras;

/// <summary>
/// The shared chase camera behind a vehicle: swings round behind its heading, can be turned with the look input and swings back,
/// drops back and widens its view with speed, and pulls in rather than look through a wall.
/// </summary>
public abstract class ChaseCamera : CameraBehaviour
{
    /// <summary>The vehicle followed.</summary>
    public SceneObject? Target;

    /// <summary>Distance behind the vehicle.</summary>
    public float Distance = 6.5f;

    /// <summary>Height of the camera above the vehicle's origin.</summary>
    public float Height = 2.3f;

    /// <summary>Height of the point looked at above the vehicle's origin.</summary>
    public float LookHeight = 1.1f;

    /// <summary>How far ahead of the vehicle the look point lies.</summary>
    public float LookAhead = 4f;

    /// <summary>Smooth time of the swing behind the vehicle.</summary>
    public float SwingTime = 0.25f;

    /// <summary>Field of view at rest, degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Extra field of view at full speed.</summary>
    public float SpeedFieldOfView = 14f;

    /// <summary>How much farther back the camera sits at full speed.</summary>
    public float SpeedDistance = 1.5f;

    /// <summary>Speed at which the view is widest.</summary>
    public float FullSpeed = 40f;

    /// <summary>Gain of the look input that turns the view round the vehicle.</summary>
    public float LookSpeed = 150f;

    /// <summary>Seconds after the last look input before the view swings back behind the vehicle.</summary>
    public float LookReturnDelay = 1.5f;

    /// <summary>Layers that block the view.</summary>
    public LayerMask LineOfSightMask = LayerMask.FromLayers(Layers.Default, Layers.Ground, Layers.Scenery, Layers.Props);

    float yaw, yawVelocity, lookYaw, lookVelocity, sinceLook, distance, distanceVelocity;
    bool placed;

    /// <summary>How far (m) the point looked at sinks below <see cref="LookHeight"/> this frame: a camera that must see the ground sets it.</summary>
    protected virtual float LookDrop(Transform target, float dt) => 0f;

    /// <summary>The object followed this frame: <see cref="Target"/> unless a camera finds its own.</summary>
    protected virtual SceneObject? Followed => Target;

    /// <inheritdoc />
    protected override void OnEnabled() => placed = false;

    /// <inheritdoc />
    protected override void OnAfterUpdate()
    {
        var target = Followed;
        if (target is null || target.IsDestroyed) return;
        var dt = Time.Delta;
        if (dt <= 0) return;
        var t = target.Transform;
        var body = target.GetComponent<RigidBody>();
        var velocity = body?.Velocity ?? Vector3.Zero;
        var speed = new Vector3(velocity.X, 0, velocity.Z).Length();
        var heading = Euler.YawOf(t.Rotation);
        if (!placed)
        {
            yaw = heading;
            yawVelocity = lookVelocity = lookYaw = 0;
            distance = Distance;
            placed = true;
        }
        var mode = GameControl.Of(World)?.ControlMode ?? GameControl.KeyboardMouse;
        var h = mode == GameControl.Touch ? Input.GetAxis("Camera X") : mode == GameControl.KeyboardMouse ? Input.GetAxis("Mouse X") : 0f;
        if (mode == GameControl.KeyboardMouse) Screen.PointerLook = true;
        if (MathF.Abs(h) > 0.01f) { lookYaw += h * LookSpeed * 0.02f; sinceLook = 0; }
        else sinceLook += dt;
        if (sinceLook > LookReturnDelay) lookYaw = SmoothDamp.Smooth(lookYaw, 0, ref lookVelocity, 0.4f, dt);
        yaw = SmoothDamp.SmoothAngle(yaw, heading, ref yawVelocity, SwingTime, dt);

        var rotation = Euler.Yaw(yaw + lookYaw);
        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var look = t.Position + new Vector3(0, LookHeight - LookDrop(t, dt), 0);
        var pivot = t.Position + new Vector3(0, Height, 0);
        var share = Math.Clamp(speed / FullSpeed, 0f, 1f);
        // It drops back a little as the vehicle gathers speed, which reads as speed on screen.
        var allowed = Distance + SpeedDistance * share;
        if (Physics.Raycast(pivot, back, allowed + 0.3f, LineOfSightMask, out var hit) && hit.Collider.Object.Transform.Root != t.Root)
            allowed = MathF.Max(1f, hit.Distance - 0.3f);
        distance = allowed < distance ? allowed : SmoothDamp.Smooth(distance, allowed, ref distanceVelocity, 0.4f, dt);
        var pos = pivot + back * distance;
        Transform.SetPositionAndRotation(pos, Transform.LookRotation(look + Vector3.Transform(Vector3.UnitZ, rotation) * LookAhead - pos, Vector3.UnitY));
        var cam = GetComponent<Camera>();
        if (cam is not null) cam.FieldOfView = FieldOfView + SpeedFieldOfView * share;
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        var cam = GetComponent<Camera>();
        if (cam is not null) cam.FieldOfView = FieldOfView;
    }
}
