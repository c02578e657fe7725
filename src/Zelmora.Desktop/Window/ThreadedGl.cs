using System.Runtime.InteropServices;

namespace Zelmora.Desktop.Window;

/// <summary>
/// Asks a Mesa driver to run the GL on a thread of its own. The frame's draw calls are then queued in microseconds and
/// the driver works through them (on a software renderer, every vertex) while the main thread steps the next frame.
/// </summary>
/// <remarks>
/// The driver reads its setting from the process's own environment when the window's context is made, so it is set
/// there, natively, before the window opens. A value the user gave (mesa_glthread=false to turn it off) is kept;
/// other drivers ignore it.
/// </remarks>
internal static partial class ThreadedGl
{
    public const string Variable = "mesa_glthread";

    /// <summary>Sets the driver's switch unless the user set it; returns the value in force.</summary>
    public static string? Request()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var given = Environment.GetEnvironmentVariable(Variable);
        if (given is not null) return given;
        try
        {
            if (setenv(Variable, "true", 0) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return "true";
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
