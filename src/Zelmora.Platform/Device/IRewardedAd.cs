namespace Zelmora.Platform.Device;

/// <summary>A loaded rewarded ad of the primary network. Its events may be raised on any thread.</summary>
public interface IRewardedAd
{
    /// <summary>Whether the ad can be shown now: loaded, not shown yet and not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Shows the ad; the callback runs when the player has earned the reward.</summary>
    void Show(Action<AdReward> onUserEarnedReward);

    /// <summary>Where the ad came from.</summary>
    AdResponseInfo GetResponseInfo();

    /// <summary>Releases the ad; it can no longer be shown.</summary>
    void Destroy();

    /// <summary>The ad now covers the screen.</summary>
    event Action? OnAdFullScreenContentOpened;

    /// <summary>The ad was closed.</summary>
    event Action? OnAdFullScreenContentClosed;

    /// <summary>The ad could not be shown.</summary>
    event Action<AdError>? OnAdFullScreenContentFailed;
}
