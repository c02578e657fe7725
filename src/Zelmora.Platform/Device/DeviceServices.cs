using Zelmora.Platform.Logging;

namespace Zelmora.Platform.Device;

/// <summary>What the machine offers the game: its memory, the address opener, sharing, the clipboard, quitting and the ad networks.</summary>
public sealed class DeviceServices
{
    readonly GameLog log;

    internal DeviceServices(GameLog log)
    {
        this.log = log;
        SystemMemoryMegabytes = SystemMemory.Megabytes();
    }

    /// <summary>The machine's memory in megabytes, as the system reports it.</summary>
    public int SystemMemoryMegabytes { get; set; }

    /// <summary>Whether the game runs inside a development tool rather than as the player's program.</summary>
    public bool IsDevelopmentEnvironment { get; set; }

    /// <summary>Opens outside addresses; records them when nothing else is set.</summary>
    public IAddressOpener Opener { get; set; } = new RecordingAddressOpener();

    /// <summary>Takes share requests; records them when nothing else is set.</summary>
    public IShareSheet Share { get; set; } = new RecordingShareSheet();

    /// <summary>The system clipboard; an in-memory one when there is no window.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The primary advertising network, or null when none is set.</summary>
    public IPrimaryAdNetwork? PrimaryAds { get; set; }

    /// <summary>The secondary advertising network, or null when none is set.</summary>
    public ISecondaryAdNetwork? SecondaryAds { get; set; }

    /// <summary>Work handed to the main thread from other threads; run at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Whether quitting was asked for.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit()
    {
        if (!QuitRequested) log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>Opens an https address with the opener; anything else is refused and logged. False when refused or the opener failed.</summary>
    public bool OpenAddress(string? address)
    {
        if (!IsSafeAddress(address))
        {
            log.Error($"Refused to open the address '{address}': only https addresses are opened.");
            return false;
        }
        try { return Opener.Open(address!); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            log.Error($"The address '{address}' could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether an address is an absolute https address with a host and no user information.</summary>
    public static bool IsSafeAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && uri.Host.Length > 0
        && uri.UserInfo.Length == 0
        && address.IndexOfAny(['\r', '\n', '\0', ' ']) < 0;
}
