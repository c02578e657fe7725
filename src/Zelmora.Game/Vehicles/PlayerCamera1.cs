using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Vehicles;

/// <summary>
/// The third-person orbit camera: turned by the camera stick or the mouse, kept clear of walls by a ray, swaying gently with
/// the target's speed and leaning its look point a little toward the player's input.
/// </summary>
public class PlayerCamera1 : CameraBehaviour
{
    /// <summary>What the camera follows; it must carry a rigid body.</summary>
    public SceneObject? target;
    /// <summary>Layers that block the view.</summary>
    public LayerMask lineOfSightMask;
    /// <summary>Smooth time of the orbit angles.</summary>
    public float smoothTime = 0.15f;
    /// <summary>Smooth time of the look point.</summary>
    public float smoothRotate = 0.1f;
    /// <summary>Yaw gain of the input.</summary>
    public float xSpeed = 150f;
    /// <summary>Pitch gain of the input.</summary>
    public float ySpeed = 150f;
    /// <summary>Lowest pitch, degrees.</summary>
    public float yMinLimit = -40f;
    /// <summary>Highest pitch, degrees.</summary>
    public float yMaxLimit = 60f;
    /// <summary>Base distance from the look point.</summary>
    public float cameraDistance = 2.5f;
    /// <summary>x: sideways shift of the camera; y: height of the look point above the target.</summary>
    public Vector3 targetOffset;
    /// <summary>Whether the pointer stays free while this camera looks around; when false the window captures it.</summary>
    public bool visibleMouseCursor = true;
    /// <summary>Wanted yaw and pitch, degrees; z is not used.</summary>
    public float x, y, z;
    /// <summary>Smoothed yaw, pitch and roll, degrees.</summary>
    public float xSmooth, ySmooth, zSmooth;

    float xSmooth2, ySmooth2;
    float distance = 10f;
    float xVelocity, yVelocity, zVelocity, xSmooth2Velocity, ySmooth2Velocity, distanceVelocity;
    Vector3 posVelocity, targetPos;
    Quaternion rotation;

    /// <summary>The camera distance now, before walls.</summary>
    public float Distance => distance;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        // When the on-foot camera beside it follows the same character, the arrival is its to put back: turned round by 180
        // after it, the player would arrive facing the door.
        var shared = GetComponent<PlayerCamera>() is { } foot && foot.Target == target;
        if (!shared && Scenes.ActiveSceneName == "City" && SaveSystem.instance is { saved: true } save && target is not null)
        {
            // Pitch and roll are the camera's rotation components read as degrees, as the arrival has always done.
            var c = Transform.Rotation;
            var turned = Euler.FromDegrees(c.X, save.rot + 180, c.Z);
            target.Transform.Position = save.pos;
            target.Transform.Rotation = turned;
            Transform.Rotation = turned;
        }
        var e = Transform.EulerAngles;
        x = e.Y;
        // Read as a signed pitch: a camera looking up at 40 degrees is at -40, not 320, which the limits would turn into looking down.
        y = e.X > 180 ? e.X - 360 : e.X;
    }

    /// <inheritdoc />
    protected override void OnAfterUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        var dt = Time.Delta;
        var mode = GameControl.Of(World)?.ControlMode ?? 0;
        if (mode == GameControl.Touch || mode == GameControl.KeyboardMouse)
        {
            var h = mode == GameControl.Touch ? Input.GetAxis("Camera X") : Input.GetAxis("Mouse X");
            var v = mode == GameControl.Touch ? Input.GetAxis("Camera Y") : Input.GetAxis("Mouse Y");
            // Looking with the mouse: the window captures the pointer for it, unless this camera leaves it free.
            if (mode == GameControl.KeyboardMouse && !visibleMouseCursor && dt > 0) Screen.PointerLook = true;
            x += h * xSpeed * 0.02f;
            y -= v * ySpeed * 0.02f;
            xSmooth2 = SmoothDamp.Smooth(xSmooth2, h / 5f, ref xSmooth2Velocity, 0.1f, dt);
            ySmooth2 = SmoothDamp.Smooth(ySmooth2, v / 5f, ref ySmooth2Velocity, 0.1f, dt);
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        distance = SmoothDamp.Smooth(distance, cameraDistance + Math.Clamp(y / 30f, -100f, 0f), ref distanceVelocity, 0.2f, dt);

        var s = target.GetComponent<RigidBody>()?.Velocity.Length() ?? 0f;
        xSmooth = SmoothDamp.Smooth(xSmooth, x + CameraMotion(2, 1) * s, ref xVelocity, smoothTime, dt);
        ySmooth = SmoothDamp.Smooth(ySmooth, y + CameraMotion(2, 0.5f) * s, ref yVelocity, smoothTime, dt);
        zSmooth = SmoothDamp.Smooth(zSmooth, CameraMotion(1, 0.5f) * s, ref zVelocity, smoothTime, dt);
        rotation = Euler.FromDegrees(ySmooth, xSmooth, zSmooth);

        var goal = Transform.Right * Math.Clamp(xSmooth2, -0.4f, 0.4f) + new Vector3(0, targetOffset.Y - Math.Clamp(ySmooth2, -0.2f, 0.2f), 0);
        targetPos = SmoothDamp.Smooth(targetPos, goal, ref posVelocity, smoothRotate, dt);

        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        var look = targetPos + target.Transform.Position;
        var f = AdjustLineOfSight(look, back);
        Transform.Rotation = rotation;
        Transform.Position = look + Vector3.Transform(new Vector3(targetOffset.X, 0, 0.1f), rotation) + back * f;
    }

    /// <summary>The sway: ping-pong(game time × speed, angle) − angle / 2.</summary>
    public float CameraMotion(float speed, float angle) => Periodic.PingPong((float)Time.Now * speed, angle) - angle / 2f;

    /// <summary>The camera distance that the view allows from a look point along a direction.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction) =>
        Physics.Raycast(target, direction, distance, lineOfSightMask, out var hit) ? hit.Distance : distance;

    /// <summary>An angle brought within ±360 and then clamped to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
