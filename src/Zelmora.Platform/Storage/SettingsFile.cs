using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Zelmora.Platform.Logging;

namespace Zelmora.Platform.Storage;

/// <summary>A small settings record kept as its own JSON file in the data directory: read with defaults, written atomically. Types come with generated JSON metadata, so no reflection runs.</summary>
public static class SettingsFile
{
    /// <summary>Files larger than this are not settings: they are refused rather than read.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Reads the file, or gives defaults when it is absent. A file that cannot be read is logged, set aside and replaced by defaults.</summary>
    public static T Load<T>(DataDirectory data, string fileName, GameLog log, JsonTypeInfo<T> type) where T : class, new()
    {
        var path = data.FileIn(fileName);
        if (Directory.Exists(path))
        {
            log.Error($"The settings file {path} is a folder, not a file; defaults are used.");
            return new T();
        }
        if (!File.Exists(path)) return new T();
        if (StoredFile.NotRegular(path) is { } special)
        {
            // A pipe or a device is not ours to move: it is left alone and not read.
            log.Error($"The settings file {path} was not read: {special}; defaults are used.");
            return new T();
        }
        try
        {
            var bytes = StoredFile.TryRead(path, MaxBytes, out var problem) ?? throw new FormatException(problem ?? "it could not be read");
            return JsonSerializer.Deserialize(bytes, type) ?? throw new FormatException("it holds no settings");
        }
        catch (Exception e) when (e is JsonException or FormatException or NotSupportedException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            string aside;
            try { aside = DataDirectory.SetAside(path); }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException) { aside = $"(could not be moved: {io.Message})"; }
            log.Error($"The settings file {path} could not be read ({e.Message}); it was kept as {aside} and defaults are used.");
            return new T();
        }
    }

    /// <summary>Writes the settings atomically; a failure is logged and false returned.</summary>
    public static bool Save<T>(DataDirectory data, string fileName, T value, GameLog log, JsonTypeInfo<T> type) where T : class
    {
        var path = data.FileIn(fileName);
        try
        {
            DataDirectory.WriteAtomicPath(path, JsonSerializer.SerializeToUtf8Bytes(value, type));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The settings file {path} could not be written: {e.Message}");
            return false;
        }
    }
}
