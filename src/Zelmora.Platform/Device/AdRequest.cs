namespace Zelmora.Platform.Device;

/// <summary>A request for an ad: keywords and extras, both empty in a plain request.</summary>
public sealed class AdRequest
{
    /// <summary>Keywords that narrow the ads served.</summary>
    public List<string> Keywords { get; } = new();

    /// <summary>Extra parameters by name.</summary>
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
