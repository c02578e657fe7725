/*
 * Checks an orbit camera (PlayerCamera1) and the component that swaps it with a walking camera, by
 * running frames in a headless world. Build makes the camera, its target and the control-mode
 * object, steps once and hands them to the test, which owns the world and must dispose it. The
 * tests then change velocity, input axes or scenery, run more frames and read the camera's fields
 * or position. The ChangeCamera test builds its own world, because it needs both cameras on one
 * object, and ClampAngle is called with no world at all.
 */
using System.Numerics;
using Zelmora.Game.Vehicles;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Vehicles;

public class PlayerCamera1Tests
{
    /// <summary>
    /// The pitch goes into the transform before the component is added, and after the single step
    /// it can be read back as cam.y. The target's body has gravity off, so it does not fall during
    /// long runs. The mask holds only the default layer.
    /// </summary>
    static (HeadlessWorld h, PlayerCamera1 cam, SceneObject target, GameControl control) Build(int mode = GameControl.KeyboardMouse, float pitch = 10)
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("Test");
        var w = h.World;
        var control = w.Create("Control").AddComponent<GameControl>(g => g.ControlMode = mode);
        var target = w.Create("Target", new Vector3(0, 0, 0));
        target.AddComponent<RigidBody>(b => b.UseGravity = false);
        var o = w.Create("Camera", new Vector3(0, 2, -3));
        o.Transform.Rotation = Euler.FromDegrees(pitch, 0, 0);
        var cam = o.AddComponent<PlayerCamera1>(c => { c.target = target; c.lineOfSightMask = LayerMask.FromLayers(Layers.Default); });
        h.Step();
        return (h, cam, target, control);
    }

    /// <summary>
    /// The goal shortens only for negative pitch, by pitch / 30: at -40 it is 2.5 - 40/30, about
    /// 1.17, while 0 and 60 both give 2.5.
    /// </summary>
    [Theory]
    [InlineData(60f, 2.5f)]
    [InlineData(-40f, 2.5f - 40f / 30f)]
    [InlineData(0f, 2.5f)]
    public void The_distance_goal_is_the_base_looking_down_and_closer_looking_up(float pitch, float goal)
    {
        var (h, cam, _, _) = Build(pitch: pitch);
        using var _ = h;
        Assert.Equal(pitch, cam.y, 2);
        // Distance approaches its goal over time, so three seconds pass before it is compared to
        // two decimals.
        h.RunFor(3f);
        Assert.Equal(goal, cam.Distance, 2);
    }

    [Fact]
    public void At_rest_there_is_no_sway_and_at_speed_it_grows_with_the_speed()
    {
        var (h, cam, target, _) = Build();
        using var _ = h;
        // Returns the peak-to-peak gap between xSmooth and x, which isolates the sway from the yaw
        // itself. The first 50 of 150 frames are left out so that the change of speed has settled.
        float Swing(float speed)
        {
            target.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, speed);
            float lo = float.MaxValue, hi = float.MinValue;
            for (var i = 0; i < 150; i++)
            {
                // The body would travel with its velocity, so it is put back at the origin and
                // given its speed again before each step; the camera sees a moving target that
                // stays in place.
                target.Transform.Position = Vector3.Zero;
                target.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, speed);
                h.Step();
                if (i < 50) continue;
                lo = MathF.Min(lo, cam.xSmooth - cam.x);
                hi = MathF.Max(hi, cam.xSmooth - cam.x);
            }
            return hi - lo;
        }
        Assert.True(Swing(0) < 1e-3f);
        var slow = Swing(2);
        var fast = Swing(6);
        Assert.True(slow > 0.2f, $"slow sway {slow}");
        Assert.True(fast > slow * 2, $"fast {fast} against slow {slow}");
        // The sway's own shape: ±angle/2 around zero.
        Assert.Equal(0.5f, MathF.Abs(cam.CameraMotion(0, 1)), 3);
    }

    [Fact]
    public void A_wall_behind_brings_the_camera_in_to_the_hit_in_the_same_frame()
    {
        var (h, cam, target, _) = Build(pitch: 0);
        using var _ = h;
        h.RunFor(2f);
        var look = target.Transform.Position;
        // With level pitch the goal is 2.5, so more than 2.3 shows that the camera stands well
        // behind the target before the wall appears.
        Assert.True(Vector3.Distance(look, cam.Transform.Position) > 2.3f);
        // Centred at z = -1.2 and 0.4 thick, the wall has its near face at z = -1.0. After one
        // step the camera must be closer than 1.2, which smoothing in from about 2.5 would not
        // reach so soon.
        h.World.Create("Wall", new Vector3(0, 0, -1.2f)).AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.4f));
        h.Step();
        Assert.True(Vector3.Distance(look, cam.Transform.Position) < 1.2f, $"camera at {cam.Transform.Position}");
    }

    [Fact]
    public void A_control_mode_other_than_1_or_2_ignores_input_but_still_smooths()
    {
        var (h, cam, _, control) = Build(mode: 3);
        using var _ = h;
        var x = cam.x;
        // Both axes stay pushed for the whole test, so the yaw holds still because of the mode and
        // not for lack of input.
        h.World.Input.SetAxis("Mouse X", 1);
        h.World.Input.SetAxis("Camera X", 1);
        h.RunFor(1f);
        Assert.Equal(x, cam.x);
        control.ControlMode = GameControl.KeyboardMouse;
        h.Step();
        // One frame in keyboard and mouse mode turns the yaw by 1 * 150 * 0.02 = 3 degrees from
        // the axis that is still held.
        Assert.Equal(x + 1 * 150 * 0.02f, cam.x, 3);
    }

    /// <summary>
    /// 400 wraps to 40, inside the limits; without the wrap it would be cut to 60. -400 wraps to
    /// -40, which is the lower limit itself, while 100 and -50 need no wrap and are simply limited.
    /// </summary>
    [Theory]
    [InlineData(-400f, -40f)]
    [InlineData(400f, 40f)]
    [InlineData(100f, 60f)]
    [InlineData(-50f, -40f)]
    public void ClampAngle_wraps_once_then_limits(float angle, float expected) =>
        Assert.Equal(expected, PlayerCamera1.ClampAngle(angle, -40, 60), 3);

    [Fact]
    public void ChangeCamera_switches_between_walking_and_riding()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty("Test");
        var w = h.World;
        var o = w.Create("Camera");
        var foot = o.AddComponent<PlayerCamera>();
        var orbit = o.AddComponent<PlayerCamera1>();
        var jump = w.Create("Jump");
        var horse = w.Create("HorsePanel");
        var change = o.AddComponent<ChangeCamera>(c => { c.jump = jump; c.horsepanel = horse; });
        // The first frame puts the walking state in place: all objects start active, and only
        // after this step are the orbit camera and the horse panel off.
        h.Step();
        Assert.True(foot.Enabled);
        Assert.False(orbit.Enabled);
        Assert.True(jump.ActiveSelf);
        Assert.False(horse.ActiveSelf);
        change.Change();
        Assert.False(foot.Enabled);
        Assert.True(orbit.Enabled);
        Assert.False(jump.ActiveSelf);
        Assert.True(horse.ActiveSelf);
        change.Change();
        Assert.True(foot.Enabled);
        Assert.False(orbit.Enabled);
    }
}
