using Zelmora.Platform.Logging;

namespace Zelmora.Platform.Storage;

/// <summary>This process's hold on a data directory: an exclusive open lock file, made again when someone removes it or its folder while the game runs.</summary>
public sealed class DataLock : IDisposable
{
    readonly string path;
    FileStream? held;
    bool lost;

    DataLock(string path, FileStream held)
    {
        this.path = path;
        this.held = held;
    }

    /// <summary>Takes the lock file at a path; null when another process holds it.</summary>
    public static DataLock? TryTake(string path) => TryOpen(path) is { } fs ? new DataLock(path, fs) : null;

    /// <summary>Whether the lock was lost to another game after its file was removed.</summary>
    public bool Lost => lost;

    /// <summary>Makes sure the lock file at the path is still the one held; a removed one (or a removed folder) is made and taken again. False when another game took it meanwhile.</summary>
    public bool Check(GameLog log)
    {
        if (held is null) return false;
        var mine = UnixFiles.IdentityOf(held.SafeFileHandle);
        var there = UnixFiles.IdentityOf(path);
        if (mine is null || there == mine) return !lost;
        if (lost) return false;
        // An exclusive share locks the open file, not its name: a new file under the name would let a second game in.
        var folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The data directory {folder} was removed while the game ran and could not be made again: {e.Message}");
            return true;
        }
        var again = TryOpen(path);
        if (again is null)
        {
            lost = true;
            log.Error($"The lock file {path} was removed while the game ran and another game now holds the data directory: the two games will write over each other's progress. Close one of them.");
            return false;
        }
        held.Dispose();
        held = again;
        log.Error($"The lock file {path} was removed while the game ran; it was made and taken again, so a second game on this data directory is still refused.");
        return true;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }

    static FileStream? TryOpen(string path)
    {
        try
        {
            // An exclusive share is an OS lock between processes; it goes with the process, so a crash leaves nothing stale.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }
}
