using System.Runtime.InteropServices;

namespace Zelmora.Desktop.Rendering;

/// <summary>
/// Hands the commands given so far to the graphics driver. A software driver starts filling in pixels on its own threads
/// only then, so a frame flushed before the next frame's steps is drawn while they run instead of at the buffer swap.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = Find();

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    /// <summary>Flushes the current context; nothing where the library could not be found.</summary>
    public static void Now()
    {
        if (flush != null) flush();
    }
}
