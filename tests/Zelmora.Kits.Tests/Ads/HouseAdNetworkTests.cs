/*
 * Runs the two house ad networks inside a headless world and checks which reports come back, in
 * what order and on which thread. Networks makes the world and installs both networks. A test then
 * loads and shows ads from its own thread, while the answers arrive on worker threads through each
 * network's Reports queue. Wait therefore has to come between a call and any look at its outcome.
 * What happens on screen moves only when the world is stepped, so a test steps first and then
 * waits.
 */
using System.Collections.Concurrent;
using Zelmora.Kits.Ads;
using Zelmora.Platform;
using Zelmora.Platform.Device;
using Zelmora.Platform.Interface;

namespace Zelmora.Tests.Kits.Ads;

public class HouseAdNetworkTests
{
    // Records each report with the thread it came on, as a listener of the secondary network.
    sealed class Listener : ISecondaryInitializationListener, ISecondaryLoadListener, ISecondaryShowListener
    {
        /// <summary>
        /// A concurrent queue, because workers add to it while the test thread reads it. It keeps
        /// the order of arrival, which the tests compare.
        /// </summary>
        public readonly ConcurrentQueue<(string Report, int Thread)> Reports = new();
        /// <summary>
        /// The thread id is read inside the callback, so it names the thread that reported and not
        /// the one that later checks it.
        /// </summary>
        void Add(string report) => Reports.Enqueue((report, Environment.CurrentManagedThreadId));
        public void OnInitializationComplete() => Add("init");
        public void OnInitializationFailed(SecondaryInitializationError error, string message) => Add($"init failed {error}");
        public void OnAdsAdLoaded(string placementId) => Add($"loaded {placementId}");
        public void OnAdsFailedToLoad(string placementId, SecondaryLoadError error, string message) => Add($"load failed {placementId} {error}");
        public void OnAdsShowFailure(string placementId, SecondaryShowError error, string message) => Add($"show failed {error}");
        public void OnAdsShowStart(string placementId) => Add("start");
        public void OnAdsShowClick(string placementId) => Add("click");
        public void OnAdsShowComplete(string placementId, ShowCompletionState state) => Add($"complete {state}");
        /// <summary>
        /// A snapshot of all reports since the listener was made. Nothing clears the queue, so
        /// later steps of a test slice it by index.
        /// </summary>
        public string[] Names => Reports.Select(r => r.Report).ToArray();
    }

    /// <summary>
    /// Loads answer without delay and an ad lasts a tenth of a second unless configure says
    /// otherwise. The caller owns the returned world and has to dispose of it.
    /// </summary>
    static (HeadlessWorld h, HousePrimaryNetwork primary, HouseSecondaryNetwork secondary) Networks(Action<HouseAdSettings>? configure = null)
    {
        var h = new HeadlessWorld();
        h.LoadEmpty();
        var settings = new HouseAdSettings { LoadMilliseconds = 0, AdSeconds = 0.1f };
        // Runs after the short defaults, so a test can override them, and before Install, so the
        // networks start with the final values.
        configure?.Invoke(settings);
        var (p, s) = HouseAds.Install(h.World, settings);
        return (h, p, s);
    }

    /// <summary>
    /// Fails the test after ten seconds instead of letting it hang when a report never finishes.
    /// </summary>
    static void Wait(WorkerReports reports) => Assert.True(reports.WaitIdle(TimeSpan.FromSeconds(10)));

    /// <summary>
    /// Steps until the reward is earned, for at most 100 frames, and fails if that was not enough.
    /// It hands the same view back so that the caller can close it in one expression.
    /// </summary>
    static HouseAdView RunOut(HeadlessWorld h, HouseAdView view)
    {
        for (var i = 0; i < 100 && !view.RewardReached; i++) h.Step();
        Assert.True(view.RewardReached);
        return view;
    }

    /// <summary>
    /// The third case has an ad to give and still expects the network error: a failing load wins
    /// over an available ad.
    /// </summary>
    [Theory]
    [InlineData(true, false, null)]
    [InlineData(false, false, "No fill: no ad to show right now.")]
    [InlineData(true, true, "Network error: the ad server could not be reached.")]
    public void A_primary_load_reports_an_ad_or_an_error_on_a_worker_thread(bool hasAd, bool fails, string? error)
    {
        var (h, primary, _) = Networks(s => { s.PrimaryHasAd = hasAd; s.PrimaryLoadFails = fails; });
        // This _ is a real local that disposes of the world when the test ends, unlike the discard
        // in the line above.
        using var _ = h;
        IRewardedAd? loaded = null;
        AdError? failure = null;
        var thread = -1;
        primary.LoadRewardedAd("unit", new AdRequest(), (ad, e) => { loaded = ad; failure = e; thread = Environment.CurrentManagedThreadId; });
        Wait(primary.Reports);
        // If the callback never ran, thread would still be -1 and this would pass, but one of the
        // next two asserts would then fail.
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(error, failure?.Message);
        // Exactly one of the two comes back: an ad when no error is expected, otherwise no ad.
        Assert.Equal(error is null, loaded is not null);
        if (loaded is not null) Assert.True(loaded.CanShowAd());
    }

