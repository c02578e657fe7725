using System.Runtime.InteropServices;
using Zelmora.Platform;
using Zelmora.Platform.Device;

namespace Zelmora.Kits.Ads;

/// <summary>The secondary ad network on the desktop: placements of the house advertisement with a skip button, reported on worker threads.</summary>
public sealed class HouseSecondaryNetwork : HouseAdNetwork, ISecondaryAdNetwork
{
    readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    readonly object gate = new();
    volatile bool initialized;

    /// <summary>A network over a world, behaving as its settings say.</summary>
    public HouseSecondaryNetwork(GameWorld world, HouseAdSettings settings, WorkerReports reports) : base(world, settings, reports) { }

    /// <summary>The advertisement on screen, or null.</summary>
    public HouseAdView? View { get; private set; }

    /// <summary>The game id it was started with.</summary>
    public string GameId { get; private set; } = "";

    /// <summary>Whether it was started in test mode.</summary>
    public bool TestMode { get; private set; }

    /// <inheritdoc />
    public bool IsInitialized => initialized;

    /// <inheritdoc />
    public bool IsSupported() => true;

    /// <inheritdoc />
    public string PlatformName =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "WindowsPlayer"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "OSXPlayer"
        : "LinuxPlayer";

    /// <inheritdoc />
    public void Initialize(string gameId, bool testMode, ISecondaryInitializationListener listener)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        var fails = Settings.SecondaryInitFails;
        Reports.Post(() =>
        {
            if (string.IsNullOrEmpty(gameId)) listener.OnInitializationFailed(SecondaryInitializationError.INVALID_ARGUMENT, "No game id was given.");
            else if (fails) listener.OnInitializationFailed(SecondaryInitializationError.INTERNAL_ERROR, "The ad service could not be reached.");
            else
            {
                initialized = true;
                listener.OnInitializationComplete();
            }
        }, Settings.LoadMilliseconds);
    }

    /// <inheritdoc />
    public void Load(string placementId, ISecondaryLoadListener listener)
    {
        LoadCount++;
        var fails = Settings.SecondaryLoadFails;
        var hasAd = Settings.SecondaryHasAd;
        Answer(() =>
        {
            if (!initialized) listener.OnAdsFailedToLoad(placementId, SecondaryLoadError.INITIALIZE_FAILED, "The ad service is not started.");
            else if (fails) listener.OnAdsFailedToLoad(placementId, SecondaryLoadError.TIMEOUT, "The ad service did not answer in time.");
            else if (string.IsNullOrEmpty(placementId)) listener.OnAdsFailedToLoad(placementId ?? "", SecondaryLoadError.INVALID_ARGUMENT, "No placement id was given.");
            else if (!hasAd) listener.OnAdsFailedToLoad(placementId, SecondaryLoadError.NO_FILL, "No ad to show right now.");
            else
            {
                lock (gate) loaded.Add(placementId);
                listener.OnAdsAdLoaded(placementId);
            }
        });
    }

    /// <summary>Whether a placement is loaded and can be shown.</summary>
    public bool IsLoaded(string placementId)
    {
        lock (gate) return loaded.Contains(placementId);
    }

    /// <summary>Shows a placement; call on the main thread, as the view is a part of the scene.</summary>
    public void Show(string placementId, ISecondaryShowListener listener)
    {
        if (!initialized) { Reports.Post(() => listener.OnAdsShowFailure(placementId, SecondaryShowError.NOT_INITIALIZED, "The ad service is not started.")); return; }
        if (!IsLoaded(placementId)) { Reports.Post(() => listener.OnAdsShowFailure(placementId, SecondaryShowError.NOT_READY, $"Placement '{placementId}' is not loaded.")); return; }
        if (View is not null) { Reports.Post(() => listener.OnAdsShowFailure(placementId, SecondaryShowError.INTERNAL_ERROR, "An ad is already showing.")); return; }
        View = HouseAdView.Open(World, Settings.AdSeconds, canSkip: true,
            rewardEarned: null,
            clicked: () => Reports.Post(() => listener.OnAdsShowClick(placementId)),
            finished: completed =>
            {
                View = null;
                // A watched placement is used up; a skipped one can be shown again as it is.
                if (completed) lock (gate) loaded.Remove(placementId);
                var state = completed ? ShowCompletionState.COMPLETED : ShowCompletionState.SKIPPED;
                Reports.Post(() => listener.OnAdsShowComplete(placementId, state));
            });
        CountImpression();
        Reports.Post(() => listener.OnAdsShowStart(placementId));
    }
}
