/*
 * Follows a rewarded ad from the wallet's button to the payment of 5000, through a primary network
 * and a secondary one used when the primary has no ad. AdRig builds the world and settles it, so
 * the first load has already been answered when a test begins. Network reports arrive on worker
 * threads and take effect only in a main-thread frame, so a test calls Settle after each press,
 * close or skip before it checks time, sound, log or wallet. Settings passed to the rig choose
 * which network fails or has nothing to show.
 */
using Zelmora.Game.Ads;
using Zelmora.Game.Menus;
using Microsoft.Extensions.Logging;

namespace Zelmora.Tests.Game.Ads;

public class AdTests
{
    [Fact]
    public void A_primary_ad_watched_to_the_end_pays_5000_when_the_reward_is_reported_before_the_close_then_a_new_ad_loads()
    {
        // The player presses the watch-ad button, the game freezes under the ad, the countdown ends: the wallet is paid
        // while the ad still covers the screen. Closing it brings time and sound back and asks for the next ad.
        using var rig = new AdRig();
        Assert.True(rig.Ad.HasRewardedAd);
        Assert.True(rig.H.Logged("Loading the rewarded ad."));
        Assert.Contains(rig.World.Log.Lines, l => l.Message.StartsWith("Rewarded ad loaded with response : { ResponseId: house-1", StringComparison.Ordinal));

        rig.Wallet.Money.QuarnRewardpox();
        // The view exists as soon as the button is pressed, but the freeze depends on the opening
        // report, so Settle has to run before time and sound are checked.
        var view = rig.Primary.LastAd!.View!;
        rig.Settle();
        Assert.Equal(0f, rig.World.Time.Scale);
        Assert.Equal(0f, rig.World.Audio.ListenerVolume);
        Assert.True(rig.H.Logged("Rewarded ad full screen content opened."));

        rig.WatchToTheEnd(view);
        rig.Settle();
        Assert.Equal(5000, rig.Wallet.Money.pox);
        Assert.True(rig.H.Logged("Reward Success"));
        Assert.False(view.IsDestroyed);
        // The count is still 1 after the reward, because the next load is asked for by the close
        // and not by the payment.
        Assert.Equal(1, rig.Primary.LoadCount);

        view.Close();
        rig.Settle();
        // The amount is checked again to show that closing the ad does not pay a second time.
        Assert.Equal(5000, rig.Wallet.Money.pox);
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.Equal(1f, rig.World.Audio.ListenerVolume);
        Assert.True(rig.H.Logged("Rewarded Ad full screen content closed."));
        Assert.True(rig.H.Logged("Rewarded ad full screen content closed."));
        Assert.Equal(2, rig.Primary.LoadCount);
        Assert.True(rig.Ad.HasRewardedAd);
    }

    [Fact]
    public void A_primary_ad_closed_before_its_reward_pays_nothing_and_still_asks_for_a_new_ad()
    {
        // A countdown of 30 s instead of the rig's usual 0.2 s is still running when the view is
        // closed, so the reward is never reached.
        using var rig = new AdRig(s => s.AdSeconds = 30);
        rig.Wallet.Money.QuarnRewardpox();
        var view = rig.Primary.LastAd!.View!;
        rig.Settle();
        view.Close();
        rig.Settle();
        Assert.Equal(0, rig.Wallet.Money.pox);
        Assert.False(rig.H.Logged("Reward Success"));
        Assert.Equal(2, rig.Primary.LoadCount);
        Assert.Equal(1f, rig.World.Time.Scale);
    }

