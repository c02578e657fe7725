using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Game.Places;
using Zelmora.Game.Progress;
using Zelmora.Kits.Driving;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Missions;

public class CityMissionTests
{
    static HeadlessWorld Game() => TestCity.World();

    static void Tap(HeadlessWorld h, string key)
    {
        h.World.Input.Press(key);
        h.Step();
        h.World.Input.Release(key);
        h.Step();
    }

    // Glides the car to a point at a steady speed along the street, as a scripted driver would, a frame at a time.
    static void DriveTo(HeadlessWorld h, DrivableCar car, Vector3 to, float speed = 20f)
    {
        var from = car.Transform.Position;
        var flat = new Vector3(to.X, from.Y, to.Z);
        var distance = Vector3.Distance(from, flat);
        var yaw = MathF.Atan2(flat.X - from.X, flat.Z - from.Z) * 180f / MathF.PI;
        var steps = Math.Max(1, (int)(distance / (speed * HeadlessWorld.DefaultFrame)));
        for (var s = 1; s <= steps; s++)
        {
            car.Transform.SetPositionAndRotation(Vector3.Lerp(from, flat, (float)s / steps), Euler.Yaw(yaw));
            h.Step();
        }
    }

    [Fact]
    public void The_player_drives_mission_three_through_its_ten_checkpoints_against_the_clock_and_takes_the_reward()
    {
        // A new game: the player gets into the car parked ahead, drives into mission 3's start zone, sees its panel and
        // presses F. The clock starts from its limit, the arrow and the checkpoint count show. The player drives the chain
        // junction by junction; at the tenth the clock stops and the finish appears down the next street; driving into it
        // shows the reward panel, whose button pays 25,000 and marks the mission done for good.
        using var h = Game();
        h.Load("City");
        h.RunFor(0.5f);
        var objects = h.World.Objects;
        var player = objects.FindWithTag("Player")!;
        var driver = player.GetComponent<PlayerDriver>()!;
        var wallet = objects.FindComponent<MoneySave>()!;
        var mission = objects.FindComponent<Mission03>()!;
        var info = objects.FindByName("InfoPanel3")!;
        var reward = objects.FindByName("RewardPanel3")!;
        var arrow = objects.FindByName("MissionArrow")!;
        var clock = objects.FindByName("MissionClock")!.GetComponent<Label>()!;
        var count = objects.FindByName("CheckpointText")!.GetComponent<Label>()!;
        Assert.Equal(MissionPlacement.Plans[2].Limit, mission.j);
        Assert.NotNull(objects.FindByName("MapMarker_Mission3"));

        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(h.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        driver.Enter(car!);
        car!.Body!.IsKinematic = true;
        DriveTo(h, car, mission.Transform.Position, 8f);
        Assert.True(info.ActiveSelf, "the information panel shows in the start zone");
        Tap(h, MissionHud.ActionKey);
        Assert.False(info.ActiveSelf);
        Assert.True(mission.ind);
        Assert.True(wallet.indpanel);
        Assert.True(arrow.ActiveSelf);
        Assert.True(clock.Enabled);
        Assert.Equal("0", count.Text);

        for (var i = 0; i < 10; i++)
        {
            var checkpoint = objects.FindByName("Checkpoint3_" + i)!;
            Assert.True(checkpoint.ActiveInHierarchy, $"checkpoint {i} is the one shown");
            var look = arrow.GetComponent<Zelmora.Kits.LookAt.LookAtTarget>()!;
            Assert.Same(checkpoint.Transform, look.Target);
            DriveTo(h, car, checkpoint.Transform.Position);
            h.Step();
            Assert.False(checkpoint.ActiveInHierarchy, $"checkpoint {i} is passed");
        }
        Assert.Equal(10, Point.inst!.point);
        Assert.Equal("10", count.Text);
        Assert.False(mission.ind, "the clock stops at the tenth checkpoint");
        Assert.True(mission.i > 0);
        Assert.False(clock.Enabled);
        Assert.False(arrow.ActiveSelf);
        Assert.False(mission.Object.GetComponent<Zelmora.Platform.Audio.AudioSource>()!.Enabled);

        var finish = objects.FindByName("MissionFinish3")!;
        h.Step();
        Assert.True(finish.ActiveInHierarchy, "the finish shows once the chain is done");
        DriveTo(h, car, finish.Transform.Position, 10f);
        h.Step();
        Assert.True(reward.ActiveSelf);
        // Measured here: the drive through town may have picked up money or paid a fine on the way.
        var before = wallet.pox;
        Tap(h, MissionHud.ActionKey);
        Assert.Equal(before + 25000, wallet.pox);
        Assert.Equal(1, wallet.mis3);
        Assert.Equal(1, h.World.Preferences.GetInt("mis3"));
        Assert.Equal(0, Point.inst.point);
        Assert.False(reward.ActiveSelf);
        Assert.False(objects.FindByName("Mission3")!.ActiveSelf);
        Assert.False(objects.FindByName("Sign3")!.ActiveSelf);
        Assert.False(wallet.indpanel);
    }
}
