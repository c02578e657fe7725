namespace Zelmora.Platform.Device;

/// <summary>Why a placement could not be shown.</summary>
public enum SecondaryShowError
{
    /// <summary>The network is not started.</summary>
    NOT_INITIALIZED,
    /// <summary>The placement is not loaded.</summary>
    NOT_READY,
    /// <summary>The video could not be played.</summary>
    VIDEO_PLAYER_ERROR,
    /// <summary>The placement id was not accepted.</summary>
    INVALID_ARGUMENT,
    /// <summary>Something went wrong inside the network.</summary>
    INTERNAL_ERROR,
}