    [Fact]
    public void With_no_network_at_start_nothing_retries_and_every_press_shows_the_reward_failed_notice()
    {
        // Both networks answer their first load with a failure, which leaves the button nothing to
        // show.
        using var rig = new AdRig(s => { s.PrimaryLoadFails = true; s.SecondaryLoadFails = true; });
        Assert.Contains(rig.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Rewarded ad failed to load an ad with error : Network error: the ad server could not be reached.");
        Assert.True(rig.H.Logged("Load Failed: [TIMEOUT:Rewarded_Desktop] The ad service did not answer in time."));
        for (var press = 0; press < 3; press++)
        {
            rig.Wallet.Money.QuarnRewardpox();
            rig.Settle();
            Assert.True(rig.Wallet.Notice.ActiveSelf);
            // The notice hides itself within 1.05 s. Waiting for that on each round shows that
            // every press brings it up anew.
            rig.H.RunFor(1.05f);
            Assert.False(rig.Wallet.Notice.ActiveSelf);
        }
        Assert.Equal(0, rig.Wallet.Money.pox);
        // One load each, made at start: three presses did not cause another request.
        Assert.Equal((1, 1), (rig.Primary.LoadCount, rig.Secondary.LoadCount));
        Assert.Null(rig.Secondary.View);
    }

    [Fact]
    public void A_skipped_secondary_ad_pays_nothing_and_the_next_press_shows_the_same_placement_without_a_new_load()
    {
        // With no primary ad to show, the press falls through to the secondary network.
        using var rig = new AdRig(s => s.PrimaryHasAd = false);
        Assert.True(rig.Quarn.reward_loaded);
        Assert.True(rig.H.Logged("Init Success"));
        Assert.True(rig.H.Logged("Load Success: Rewarded_Desktop"));

        rig.Wallet.Money.QuarnRewardpox();
        var view = rig.Secondary.View!;
        Assert.True(view.CanSkip);
        rig.Settle();
        Assert.Equal(0f, rig.World.Time.Scale);
        Assert.True(rig.H.Logged("OnQuarnAdsShowStart: Rewarded_Desktop"));
        view.Skip();
        rig.Settle();
        // A completed ad pays a moment after it closes, so the wallet is given a full second
        // before it is checked for 0.
        rig.H.RunFor(1f);

        Assert.Equal(0, rig.Wallet.Money.pox);
        Assert.True(rig.Quarn.reward_loaded);
        Assert.True(rig.H.Logged("OnQuarnAdsShowComplete: [SKIPPED]: Rewarded_Desktop"));
        Assert.Equal((1f, 1f), (rig.World.Time.Scale, rig.World.Audio.ListenerVolume));
        rig.Wallet.Money.QuarnRewardpox();
        Assert.NotNull(rig.Secondary.View);
        // The count stays at 1 because a skip leaves reward_loaded true, and the second press
        // shows the placement that was already loaded.
        Assert.Equal(1, rig.Secondary.LoadCount);
    }

    /// <summary>
    /// A completed ad normally brings time and sound back, but not while the pause menu is open.
    /// The reward is delayed in game time, so it cannot arrive until the pause ends.
    /// </summary>
    [Fact]
    public void A_secondary_ad_completed_while_paused_leaves_time_and_sound_off_and_its_late_reward_waits_for_the_pause_to_end()
    {
        using var rig = new AdRig(s => s.PrimaryHasAd = false);
        var pause = rig.World.Create("Pause").AddComponent<PauseScript>();
        rig.H.Step();
        rig.Wallet.Money.QuarnRewardpox();
        var view = rig.Secondary.View!;
        rig.Settle();
        // The player opens the pause menu while the ad plays, then watches it out.
        pause.Pause();
        rig.WatchToTheEnd(view);
        view.Close();
        rig.Settle();

        Assert.True(rig.H.Logged("OnQuarnAdsShowComplete: [COMPLETED]: Rewarded_Desktop"));
        Assert.True(rig.H.Logged("Quarn Ads Rewarded Ad Completed"));
        Assert.Equal((0f, 0f), (rig.World.Time.Scale, rig.World.Audio.ListenerVolume));
        // The next ad is requested on completion even though the game is paused; only the payment
        // waits.
        Assert.Equal(2, rig.Secondary.LoadCount);
        // A hundred frames at time scale 0 do not move the delay forward, so nothing is paid yet.
        rig.H.Step(100);
        Assert.Equal(0, rig.Wallet.Money.pox);

        pause.Continue();
        // The delay starts to count once time runs again and is over within 0.32 s.
        rig.H.RunFor(0.32f);
        Assert.Equal(5000, rig.Wallet.Money.pox);
        Assert.True(rig.Quarn.reward_loaded);
    }

    [Fact]
    public void A_primary_ad_closing_while_paused_leaves_time_and_sound_at_0()
    {
        using var rig = new AdRig();
        rig.Wallet.Money.QuarnRewardpox();
        var view = rig.Primary.LastAd!.View!;
        rig.Settle();
        // The static flag is set directly, without a pause menu in the scene. Time and sound are
        // already 0 from the ad, so the check is that the close leaves them there.
        PauseScript.pause = true;
        view.Close();
        rig.Settle();
        Assert.Equal((0f, 0f), (rig.World.Time.Scale, rig.World.Audio.ListenerVolume));
        Assert.True(rig.H.Logged("Rewarded ad full screen content closed."));
    }

    [Fact]
    public void Reports_from_the_network_threads_change_the_wallet_and_the_clock_only_in_a_main_thread_frame()
    {
        using var rig = new AdRig();
        var main = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the last check also fails if the event is never
        // raised.
        var seenOn = -1;
        rig.Ad.quarn_ad = null;
        rig.Wallet.Money.QuarnRewardpox();
        var view = rig.Primary.LastAd!.View!;
        view.RewardEarned += () => seenOn = Environment.CurrentManagedThreadId;
        // The opening report has arrived on its worker, but nothing has acted on it yet.
        Assert.True(rig.Primary.Reports.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.True(rig.World.Device.MainThread.Count > 0);
        rig.H.Step();
        Assert.Equal(0f, rig.World.Time.Scale);

        rig.WatchToTheEnd(view);
        Assert.True(rig.Primary.Reports.WaitIdle(TimeSpan.FromSeconds(10)));
        // The countdown has ended and the report has arrived, but the wallet stays at 0 until the
        // next step handles it.
        Assert.Equal(0, rig.Wallet.Money.pox);
        rig.H.Step();
        Assert.Equal(5000, rig.Wallet.Money.pox);
        Assert.Equal(main, seenOn);
    }

    /// <summary>
    /// The static Ad.ad keeps pointing at the first instance. The load count of 1 shows that the
    /// copy was gone without asking for an ad of its own.
    /// </summary>
    [Fact]
    public void A_second_Ad_destroys_its_own_object_and_the_first_keeps_its_loaded_ad()
    {
        using var rig = new AdRig();
        var first = rig.Ad;
        var copy = rig.World.Create("Ads (2)").AddComponent<Ad>();
        rig.Settle();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, Ad.ad);
        Assert.True(first.HasRewardedAd);
        Assert.Equal(1, rig.Primary.LoadCount);
    }

    [Fact]
    public void Ad_sets_60_frames_a_second_for_the_whole_game_and_test_mode_takes_the_sample_unit()
    {
        using var h = new Zelmora.Platform.HeadlessWorld();
        h.LoadEmpty();
        // Zero is written first so that the 60 read below must come from Ad. It is checked before
        // any step, so the rate and the unit are set as the component is added.
        h.World.Time.TargetFrameRate = 0;
        var ad = h.World.Create("Ads").AddComponent<Ad>(a => a.test_mode = true);
        Assert.Equal(60, h.World.Time.TargetFrameRate);
        Assert.Equal(ad.reward_test, ad.reward_ID);
        h.Step();
        // No network on this machine: the failure is logged and the button falls back to the notice.
        Assert.Contains(h.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal));
    }

