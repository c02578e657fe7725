namespace Zelmora.Platform.Device;

/// <summary>The primary advertising network: rewarded ads loaded by unit id. Its callbacks may come on any thread.</summary>
public interface IPrimaryAdNetwork
{
    /// <summary>Starts the network; the callback reports when it is ready.</summary>
    void Initialize(Action<AdInitializationStatus> onComplete);

    /// <summary>Asks for a rewarded ad for a unit id; the callback gets the ad, or null and an error.</summary>
    void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);
}
