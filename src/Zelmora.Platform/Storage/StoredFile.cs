namespace Zelmora.Platform.Storage;

/// <summary>Reads the game's own files: regular files only, never more than a limit, so a pipe or a device in their place neither hangs nor floods the game.</summary>
public static class StoredFile
{
    const int TypeMask = 0xF000;
    const int TypeRegular = 0x8000;
    const int TypeDirectory = 0x4000;
    const int TypePipe = 0x1000;
    const int TypeCharDevice = 0x2000;
    const int TypeBlockDevice = 0x6000;
    const int TypeSocket = 0xC000;

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/>; anything else gives null and says why.</summary>
    public static byte[]? TryRead(string path, int maxBytes, out string? problem)
    {
        problem = NotRegular(path);
        if (problem is not null) return null;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            // Read one byte past the limit rather than trusting the length: a device reports none.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(fs.Length + 1, 4096))];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                var n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"it is more than {maxBytes} bytes long, more than the game ever writes there";
                return null;
            }
            Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be opened: {e.Message}";
            return null;
        }
    }

    /// <summary>Null for a regular file (or a link to one); else what it is instead.</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        var type = UnixFiles.TypeOf(path);
        if (type is null) return null;
        return type switch
        {
            TypeRegular => null,
            TypeDirectory => "it is a folder, not a file",
            TypePipe => "it is a pipe, not a regular file",
            TypeCharDevice or TypeBlockDevice => "it is a device, not a regular file",
            TypeSocket => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
    }
}