    [Fact]
    public void A_primary_ad_opens_earns_its_reward_before_the_close_button_shows_then_closes_and_cannot_show_again()
    {
        // The house advertisement runs on real time while the game's clock is stopped, as it would be under the ad.
        var (h, primary, _) = Networks();
        using var _ = h;
        IRewardedAd? ad = null;
        primary.LoadRewardedAd("unit", new AdRequest(), (a, _) => ad = a);
        Wait(primary.Reports);
        var events = new ConcurrentQueue<string>();
        ad!.OnAdFullScreenContentOpened += () => events.Enqueue("opened");
        ad.OnAdFullScreenContentClosed += () => events.Enqueue("closed");
        ad.OnAdFullScreenContentFailed += e => events.Enqueue("failed " + e.Message);
        h.World.Time.Scale = 0;
        ad.Show(r => events.Enqueue($"reward {r.Amount}"));
        // The ad counts as used as soon as Show returns, before any frame has run or any report
        // has arrived.
        Assert.False(ad.CanShowAd());
        var view = ((HouseRewardedAd)ad).View!;
        var close = h.World.Objects.FindByName("AdClose")!;
        h.Step();
        Assert.False(close.ActiveSelf);
        // The skip button is found although it is inactive, so a lookup by name does not prove
        // that a button can be seen; ActiveSelf does.
        Assert.False(h.World.Objects.FindByName("AdSkip")!.ActiveSelf);
        RunOut(h, view);
        Assert.True(close.ActiveSelf);
        Wait(primary.Reports);
        // The reward is reported while the ad is still open. Closing is a separate report that
        // needs the button.
        Assert.Equal(["opened", "reward 5000"], events);
        close.GetComponent<Button>()!.Press();
        // The press is followed by a frame before the wait, so that the view can go away and the
        // closed report be sent.
        h.Step();
        Wait(primary.Reports);
        Assert.Equal(["opened", "reward 5000", "closed"], events);
        Assert.True(view.IsDestroyed);

        // A second Show does not throw. It answers through the failed event, and a reward given
        // after that would no longer leave the failure last.
        ad.Show(_ => events.Enqueue("reward again"));
        Wait(primary.Reports);
        Assert.Equal("failed The ad was already shown.", events.Last());
    }

    [Fact]
    public void The_secondary_network_starts_loads_shows_and_reports_skip_click_and_completion_on_worker_threads()
    {
        var (h, _, secondary) = Networks();
        using var _ = h;
        var l = new Listener();
        Assert.True(secondary.IsSupported());
        // Loading and showing before Initialize must each give a failure report. Waiting after
        // each call keeps the reports in the order of the calls.
        secondary.Load("placement", l);
        Wait(secondary.Reports);
        secondary.Show("placement", l);
        Wait(secondary.Reports);
        secondary.Initialize("game", testMode: true, l);
        Wait(secondary.Reports);
        Assert.True(secondary.TestMode);
        secondary.Load("placement", l);
        Wait(secondary.Reports);
        Assert.Equal(["load failed placement INITIALIZE_FAILED", "show failed NOT_INITIALIZED", "init", "loaded placement"], l.Names);

        secondary.Show("placement", l);
        secondary.View!.Click();
        secondary.View!.Skip();
        h.Step();
        Wait(secondary.Reports);
        // The first four reports hold indexes 0 to 3, so this show starts at 4. Its three reports
        // make the next one start at 7.
        Assert.Equal(["start", "click", "complete SKIPPED"], l.Names[4..]);
        // A skipped ad stays loaded, which is why the next Show needs no new Load. The completed
        // one below is used up, so showing again gives NOT_READY.
        Assert.True(secondary.IsLoaded("placement"));

        secondary.Show("placement", l);
        RunOut(h, secondary.View!).Close();
        h.Step();
        Wait(secondary.Reports);
        Assert.Equal(["start", "complete COMPLETED"], l.Names[7..]);
        Assert.False(secondary.IsLoaded("placement"));
        secondary.Show("placement", l);
        Wait(secondary.Reports);
        Assert.Equal("show failed NOT_READY", l.Names[^1]);
        // Checked last, so that it covers every report of the test, failures included.
        Assert.DoesNotContain(l.Reports, r => r.Thread == Environment.CurrentManagedThreadId);
    }

    [Theory]
    [InlineData(true, false, false, "init failed INTERNAL_ERROR")]
    [InlineData(false, true, false, "load failed p TIMEOUT")]
    [InlineData(false, false, true, "load failed p NO_FILL")]
    public void The_secondary_settings_make_its_start_or_loads_fail(bool initFails, bool loadFails, bool noAd, string last)
    {
        // The last flag is turned round so that in all three columns true means the thing that
        // goes wrong.
        var (h, _, secondary) = Networks(s => { s.SecondaryInitFails = initFails; s.SecondaryLoadFails = loadFails; s.SecondaryHasAd = !noAd; });
        using var _ = h;
        var l = new Listener();
        secondary.Initialize("game", false, l);
        Wait(secondary.Reports);
        // After a failed start no load is tried, so the start's own report stays the last one.
        if (!initFails) { secondary.Load("p", l); Wait(secondary.Reports); }
        Assert.Equal(last, l.Names[^1]);
    }

