using System.Runtime.InteropServices;

namespace Zelmora.Desktop.Window;

/// <summary>One X display connection held for the life of the process, so the window can be closed and opened again safely.</summary>
/// <remarks>
/// An X server started without "-noreset" (xvfb-run's default) resets when its last client leaves. Closing our
/// window, or a child process quitting, can leave it without clients; a window opened during the reset fails
/// to connect, and the native library does not survive a failed start. Holding a connection of our own keeps
/// the server up, and looking for the display here first turns a missing one into a clear error.
/// </remarks>
internal static partial class DisplayConnection
{
    static readonly Lock gate = new();
    static IntPtr display;

    /// <summary>Whether this platform reaches its display through X11 (Linux without Wayland).</summary>
    public static bool UsesX11 =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Connects to the X display once, retrying for a short while; returns false when no display answers.</summary>
    public static bool Ensure(TimeSpan patience)
    {
        if (!UsesX11) return true;
        lock (gate)
        {
            if (display != IntPtr.Zero) return true;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
            var until = DateTime.UtcNow + patience;
            while (true)
            {
                try { display = XOpenDisplay(IntPtr.Zero); }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    // No client library to ask: leave the verdict to the window itself.
                    return true;
                }
                if (display != IntPtr.Zero) return true;
                if (DateTime.UtcNow >= until) return false;
                Thread.Sleep(50);
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
