/*
 * Checks that an arrow turns to face its target, both eased and unsmoothed, with the target
 * moving, missing, or the arrow's parent moving. Each test sets the target while the component is
 * being added, steps a headless world and reads AngleToTarget, the remaining error in degrees.
 */
using System.Numerics;
using Zelmora.Kits.LookAt;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Kits.LookAt;

public class LookAtTargetTests
{
    [Fact]
    public void The_arrow_eases_round_and_points_at_its_target_within_a_degree_once_settled()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var target = h.World.Create("Checkpoint", new Vector3(30, 5, 40));
        var arrow = h.World.Create("Arrow").AddComponent<LookAtTarget>(a => a.Target = target.Transform);
        h.Step();
        // Seen from the origin the target lies about 37 degrees off the +Z axis, so one eased
        // frame should leave much of that angle over.
        var first = arrow.AngleToTarget;
        Assert.True(first > 5f, "smooth by default: not there after one frame");
        h.RunFor(2f);
        Assert.True(arrow.AngleToTarget < 1f, $"{arrow.AngleToTarget:0.00} degrees off");

        // The target moves on: the arrow follows after the frame's updates.
        target.Transform.Position = new Vector3(-50, 0, -10);
        h.RunFor(2f);
        Assert.True(arrow.AngleToTarget < 1f, $"{arrow.AngleToTarget:0.00} degrees off");
    }

    [Fact]
    public void Unsmoothed_it_snaps_and_without_a_target_it_keeps_its_rotation()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        // The target is straight behind the +Z axis, a half turn away, where the shortest way
        // round is not unique.
        var target = h.World.Create("Checkpoint", new Vector3(0, 0, -20));
        var arrow = h.World.Create("Arrow").AddComponent<LookAtTarget>(a => { a.Target = target.Transform; a.Smooth = false; });
        h.Step();
        Assert.True(arrow.AngleToTarget < 0.01f);

        arrow.Target = null;
        var held = arrow.Transform.Rotation;
        h.Step(10);
        // Exact equality: without a target the rotation must not be written with even a rounding
        // difference over ten steps.
        Assert.Equal(held, arrow.Transform.Rotation);
    }

    [Fact]
    public void A_child_of_a_moving_camera_still_points_at_the_target()
    {
        // The arrow rides in front of the camera; whatever the camera does in the frame, the arrow ends it facing the checkpoint.
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var camera = h.World.Create("Camera");
        var target = h.World.Create("Checkpoint", new Vector3(100, 0, 100));
        var holder = camera.CreateChild("ArrowHolder", new Vector3(0, 1, 3));
        var arrow = holder.AddComponent<LookAtTarget>(a => a.Target = target.Transform);
        for (var i = 0; i < 150; i++)
        {
            // By the last step the camera has turned 74.5 degrees and moved 14.9 m. The arrow
            // inherits both through its holder, so it has to work against its parent's turn and
            // not just keep its local rotation.
            camera.Transform.Rotation = Euler.Yaw(i * 0.5f);
            camera.Transform.Position = new Vector3(0, 0, i * 0.1f);
            h.Step();
        }
        // The bound is wider than the 1 degree of a settled arrow, because here the camera is
        // still turning on the last step.
        Assert.True(arrow.AngleToTarget < 1.5f, $"{arrow.AngleToTarget:0.00} degrees off");
    }
}
