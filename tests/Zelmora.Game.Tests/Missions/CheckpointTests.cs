using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Missions;

public class CheckpointTests
{
    [Fact]
    public void A_chain_shows_one_checkpoint_at_a_time_and_points_the_arrow_at_it_until_the_last_is_reached()
    {
        using var r = new MissionRig(checkpoints: 3);
        r.Arrow.SetActive(true);
        r.ControllerObject.SetActive(true);
        Assert.True(r.Chain[0].Object.ActiveSelf);
        Assert.False(r.Chain[1].Object.ActiveSelf || r.Chain[2].Object.ActiveSelf);
        Assert.Same(r.Chain[0].Transform, r.Controller.Arrow!.Target);

        r.Reach(0);
        Assert.Equal(1, r.Controller.CheckpointId);
        Assert.False(r.Chain[0].Object.ActiveSelf);
        Assert.True(r.Chain[1].Object.ActiveSelf);
        Assert.Same(r.Chain[1].Transform, r.Controller.Arrow.Target);
        Assert.True(r.H.Logged("Activate"));
        Assert.Equal(1, r.Counter.point);

        r.Reach(1);
        r.Reach(2);
        Assert.Equal(3, r.Controller.CheckpointId);
        Assert.False(r.Chain[2].Object.ActiveSelf);
        Assert.False(r.Arrow.ActiveSelf);
        Assert.Same(r.Chain[2], r.Controller.CurrentCheckpoint);
        Assert.Equal(0, r.Chain[2].CheckpointActivated.Count);
        Assert.Equal(3, r.Counter.point);
    }

    [Fact]
    public void An_abandoned_chain_restarts_at_its_first_checkpoint_and_the_old_current_one_loses_its_handler()
    {
        using var r = new MissionRig(checkpoints: 4);
        r.ControllerObject.SetActive(true);
        r.Reach(0);
        r.Reach(1);
        // Abandoned: the controller goes, but its current checkpoint stays shown and listened to.
        r.ControllerObject.SetActive(false);
        Assert.True(r.Chain[2].Object.ActiveSelf);
        Assert.Equal(1, r.Chain[2].CheckpointActivated.Count);

        r.ControllerObject.SetActive(true);
        Assert.Equal(0, r.Controller.CheckpointId);
        Assert.True(r.Chain[0].Object.ActiveSelf);
        for (var i = 1; i < 4; i++) Assert.False(r.Chain[i].Object.ActiveSelf);
        Assert.Equal(0, r.Chain[2].CheckpointActivated.Count);
        Assert.Equal(1, r.Chain[0].CheckpointActivated.Count);
        // The stale checkpoint, even if reached, does not move the chain.
        r.Chain[2].CheckpointActivated.Fire();
        Assert.Equal(0, r.Controller.CheckpointId);
    }

    [Fact]
    public void A_chain_of_one_checkpoint_hides_it_and_the_arrow_at_once()
    {
        using var r = new MissionRig(checkpoints: 1);
        r.Arrow.SetActive(true);
        r.ControllerObject.SetActive(true);
        r.Reach(0);
        Assert.False(r.Chain[0].Object.ActiveSelf);
        Assert.False(r.Arrow.ActiveSelf);
        Assert.Equal(1, r.Controller.CheckpointId);
    }

    [Fact]
    public void An_empty_chain_starts_nothing()
    {
        using var r = new MissionRig(checkpoints: 0);
        r.ControllerObject.SetActive(true);
        Assert.Null(r.Controller.CurrentCheckpoint);
        Assert.Null(r.Controller.Arrow!.Target);
    }

    [Theory]
    [InlineData("Player", "checkpoint")]
    [InlineData("Vehicle", "checkpoint")]
    [InlineData("Target", "Untagged")]
    public void Only_the_marker_entering_a_checkpoint_tagged_checkpoint_counts(string enterer, string checkpointTag)
    {
        using var r = new MissionRig(checkpoints: 2);
        r.ControllerObject.SetActive(true);
        r.Chain[0].Object.Tag = checkpointTag;
        var other = enterer == "Target" ? r.MarkerCollider : r.Other(enterer);
        r.H.SendTriggerEnter(r.Chain[0].Object.GetComponent<BoxCollider>()!, other);
        Assert.Equal(0, r.Controller.CheckpointId);
        Assert.Equal(0, r.Counter.point);
        Assert.False(r.H.Logged("Activate"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_marker_counts_a_checkpoint_on_foot_and_riding_in_a_car(bool inCar)
    {
        // Real physics: the marker moves through the checkpoint's trigger, carried by a walking body or by a car.
        using var r = new MissionRig(checkpoints: 2);
        r.H.World.Physics.Gravity = Vector3.Zero;
        r.ControllerObject.SetActive(true);
        var mover = r.H.World.Create(inCar ? "Car" : "Walker", new Vector3(0, 0, 0));
        mover.Tag = inCar ? "Vehicle" : "Player";
        mover.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        mover.AddComponent<BoxCollider>(c => c.Size = inCar ? new Vector3(1.9f, 1, 4.4f) : new Vector3(0.6f, 1.8f, 0.6f));
        r.Marker.Transform.SetParent(mover.Transform, keepWorldPose: false);
        for (var z = 0f; z <= 26; z += 0.5f)
        {
            mover.Transform.Position = new Vector3(0, 0, z);
            r.H.Step();
        }
        Assert.Equal(1, r.Counter.point);
        Assert.Equal(1, r.Controller.CheckpointId);
        Assert.Equal("1", r.CountLabel.Text);
    }

    [Fact]
    public void The_finish_zone_shows_its_panel_while_the_marker_is_inside_and_its_button_closes_it()
    {
        using var r = new MissionRig(checkpoints: 1);
        var zone = r.H.World.Create("Finish");
        var trigger = zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var finish = zone.AddComponent<CheckpointFinish>(f => f.panel = r.RewardPanel);
        var fired = 0;
        finish.CheckpointActivated.Add(() => fired++);

        r.H.SendTriggerEnter(trigger, r.Other("Player"));
        Assert.False(r.RewardPanel.ActiveSelf);
        r.H.SendTriggerEnter(trigger, r.MarkerCollider);
        Assert.True(r.RewardPanel.ActiveSelf);
        r.H.SendTriggerExit(trigger, r.MarkerCollider);
        Assert.False(r.RewardPanel.ActiveSelf);

        r.H.SendTriggerEnter(trigger, r.MarkerCollider);
        finish.TakeMoney();
        Assert.False(r.RewardPanel.ActiveSelf);
        Assert.Equal(1, fired);
        Assert.True(r.H.Logged("Activate"));
    }

    [Fact]
    public void The_counter_is_reachable_from_its_first_frame_and_shows_its_count()
    {
        using var r = new MissionRig(checkpoints: 1);
        r.H.Step();
        Assert.Same(r.Counter, Point.inst);
        r.Counter.point = 7;
        r.H.Step();
        Assert.Equal("7", r.CountLabel.Text);
    }
}
