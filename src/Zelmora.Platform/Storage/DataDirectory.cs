namespace Zelmora.Platform.Storage;

/// <summary>The game's persistent data directory and the file helpers the game uses inside it.</summary>
public sealed class DataDirectory
{
    /// <summary>The folder name under the operating system's data location.</summary>
    public const string AppFolder = "Zelmora";

    /// <summary>Uses a folder, creating it when missing.</summary>
    public DataDirectory(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    /// <summary>The full path of the folder, without a trailing separator.</summary>
    public string Path { get; }

    /// <summary>The operating system's usual place for a game's data.</summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", AppFolder);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(baseDir, AppFolder);
    }

    /// <summary>The full path of a file name inside the folder; a name that would leave the folder is refused.</summary>
    public string FileIn(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.IndexOfAny(['/', '\\']) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>Whether a file of that name exists in the folder.</summary>
    public bool Exists(string fileName) => File.Exists(FileIn(fileName));

    /// <summary>Writes a whole file atomically: a temporary file beside it, flushed, then renamed over it.</summary>
    public void WriteAtomic(string fileName, ReadOnlySpan<byte> bytes) => WriteAtomicPath(FileIn(fileName), bytes);

    /// <summary>Writes bytes to a path atomically: a temporary file beside it, flushed to disk, then renamed over it.</summary>
    public static void WriteAtomicPath(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + TemporaryEnding;
        try
        {
            // A folder removed while the game runs is made again rather than losing what the player did since.
            var folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            // The rename lives in the folder's entries: without this a power cut can bring back the old file.
            if (!string.IsNullOrEmpty(folder) && UnixFiles.FlushFolder(folder)) Interlocked.Increment(ref folderFlushes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is untouched; a stray temporary beside it would only confuse the next look.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    static int folderFlushes;

    /// <summary>How many atomic writes flushed their folder after the rename (in this process).</summary>
    public static int FolderFlushes => Volatile.Read(ref folderFlushes);

    /// <summary>The ending of the temporaries that atomic writes leave only when cut short.</summary>
    public const string TemporaryEnding = ".tmp";

    /// <summary>Removes temporaries left by writes cut short (a crash, a power cut); call it while holding the folder's lock. Returns the names removed.</summary>
    public List<string> ClearStaleTemporaries()
    {
        var removed = new List<string>();
        string[] found;
        try { found = Directory.GetFiles(Path, "*" + TemporaryEnding); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return removed; }
        foreach (var f in found)
        {
            try
            {
                File.Delete(f);
                removed.Add(System.IO.Path.GetFileName(f));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    /// <summary>Proves the folder takes new files by writing and removing a small one; throws what the write threw.</summary>
    public void CheckWritable()
    {
        var probe = System.IO.Path.Combine(Path, $".write-check-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, [1]);
        }
        finally
        {
            // A full disk makes the file and then fails to fill it: the empty probe must not stay behind.
            try { File.Delete(probe); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The lock file's name: held while a game uses the folder.</summary>
    public const string LockFileName = "Zelmora.lock";

    /// <summary>Takes the folder for this process alone until disposed; null when another game holds it.</summary>
    public DataLock? TryLock() => DataLock.TryTake(FileIn(LockFileName));

    /// <summary>Copies a partly readable file aside under a new name that says when, and returns that name.</summary>
    public static string CopyAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        File.Copy(path, aside, overwrite: true);
        return aside;
    }

    /// <summary>Moves an unreadable file aside under a new name that says when, and returns that name.</summary>
    public static string SetAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        File.Move(path, aside, overwrite: true);
        return aside;
    }
}
