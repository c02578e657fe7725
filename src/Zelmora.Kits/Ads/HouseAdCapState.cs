namespace Zelmora.Kits.Ads;

/// <summary>When each desktop network may serve its next rewarded ad, on the wall clock: kept in "house-ads-seen.json", so a restart keeps to the cap as a real network's would.</summary>
public sealed class HouseAdCapState
{
    /// <summary>The state file's name in the data directory.</summary>
    public const string FileName = "house-ads-seen.json";

    /// <summary>The primary network's next ad, or null when it may serve one now.</summary>
    public DateTime? PrimaryNextAdUtc { get; set; }

    /// <summary>The secondary network's next ad, or null when it may serve one now.</summary>
    public DateTime? SecondaryNextAdUtc { get; set; }
}
