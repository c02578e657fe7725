namespace Zelmora.Platform.Device;

/// <summary>The reward item a rewarded ad grants: its type and amount.</summary>
public readonly record struct AdReward(string Type, double Amount);
