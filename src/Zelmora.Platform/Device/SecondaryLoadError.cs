namespace Zelmora.Platform.Device;

/// <summary>Why a placement could not be loaded.</summary>
public enum SecondaryLoadError
{
    /// <summary>The network is not started.</summary>
    INITIALIZE_FAILED,
    /// <summary>Something went wrong inside the network.</summary>
    INTERNAL_ERROR,
    /// <summary>The placement id was not accepted.</summary>
    INVALID_ARGUMENT,
    /// <summary>No ad is available.</summary>
    NO_FILL,
    /// <summary>The network did not answer in time.</summary>
    TIMEOUT,
}
