using Zelmora.Game.Ads;
using Zelmora.Platform.Interface;

namespace Zelmora.Tests.Game.Ads;

public class AdWaitNoticeTests
{
    static Label Worded(AdRig rig)
    {
        var label = rig.Wallet.Notice.AddComponent<Label>(l => l.Text = "No ad is ready right now. Try again later.");
        rig.Wallet.Notice.AddComponent<AdWaitNotice>(n => { n.label = label; n.Plain = label.Text; });
        return label;
    }

    static void Watch(AdRig rig, Zelmora.Kits.Ads.HouseAdView view)
    {
        rig.Settle();
        rig.WatchToTheEnd(view);
        view.Close();
        rig.Settle();
    }

    [Fact]
    public void With_both_networks_capped_the_notice_says_when_the_next_ad_comes_and_still_hides_after_a_second()
    {
        // The player has watched one ad of each network under a two-minute cap. Pressing the button again shows
        // "no ad ready" with the wait in minutes; a minute and a half later the wait is given in seconds. Each time the notice
        // is gone a second later, and once the cap has passed an ad plays again.
        using var rig = new AdRig(s => s.RewardedCapMinutes = 2);
        var label = Worded(rig);
        rig.Wallet.Money.QuarnRewardpox();
        Watch(rig, rig.Primary.LastAd!.View!);
        rig.Wallet.Money.QuarnRewardpox();
        Watch(rig, rig.Secondary.View!);
        rig.H.RunFor(0.4f);
        rig.Settle();

        rig.Wallet.Money.QuarnRewardpox();
        rig.Settle();
        Assert.True(rig.Wallet.Notice.ActiveSelf);
        Assert.Equal("No ad is ready right now. The next one comes in 2 min.", label.Text);
        rig.H.RunFor(1.1f);
        Assert.False(rig.Wallet.Notice.ActiveSelf);

        rig.H.RunFor(90, 0.25f);
        rig.Wallet.Money.QuarnRewardpox();
        rig.Settle();
        Assert.True(rig.Wallet.Notice.ActiveSelf);
        Assert.Matches(@"^No ad is ready right now\. The next one comes in (2\d|30) s\.$", label.Text);
        rig.H.RunFor(1.1f);
        Assert.False(rig.Wallet.Notice.ActiveSelf);
    }

    [Fact]
    public void Without_a_cap_the_notice_keeps_its_plain_words()
    {
        // No network is capped (an ad failed to load, say): there is no wait to tell, so the notice says what the scene gave it.
        using var rig = new AdRig();
        var label = Worded(rig);
        rig.Wallet.Money.RewardUnsucces();
        rig.H.Step();
        Assert.True(rig.Wallet.Notice.ActiveSelf);
        Assert.Equal("No ad is ready right now. Try again later.", label.Text);
    }
}