    [Fact]
    public void The_secondary_network_that_fails_to_start_is_never_loaded()
    {
        using var rig = new AdRig(s => { s.SecondaryInitFails = true; s.PrimaryHasAd = false; });
        // The platform name depends on the system the test runs on, so any one of the three
        // desktop messages is accepted.
        Assert.True(rig.H.Logged("LinuxPlayer supported by Advertisement") || rig.H.Logged("WindowsPlayer supported by Advertisement") || rig.H.Logged("OSXPlayer supported by Advertisement"));
        Assert.True(rig.H.Logged("Init Failed: [INTERNAL_ERROR]: The ad service could not be reached."));
        Assert.Equal(0, rig.Secondary.LoadCount);
        Assert.False(rig.Quarn.reward_loaded);
        // This is the answer to a primary load that finds no ad, a different message from the
        // network error given when the load itself fails.
        Assert.Contains(rig.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Rewarded ad failed to load an ad with error : No fill: no ad to show right now.");
    }

    /// <summary>
    /// Showing an ad this way runs the full countdown but only writes the reward to the log.
    /// RewardCode adds the 5000 within the call, so no frame is needed before the wallet is read.
    /// </summary>
    [Fact]
    public void ShowRewardedAd_only_logs_the_reward_and_RewardCode_pays_at_once()
    {
        using var rig = new AdRig();
        rig.Ad.ShowRewardedAd();
        var view = rig.Primary.LastAd!.View!;
        rig.WatchToTheEnd(view);
        rig.Settle();
        Assert.True(rig.H.Logged("Rewarded ad rewarded the user. Type: coins, amount: 5000."));
        Assert.Equal(0, rig.Wallet.Money.pox);
        view.Close();
        rig.Settle();
        rig.Ad.RewardCode();
        Assert.Equal(5000, rig.Wallet.Money.pox);
    }
}
