namespace Zelmora.Platform.Device;

/// <summary>Told how a placement's load went.</summary>
public interface ISecondaryLoadListener
{
    /// <summary>The placement is loaded.</summary>
    void OnAdsAdLoaded(string placementId);

    /// <summary>The placement could not be loaded.</summary>
    void OnAdsFailedToLoad(string placementId, SecondaryLoadError error, string message);
}