    [Fact]
    public void The_settings_come_from_their_file_and_a_broken_one_gives_the_defaults()
    {
        using var h = new HeadlessWorld();
        // The file has to be there before Install, which reads it when given no settings. The
        // valid false is kept while the impossible -4 seconds becomes 5: one bad value does not
        // discard the others.
        File.WriteAllText(Path.Combine(h.DataPath, HouseAdSettings.FileName), """{ "PrimaryHasAd": false, "AdSeconds": -4 }""");
        HouseAds.Install(h.World);
        var primary = (HousePrimaryNetwork)h.World.Device.PrimaryAds!;
        Assert.False(primary.Settings.PrimaryHasAd);
        Assert.Equal(5f, primary.Settings.AdSeconds);

        using var broken = new HeadlessWorld();
        // Not valid JSON: the key has no quotes, the value is a bare word and the brace is never
        // closed.
        File.WriteAllText(Path.Combine(broken.DataPath, HouseAdSettings.FileName), "{ PrimaryHasAd: nope");
        HouseAds.Install(broken.World);
        Assert.True(((HousePrimaryNetwork)broken.World.Device.PrimaryAds!).Settings.PrimaryHasAd);
        Assert.Single(Directory.GetFiles(broken.DataPath, HouseAdSettings.FileName + ".corrupt-*"));
    }

    [Fact]
    public void After_an_ad_shows_a_network_holds_its_next_load_until_the_cap_has_passed_on_the_real_clock()
    {
        // A frequency cap of one minute: the first ad loads at once; once it is on screen, the next load is answered
        // only when a minute of real time has gone by, also while the game's own clock stands still.
        var (h, primary, secondary) = Networks(s => s.RewardedCapMinutes = 1);
        using var _ = h;
        IRewardedAd? ad = null;
        primary.LoadRewardedAd("unit", new AdRequest(), (a, _) => ad = a);
        Wait(primary.Reports);
        Assert.NotNull(ad);
        ad!.Show(_ => { });
        RunOut(h, ((HouseRewardedAd)ad).View!).Close();

        IRewardedAd? next = null;
        primary.LoadRewardedAd("unit", new AdRequest(), (a, _) => next = a);
        // The early load is neither refused nor answered; it is counted as held until the cap has
        // passed.
        Assert.Equal(1, primary.HeldLoads);
        Assert.True(h.Logged("HousePrimaryNetwork: next rewarded ad in 1.0 min"));
        h.World.Time.Scale = 0;
        h.RunFor(50, 0.25f);
        // Without this wait, a null below could just mean that an answer was still on its way.
        Wait(primary.Reports);
        Assert.Null(next);
        // 50 s fall short of the one minute cap; 10.5 s more make 60.5 s and release the load.
        h.RunFor(10.5f, 0.25f);
        Wait(primary.Reports);
        Assert.NotNull(next);
        Assert.Equal(0, primary.HeldLoads);

        // The other network keeps its own count: it has shown nothing, so it loads at once.
        var l = new Listener();
        secondary.Initialize("game", false, l);
        Wait(secondary.Reports);
        secondary.Load("p", l);
        Assert.Equal(0, secondary.HeldLoads);
        Wait(secondary.Reports);
        Assert.Equal("loaded p", l.Names[^1]);
    }

    /// <summary>
    /// Negative and NaN fall back to the default, a huge value is cut to a day (24 * 60 = 1440
    /// minutes), and 0 is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, HouseAdSettings.DefaultCapMinutes)]
    [InlineData(float.NaN, HouseAdSettings.DefaultCapMinutes)]
    [InlineData(1e9f, 24 * 60f)]
    public void The_cap_setting_is_held_to_a_sensible_range_and_0_means_no_cap(float given, float kept)
    {
        Assert.Equal(kept, new HouseAdSettings { RewardedCapMinutes = given }.Checked().RewardedCapMinutes);
        // Only the 0 case goes on to a network. NaN leaves here too, since NaN != 0 is true.
        if (given != 0) return;
        var (h, primary, _) = Networks(s => s.RewardedCapMinutes = 0);
        using var _ = h;
        IRewardedAd? ad = null;
        primary.LoadRewardedAd("unit", new AdRequest(), (a, _) => ad = a);
        Wait(primary.Reports);
        ad!.Show(_ => { });
        // Asked for right after a show, which is when a cap would hold the load; with 0 none is
        // held.
        primary.LoadRewardedAd("unit", new AdRequest(), (a, _) => ad = a);
        Assert.Equal(0, primary.HeldLoads);
    }

    [Fact]
    public void The_cap_in_force_is_logged_when_the_networks_are_installed_from_their_file()
    {
        using var h = new HeadlessWorld();
        // No settings file is written first, so the logged 15 min and 5 s are the defaults.
        HouseAds.Install(h.World);
        Assert.True(h.Logged("House ads: at most one rewarded ad every 15 min on each network, 5 s each"));
    }
}
