namespace Zelmora.Platform.Device;

/// <summary>Where a loaded ad came from: the response id and the source that served it.</summary>
public sealed record AdResponseInfo(string ResponseId, string SourceName)
{
    /// <summary>One line for the log.</summary>
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Source: {SourceName} }}";
}
