namespace Zelmora.Platform.Device;

/// <summary>An opener that only remembers what it was asked to open (no window, tests).</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    readonly List<string> opened = new();

    /// <summary>The addresses opened, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <inheritdoc />
    public bool Open(string address)
    {
        opened.Add(address);
        return true;
    }
}
