namespace Zelmora.Platform.Device;

/// <summary>What a network reports when it has started.</summary>
public sealed record AdInitializationStatus(bool Ready, string Description);
