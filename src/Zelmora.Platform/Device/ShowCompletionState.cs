namespace Zelmora.Platform.Device;

/// <summary>How a shown placement ended.</summary>
public enum ShowCompletionState
{
    /// <summary>The player skipped it.</summary>
    SKIPPED,
    /// <summary>The player watched it to the end.</summary>
    COMPLETED,
    /// <summary>The network cannot tell.</summary>
    UNKNOWN,
}
