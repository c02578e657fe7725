namespace Zelmora.Platform.Device;

/// <summary>Reads the machine's installed memory.</summary>
public static class SystemMemory
{
    /// <summary>The machine's memory in megabytes: the system's total where it says, else what the runtime may use.</summary>
    public static int Megabytes()
    {
        var kb = ReadMemInfoKilobytes("/proc/meminfo");
        long bytes = kb > 0 ? kb * 1024 : GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 0, int.MaxValue);
    }

    /// <summary>The "MemTotal" line of a Linux memory summary in kilobytes, or 0 when it cannot be read.</summary>
    public static long ReadMemInfoKilobytes(string path)
    {
        try
        {
            if (!File.Exists(path)) return 0;
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length >= 2 && long.TryParse(parts[1], out var kb) && kb > 0 ? kb : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return 0;
    }
}
