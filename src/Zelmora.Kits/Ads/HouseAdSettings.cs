namespace Zelmora.Kits.Ads;

/// <summary>How the desktop ad networks behave, so that every path can be tried: kept in "house-ads.json" in the data directory.</summary>
public sealed class HouseAdSettings
{
    /// <summary>The settings file's name in the data directory.</summary>
    public const string FileName = "house-ads.json";

    /// <summary>The primary network has an ad to serve.</summary>
    public bool PrimaryHasAd { get; set; } = true;

    /// <summary>Every primary load fails as if the network were unreachable.</summary>
    public bool PrimaryLoadFails { get; set; }

    /// <summary>The secondary network has an ad to serve.</summary>
    public bool SecondaryHasAd { get; set; } = true;

    /// <summary>Every secondary load fails as if the network were unreachable.</summary>
    public bool SecondaryLoadFails { get; set; }

    /// <summary>The secondary network fails to start.</summary>
    public bool SecondaryInitFails { get; set; }

    /// <summary>Seconds the advertisement plays before it can be closed and its reward is earned.</summary>
    public float AdSeconds { get; set; } = 5f;

    /// <summary>Milliseconds a load takes, as a network's round trip would.</summary>
    public int LoadMilliseconds { get; set; } = 150;

    /// <summary>Each network's frequency cap: after it shows an ad, its next ad loads only this many minutes later; 0 for no cap.</summary>
    public float RewardedCapMinutes { get; set; } = DefaultCapMinutes;

    /// <summary>The cap a fresh settings file holds: the ads stay a small part of the game's money.</summary>
    public const float DefaultCapMinutes = 15f;

    /// <summary>The same values held to sensible ranges.</summary>
    public HouseAdSettings Checked()
    {
        if (!float.IsFinite(AdSeconds) || AdSeconds < 0) AdSeconds = 5f;
        AdSeconds = Math.Min(AdSeconds, 60f);
        LoadMilliseconds = Math.Clamp(LoadMilliseconds, 0, 10_000);
        if (!float.IsFinite(RewardedCapMinutes) || RewardedCapMinutes < 0) RewardedCapMinutes = DefaultCapMinutes;
        RewardedCapMinutes = Math.Min(RewardedCapMinutes, 24 * 60f);
        return this;
    }
}
