namespace Zelmora.Platform.Device;

/// <summary>A share sheet that only remembers what it was sent (no window, tests).</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    readonly List<ShareIntent> sent = new();

    /// <summary>The intents sent, in order.</summary>
    public IReadOnlyList<ShareIntent> Sent => sent;

    /// <inheritdoc />
    public void StartActivity(ShareIntent intent) => sent.Add(intent);
}
