using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Zelmora.Platform.Storage;

/// <summary>The few file-system facts .NET does not give: a file's type and identity, and flushing a folder. Unix only; elsewhere every answer is "unknown".</summary>
internal static partial class UnixFiles
{
    // The runtime's own portable stat (libSystem.Native) reports every Unix in one layout.
    const int ModeOffset = 4;
    const int DeviceOffset = 88;
    const int InodeOffset = 104;
    const int StatusBytes = 512;

    /// <summary>The file type bits (0xF000 mask) of what a path names, following links; null when unknown.</summary>
    public static int? TypeOf(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        var status = new byte[StatusBytes];
        try
        {
            if (Stat(path, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return BitConverter.ToInt32(status, ModeOffset) & 0xF000;
    }

    /// <summary>Device and inode of what a path names; null when missing or unknown.</summary>
    public static (long Device, long Inode)? IdentityOf(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        var status = new byte[StatusBytes];
        try
        {
            if (Stat(path, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return (BitConverter.ToInt64(status, DeviceOffset), BitConverter.ToInt64(status, InodeOffset));
    }

    /// <summary>Device and inode of an open file; null when unknown.</summary>
    public static (long Device, long Inode)? IdentityOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return null;
        var status = new byte[StatusBytes];
        try
        {
            if (FStat(handle, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return (BitConverter.ToInt64(status, DeviceOffset), BitConverter.ToInt64(status, InodeOffset));
    }

    /// <summary>Flushes a folder's entries to disk, so a rename in it survives a power cut; false when it could not be done.</summary>
    public static bool FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            var fd = Open(folder, 0);
            if (fd < 0) return false;
            var ok = FSync(fd) == 0;
            Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    private static partial int FStat(SafeFileHandle handle, [Out] byte[] status);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
