using Zelmora.Game.Missions;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using MissionHub = Zelmora.Game.Missions.Missions;

namespace Zelmora.Tests.Game.Missions;

public class DeliveryMissionTests
{
    static (SceneObject marker, SceneObject sign) MarkerAndSign(MissionRig r, int n) => (r.H.World.Create("Mission" + n), r.H.World.Create("Sign" + n));

    [Fact]
    public void Starting_shows_the_chain_and_its_display_and_marks_a_mission_under_way()
    {
        using var r = new MissionRig();
        var (marker, sign) = MarkerAndSign(r, 1);
        var m = r.Mission<Mission01>(x => { x.Mission1 = marker; x.Sign1 = sign; });
        r.H.Step();
        r.EnterZone();
        Assert.True(r.InfoPanel.ActiveSelf);
        m.StartMission();
        Assert.True(r.Wallet.indpanel);
        Assert.False(r.InfoPanel.ActiveSelf);
        Assert.True(r.Arrow.ActiveSelf && r.CheckpointPanel.ActiveSelf && r.CheckpointText.ActiveSelf && r.ControllerObject.ActiveSelf);
        Assert.True(r.Chain[0].Object.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_start_zone_hides_the_information_panel_and_starts_nothing()
    {
        using var r = new MissionRig();
        r.Mission<Mission01>();
        r.H.Step();
        r.EnterZone();
        r.LeaveZone();
        Assert.False(r.InfoPanel.ActiveSelf);
        Assert.False(r.Wallet.indpanel);
        Assert.False(r.ControllerObject.ActiveSelf);
    }

    [Fact]
    public void Mission_two_offers_nothing_while_mission_one_runs()
    {
        using var r = new MissionRig();
        var one = r.Mission<Mission01>();
        var oneZone = r.ZoneCollider;
        r.Mission<Mission02>();
        r.H.Step();
        r.H.SendTriggerEnter(oneZone, r.MarkerCollider);
        one.StartMission();
        r.EnterZone();
        Assert.False(r.InfoPanel.ActiveSelf);
        // Other colliders never show it, mission or not.
        r.Wallet.indpanel = false;
        r.H.SendTriggerEnter(r.ZoneCollider, r.Other("Player"));
        Assert.False(r.InfoPanel.ActiveSelf);
    }

    [Fact]
    public void Finishing_mission_one_pays_20000_stores_it_and_a_restart_no_longer_offers_it()
    {
        // A balance of 1500; the player drives the chain and takes the reward: 21,500, "mis1" stored, the count back to 0.
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-mis1-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var r = new MissionRig(checkpoints: 3, world: new HeadlessWorld(dir), balance: 1500))
            {
                var (marker, sign) = MarkerAndSign(r, 1);
                var m = r.Mission<Mission01>(x => { x.Mission1 = marker; x.Sign1 = sign; });
                r.H.Step();
                Assert.Equal(1500, r.Wallet.pox);
                m.StartMission();
                r.DriveChain(3);
                Assert.Equal(3, r.Counter.point);
                r.RewardPanel.SetActive(true);
                m.GetReward1();
                Assert.Equal(21500, r.Wallet.pox);
                Assert.Equal(1, r.Wallet.mis1);
                Assert.Equal(1, r.H.World.Preferences.GetInt("mis1"));
                Assert.Equal(0, r.Counter.point);
                Assert.False(r.Wallet.indpanel);
                foreach (var o in new[] { marker, sign, r.Arrow, r.CheckpointPanel, r.CheckpointText, r.RewardPanel, r.ControllerObject })
                    Assert.False(o.ActiveSelf, o.Name + " is hidden");
                Assert.Equal(1, r.Effect.GetComponent<AudioSource>()!.PlayCount);
                r.H.Step();
            }
            using (var again = new MissionRig(world: new HeadlessWorld(dir)))
            {
                var (marker, sign) = MarkerAndSign(again, 1);
                again.Mission<Mission01>(x => { x.Mission1 = marker; x.Sign1 = sign; });
                again.H.Step();
                Assert.Equal(21500, again.Wallet.pox);
                Assert.False(marker.ActiveSelf);
                Assert.False(sign.ActiveSelf);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Mission_two_pays_20000_and_stores_its_own_flag()
    {
        using var r = new MissionRig();
        var m = r.Mission<Mission02>();
        r.H.Step();
        m.StartMission();
        m.GetReward2();
        Assert.Equal(20000, r.Wallet.pox);
        Assert.Equal((0, 1), (r.Wallet.mis1, r.Wallet.mis2));
        Assert.Equal(1, r.H.World.Preferences.GetInt("mis2"));
    }

    static MissionHub Hub(MissionRig r, out SceneObject[] markers, out SceneObject[] signs)
    {
        var ms = new SceneObject[3];
        var ss = new SceneObject[3];
        for (var i = 0; i < 3; i++) (ms[i], ss[i]) = MarkerAndSign(r, i + 1);
        var zone = r.H.World.Create("Missions");
        r.Zone = zone;
        r.ZoneCollider = zone.AddComponent<Zelmora.Platform.Physics.BoxCollider>(c => c.IsTrigger = true);
        var hub = zone.AddComponent<MissionHub>(h =>
        {
            h.MoneySave = r.WalletObject; h.Arrow = r.Arrow; h.InfoPanel = r.InfoPanel; h.CheckpointPanel = r.CheckpointPanel;
            h.CheckpointText = r.CheckpointText; h.RewardPanel = r.RewardPanel; h.CheckpointController = r.ControllerObject;
            h.Player = r.Marker; h.AudioEffect = r.Effect;
            h.Mission1 = ms[0]; h.Mission2 = ms[1]; h.Mission3 = ms[2]; h.Sign1 = ss[0]; h.Sign2 = ss[1]; h.Sign3 = ss[2];
        });
        markers = ms;
        signs = ss;
        return hub;
    }

    [Fact]
    public void The_hub_hides_all_three_markers_while_its_run_goes_on_and_a_reward_shows_the_undone_ones_again()
    {
        using var r = new MissionRig();
        r.Wallet.mis1 = 1;
        var hub = Hub(r, out var markers, out var signs);
        r.H.Step();
        Assert.False(markers[0].ActiveSelf, "mission 1 was done in an earlier run");
        Assert.False(signs[0].ActiveSelf);
        // The hub offers itself even while another mission runs.
        r.Wallet.indpanel = true;
        r.EnterZone();
        Assert.True(r.InfoPanel.ActiveSelf);

        hub.StartMission();
        Assert.False(r.InfoPanel.ActiveSelf);
        Assert.All(markers, m => Assert.False(m.ActiveSelf));
        Assert.True(r.ControllerObject.ActiveSelf && r.Arrow.ActiveSelf);
        Assert.True(r.Wallet.indpanel, "the hub leaves the under-way flag alone");

        hub.GetReward2();
        Assert.False(markers[0].ActiveSelf, "done missions stay hidden");
        Assert.False(markers[1].ActiveSelf);
        Assert.True(markers[2].ActiveSelf);
        Assert.False(signs[1].ActiveSelf);
        Assert.Equal(25000, r.Wallet.pox);
        Assert.Equal(1, r.Wallet.mis2);
        Assert.Equal(0, r.H.World.Preferences.GetInt("mis2"));
        Assert.False(r.ControllerObject.ActiveSelf || r.Arrow.ActiveSelf || r.CheckpointPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 20000)]
    [InlineData(2, 25000)]
    [InlineData(3, 25000)]
    public void Each_hub_reward_pays_its_mission_resets_the_count_and_is_not_stored(int mission, int amount)
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelmora-hub-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var r = new MissionRig(world: new HeadlessWorld(dir)))
            {
                var hub = Hub(r, out _, out _);
                r.H.Step();
                hub.StartMission();
                r.Counter.point = 3;
                (mission switch { 1 => (Action)hub.GetReward1, 2 => hub.GetReward2, _ => hub.GetReward3 })();
                Assert.Equal(amount, r.Wallet.pox);
                Assert.Equal(0, r.Counter.point);
                Assert.Equal(1, MissionFlags.Get(r.Wallet, mission));
                r.H.Step();
            }
            // After a restart the mission is offered again.
            using (var again = new MissionRig(world: new HeadlessWorld(dir)))
            {
                Hub(again, out var markers, out _);
                again.H.Step();
                Assert.True(markers[mission - 1].ActiveSelf);
                Assert.Equal(0, MissionFlags.Get(again.Wallet, mission));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
