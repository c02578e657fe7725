using System.Numerics;
using Zelmora.Game.Ads;
using Zelmora.Game.Progress;
using Zelmora.Kits.Ads;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityEarningTests
{
    [Fact]
    public void No_money_pickup_lies_within_a_short_run_of_a_door_since_every_new_load_lays_them_out_again()
    {
        foreach (var (at, amount) in ProgressPlacement.Pickups)
        {
            Assert.InRange(amount, 1, 1000);
            foreach (var door in ArrivalTable.Doors)
            {
                var d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(door.Position.X, door.Position.Z));
                Assert.True(d >= ProgressPlacement.DoorClearance, $"the pickup at {at} is {d:0} m from the door {door.Name}");
            }
        }
    }

    [Fact]
    public void The_courier_office_books_each_open_job_once_per_visit_closes_when_none_is_left_and_opens_again_next_visit()
    {
        // Job 1 was done at its own start before (its key is stored). At the office's finish the panel offers jobs 2 and 3 only;
        // booking both pays 50,000 and closes the office. Entering the city again, the jobs booked only here are open again.
        using var h = TestCity.World();
        h.World.Preferences.SetInt("mis1", 1);
        h.Load("City");
        h.Step(2);
        var wallet = h.World.Objects.FindComponent<MoneySave>()!;
        var panel = h.Named("RewardPanelHub");
        panel.SetActive(true);
        h.Step();
        Assert.False(h.Named("HubReward1").ActiveSelf);
        Assert.True(h.Named("HubReward2").ActiveSelf);
        Assert.True(h.Named("HubReward3").ActiveSelf);

        h.Named("HubReward2").GetComponent<Button>()!.Press();
        h.Step();
        Assert.Equal(25000, wallet.pox);
        Assert.False(h.Named("HubReward2").ActiveSelf);
        Assert.True(h.Named("MissionHubStart").ActiveSelf);
        panel.SetActive(true);
        h.Named("HubReward3").GetComponent<Button>()!.Press();
        h.Step();
        Assert.Equal(50000, wallet.pox);
        Assert.False(h.Named("MissionHubStart").ActiveSelf);
        Assert.False(h.Named("MissionHub").ActiveSelf);
        Assert.False(h.Named("SignHub").ActiveSelf);

        h.Load("City");
        h.Step(2);
        Assert.Equal(50000, h.World.Objects.FindComponent<MoneySave>()!.pox);
        Assert.True(h.Named("MissionHubStart").ActiveSelf);
        h.Named("RewardPanelHub").SetActive(true);
        h.Step();
        Assert.False(h.Named("HubReward1").ActiveSelf);
        Assert.True(h.Named("HubReward2").ActiveSelf);
        Assert.True(h.Named("HubReward3").ActiveSelf);
    }

    [Fact]
    public void A_new_game_in_the_city_gets_one_rewarded_ad_from_each_network_then_the_no_ad_notice()
    {
        // Under the default frequency cap the watch-ad button pays 5,000 twice at the start of a game, once per network,
        // and then tells the player that no ad is ready.
        using var h = TestCity.World();
        var (primary, secondary) = HouseAds.Install(h.World, new HouseAdSettings { LoadMilliseconds = 0, AdSeconds = 0.5f });
        h.Load("City");
        h.Arrive();
        Settle(h, primary);
        var wallet = h.World.Objects.FindComponent<MoneySave>()!;
        var before = wallet.pox;
        for (var ad = 0; ad < 2; ad++)
        {
            h.Tap(AdsPlacement.WatchKey);
            Settle(h, primary);
            h.RunFor(1f);
            h.Tap(HouseAdView.CloseKey);
            Settle(h, primary);
            h.RunFor(0.5f);
            Settle(h, primary);
        }
        Assert.Equal(before + 10000, wallet.pox);
        Assert.Equal((1, 1), (primary.HeldLoads, secondary.HeldLoads));
        h.Tap(AdsPlacement.WatchKey);
        Settle(h, primary);
        Assert.True(h.Named("RewardUnavailable").ActiveSelf);
        Assert.Equal(before + 10000, wallet.pox);
    }

    [Fact]
    public void A_new_player_earns_the_motorbike_with_the_two_start_ads_and_one_courier_delivery()
    {
        // A new game: two ads pay 10,000. The player goes to the courier office, starts it, passes its six checkpoints and
        // books the parcel as job 2 at the finish: 35,000. At the motorbike shop the buy button takes 15,000 and the
        // motorbike is the player's, stored for later runs.
        using var h = TestCity.World();
        var (primary, _) = HouseAds.Install(h.World, new HouseAdSettings { LoadMilliseconds = 0, AdSeconds = 0.5f });
        h.Load("City");
        h.Arrive();
        Settle(h, primary);
        var wallet = h.World.Objects.FindComponent<MoneySave>()!;
        for (var ad = 0; ad < 2; ad++)
        {
            h.Tap(AdsPlacement.WatchKey);
            Settle(h, primary);
            h.RunFor(1f);
            h.Tap(HouseAdView.CloseKey);
            Settle(h, primary);
            h.RunFor(0.5f);
            Settle(h, primary);
        }
        Assert.Equal(10000, wallet.pox);

        Stand(h, h.Named("MissionHubStart").Transform.Position);
        Assert.True(h.Named("InfoPanelHub").ActiveSelf);
        h.Tap(Zelmora.Game.Missions.MissionHud.ActionKey);
        for (var i = 0; i < 6; i++)
        {
            var checkpoint = h.Named("Checkpoint0_" + i);
            Assert.True(checkpoint.ActiveInHierarchy, $"checkpoint {i} is the one shown");
            Stand(h, checkpoint.Transform.Position);
            Assert.False(checkpoint.ActiveInHierarchy, $"checkpoint {i} is passed");
        }
        h.Step();
        Stand(h, h.Named("MissionFinish0").Transform.Position);
        Assert.True(h.Named("RewardPanelHub").ActiveSelf);
        h.Tap("2");
        Assert.Equal(35000, wallet.pox);

        Stand(h, h.Named("Shop_Motorbike").Transform.Position);
        Assert.True(h.Named("BuyMotorbike").ActiveSelf);
        h.Tap(Zelmora.Game.Places.PlayerRig.ContextKey);
        Assert.Equal(20000, wallet.pox);
        Assert.Equal(1, wallet.ind3);
        Assert.Equal(1, h.World.Preferences.GetInt("ind3"));
    }

    // Puts the player down somewhere and lets the physics step see them there.
    static void Stand(HeadlessWorld h, Vector3 at)
    {
        var p = h.Player();
        p.Transform.Position = at + new Vector3(0, 0.1f, 0);
        if (p.GetComponent<Zelmora.Platform.Physics.RigidBody>() is { } body) body.Velocity = Vector3.Zero;
        h.World.Objects.FindComponent<Zelmora.Kits.Cameras.PlayerCamera>()?.Snap();
        h.Step(3);
    }

    static void Settle(HeadlessWorld h, HouseAdNetwork network)
    {
        for (var i = 0; i < 20; i++)
        {
            Assert.True(network.Reports.WaitIdle(TimeSpan.FromSeconds(10)));
            h.Step();
            if (network.Reports.Pending == 0 && h.World.Device.MainThread.Count == 0) return;
        }
    }
}
