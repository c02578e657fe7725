namespace Zelmora.Platform.Device;

/// <summary>Told what happened while a placement was shown.</summary>
public interface ISecondaryShowListener
{
    /// <summary>The placement could not be shown.</summary>
    void OnAdsShowFailure(string placementId, SecondaryShowError error, string message);

    /// <summary>The placement covers the screen.</summary>
    void OnAdsShowStart(string placementId);

    /// <summary>The player clicked the ad.</summary>
    void OnAdsShowClick(string placementId);

    /// <summary>The placement was closed: skipped, watched to the end, or unknown.</summary>
    void OnAdsShowComplete(string placementId, ShowCompletionState state);
}
