using Zelmora.Platform;
using Zelmora.Platform.Device;

namespace Zelmora.Kits.Ads;

/// <summary>The primary ad network on the desktop: it serves the game's own house advertisement and reports on worker threads.</summary>
public sealed class HousePrimaryNetwork : HouseAdNetwork, IPrimaryAdNetwork
{
    int served;

    /// <summary>A network over a world, behaving as its settings say.</summary>
    public HousePrimaryNetwork(GameWorld world, HouseAdSettings settings, WorkerReports reports) : base(world, settings, reports) { }

    /// <summary>The ad last handed out, or null.</summary>
    public HouseRewardedAd? LastAd { get; private set; }

    /// <inheritdoc />
    public void Initialize(Action<AdInitializationStatus> onComplete) =>
        Reports.Post(() => onComplete(new AdInitializationStatus(true, "House advertisements ready")));

    /// <inheritdoc />
    public void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadCount++;
        var fails = Settings.PrimaryLoadFails;
        var hasAd = Settings.PrimaryHasAd;
        var id = ++served;
        Answer(() =>
        {
            if (fails) onLoaded(null, new AdError(0, "Network error: the ad server could not be reached.", "house"));
            else if (string.IsNullOrEmpty(unitId)) onLoaded(null, new AdError(1, "Invalid request: no ad unit id.", "house"));
            else if (!hasAd) onLoaded(null, new AdError(3, "No fill: no ad to show right now.", "house"));
            else
            {
                var ad = new HouseRewardedAd(World, this, new AdResponseInfo($"house-{id}", "HouseAds"));
                LastAd = ad;
                onLoaded(ad, null);
            }
        });
    }
}
