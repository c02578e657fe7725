using System.Diagnostics;
using Zelmora.Platform.Device;

namespace Zelmora.Desktop.Window;

/// <summary>Opens checked https addresses in the system's browser: the address goes as one argument, never through a shell.</summary>
internal sealed class SystemAddressOpener : IAddressOpener
{
    /// <inheritdoc />
    public bool Open(string address)
    {
        if (!DeviceServices.IsSafeAddress(address)) return false;
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        start.UseShellExecute = false;
        start.ArgumentList.Add(address);
        using var process = Process.Start(start);
        return process is not null;
    }
}
