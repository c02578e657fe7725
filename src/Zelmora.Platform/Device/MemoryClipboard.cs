namespace Zelmora.Platform.Device;

/// <summary>A clipboard held in memory, for a world without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";

    /// <inheritdoc />
    public void SetText(string text) => this.text = text ?? "";

    /// <inheritdoc />
    public string GetText() => text;
}
