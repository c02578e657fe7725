using Zelmora.Kits.Ads;

namespace Zelmora.Tests.Game.Ads;

public class AdFrequencyCapTests
{
    static void WatchPrimary(AdRig rig)
    {
        rig.Wallet.Money.QuarnRewardpox();
        var view = rig.Primary.LastAd!.View!;
        rig.Settle();
        rig.WatchToTheEnd(view);
        view.Close();
        rig.Settle();
    }

    static void WatchSecondary(AdRig rig)
    {
        rig.Wallet.Money.QuarnRewardpox();
        var view = rig.Secondary.View!;
        rig.Settle();
        rig.WatchToTheEnd(view);
        view.Close();
        rig.Settle();
        // The secondary's reward comes 0.3 s of running time after the ad.
        rig.H.RunFor(0.4f);
        rig.Settle();
    }

    [Fact]
    public void With_a_two_minute_cap_each_network_serves_one_ad_then_the_button_shows_the_no_ad_notice_until_the_cap_passes()
    {
        // The player watches the primary network's ad, then the secondary's: 10,000. A third press within two minutes
        // finds neither network ready and shows "no ad ready" for a second. Two minutes on, both have loaded again.
        using var rig = new AdRig(s => s.RewardedCapMinutes = 2);
        WatchPrimary(rig);
        Assert.False(rig.Ad.HasRewardedAd);
        Assert.Equal(1, rig.Primary.HeldLoads);
        WatchSecondary(rig);
        Assert.Equal(10000, rig.Wallet.Money.pox);
        Assert.False(rig.Quarn.reward_loaded);

        rig.Wallet.Money.QuarnRewardpox();
        rig.Settle();
        Assert.True(rig.Wallet.Notice.ActiveSelf);
        Assert.Null(rig.Secondary.View);
        Assert.Equal(10000, rig.Wallet.Money.pox);

        rig.H.RunFor(121, 0.25f);
        rig.Settle();
        Assert.False(rig.Wallet.Notice.ActiveSelf);
        Assert.True(rig.Ad.HasRewardedAd);
        Assert.True(rig.Quarn.reward_loaded);
        WatchPrimary(rig);
        Assert.Equal(15000, rig.Wallet.Money.pox);
    }

    [Fact]
    public void An_ad_closed_early_still_starts_the_cap_and_the_held_load_survives_a_scene_load()
    {
        using var rig = new AdRig(s => { s.RewardedCapMinutes = 1; s.AdSeconds = 30; });
        rig.Wallet.Money.QuarnRewardpox();
        var view = rig.Primary.LastAd!.View!;
        rig.Settle();
        view.Close();
        rig.Settle();
        Assert.Equal(0, rig.Wallet.Money.pox);
        Assert.Equal(1, rig.Primary.HeldLoads);

        rig.H.LoadEmpty("Elsewhere");
        rig.H.RunFor(61, 0.25f);
        rig.Settle();
        Assert.Equal(0, rig.Primary.HeldLoads);
        Assert.True(rig.Ad.HasRewardedAd);
    }
}
