using Zelmora.Platform;
using Zelmora.Platform.Device;

namespace Zelmora.Kits.Ads;

/// <summary>A loaded house rewarded ad: shown once over the whole screen; its events are raised on worker threads.</summary>
public sealed class HouseRewardedAd : IRewardedAd
{
    readonly GameWorld world;
    readonly HousePrimaryNetwork network;
    readonly AdResponseInfo info;
    volatile bool shown;
    volatile bool destroyed;

    internal HouseRewardedAd(GameWorld world, HousePrimaryNetwork network, AdResponseInfo info)
    {
        this.world = world;
        this.network = network;
        this.info = info;
    }

    /// <summary>The advertisement on screen while it shows, or null.</summary>
    public HouseAdView? View { get; private set; }

    /// <summary>Whether it was destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <inheritdoc />
    public event Action? OnAdFullScreenContentOpened;

    /// <inheritdoc />
    public event Action? OnAdFullScreenContentClosed;

    /// <inheritdoc />
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <inheritdoc />
    public bool CanShowAd() => !shown && !destroyed;

    /// <inheritdoc />
    public AdResponseInfo GetResponseInfo() => info;

    /// <inheritdoc />
    public void Destroy() => destroyed = true;

    /// <summary>Shows the ad; call on the main thread, as the view is a part of the scene.</summary>
    public void Show(Action<AdReward> onUserEarnedReward)
    {
        var reports = network.Reports;
        if (!CanShowAd())
        {
            var error = new AdError(4, destroyed ? "The ad was destroyed." : "The ad was already shown.", "house");
            reports.Post(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        shown = true;
        network.CountImpression();
        View = HouseAdView.Open(world, network.Settings.AdSeconds, canSkip: false,
            rewardEarned: () => reports.Post(() => onUserEarnedReward(new AdReward("coins", 5000))),
            clicked: null,
            finished: _ => { View = null; reports.Post(() => OnAdFullScreenContentClosed?.Invoke()); });
        reports.Post(() => OnAdFullScreenContentOpened?.Invoke());
    }
}
