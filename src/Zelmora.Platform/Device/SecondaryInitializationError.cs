namespace Zelmora.Platform.Device;

/// <summary>Why the secondary network could not start.</summary>
public enum SecondaryInitializationError
{
    /// <summary>Something went wrong inside the network.</summary>
    INTERNAL_ERROR,
    /// <summary>The game id or another argument was not accepted.</summary>
    INVALID_ARGUMENT,
    /// <summary>An ad blocker stopped the network.</summary>
    AD_BLOCKER_DETECTED,
}
