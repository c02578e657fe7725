using System.Text;
using System.Text.Json;
using Zelmora.Platform.Logging;

namespace Zelmora.Platform.Storage;

/// <summary>The preferences store: string keys to 32-bit ints and strings, kept in memory and written to one file.</summary>
public sealed class Preferences
{
    /// <summary>The store's file name in the data directory.</summary>
    public const string FileName = "preferences.json";

    /// <summary>A store larger than this was not written by the game; it is refused unread.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The layout version the game writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>While changed, the store is written at least this often (real seconds).</summary>
    public const double AutoFlushSeconds = 3;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly GameLog log;
    readonly string path;
    double changedAt = -1;

    internal Preferences(DataDirectory data, GameLog log)
    {
        this.log = log;
        path = data.FileIn(FileName);
        Read();
    }

    /// <summary>Unwritten changes are held.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How many times the store was written.</summary>
    public int WriteCount { get; private set; }

    /// <summary>The int under a key; an absent key reads as 0.</summary>
    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;

    /// <summary>The int under a key, or a fallback when absent.</summary>
    public int GetInt(string key, int fallback) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores an int; writing the value already there changes nothing.</summary>
    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        strings.Remove(key);
        MarkDirty();
    }

    /// <summary>The string under a key; an absent key reads as an empty string.</summary>
    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out var old) && old == value) return;
        strings[key] = value;
        ints.Remove(key);
        MarkDirty();
    }

    /// <summary>Whether a key holds a value.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) MarkDirty();
    }

    /// <summary>Writes the store to its file when something changed. A failure is logged and the changes stay held.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (TryWrite(out var problem)) return;
        // Tried again a few seconds on, not every frame: the log stays readable and nothing is lost meanwhile.
        changedAt = -1;
        log.Error($"The preferences store could not be written to {path}: {problem}; the changes are kept and tried again.");
    }

    /// <summary>The last write, at quit: false (and logged) when the changes could not be kept.</summary>
    public bool FlushAtQuit()
    {
        if (!IsDirty) return true;
        string? problem = null;
        // Once more after a short pause: a disk that was busy or briefly full may take it.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (TryWrite(out problem)) return true;
            if (attempt == 0) Thread.Sleep(100);
        }
        log.Error($"The preferences store could not be written to {path} at quit: {problem}; the changes since its last write are lost.");
        return false;
    }

    bool TryWrite(out string? problem)
    {
        try
        {
            DataDirectory.WriteAtomicPath(path, Serialise());
            IsDirty = false;
            changedAt = -1;
            WriteCount++;
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Called every frame with real time: writes the store a few seconds after it changed.</summary>
    internal void Tick(double realNow)
    {
        if (!IsDirty) return;
        if (changedAt < 0) changedAt = realNow;
        else if (realNow - changedAt >= AutoFlushSeconds) Flush();
    }

    void MarkDirty() => IsDirty = true;

    byte[] Serialise()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in strings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Read()
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            // A link to nowhere, a pipe or a device is not reported by File.Exists as a plain file.
            if (StoredFile.NotRegular(path) is null) return;
        }
        var bytes = StoredFile.TryRead(path, MaxFileBytes, out var problem);
        if (bytes is null)
        {
            if (Directory.Exists(path))
                log.Error($"The preferences store {path} is a folder, not a file; the game starts from defaults and cannot keep them until it is moved.");
            else
                SetAsideWhole(problem!);
            return;
        }
        var bad = new List<string>();
        try
        {
            ReadDocument(bytes, bad);
        }
        catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException or InvalidOperationException)
        {
            ints.Clear();
            strings.Clear();
            SetAsideWhole(e.Message);
            return;
        }
        if (bad.Count == 0) return;
        // Written again soon without the odd values, so the next start reads cleanly.
        IsDirty = true;
        // The good keys stay in play; the file as it was is kept beside, so the odd values can be mended by hand.
        string aside;
        try { aside = DataDirectory.CopyAside(path); }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException) { aside = $"(could not be copied: {io.Message})"; }
        log.Error($"Some values in the preferences store {path} could not be read ({string.Join("; ", bad)}); they were left out, the other keys were kept, and the file as it was was kept as {aside}.");
    }

    void ReadDocument(byte[] bytes, List<string> bad)
    {
        // Editors that save with a byte order mark still write UTF-8 JSON.
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // Only the shape the game writes is read: valid JSON of another shape would otherwise read as an empty store and the next write would lose the file.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("version" or "ints" or "strings")) throw new FormatException($"it has a section '{p.Name}' the game does not write");
        if (root.TryGetProperty("version", out var version) && (!version.TryGetInt32(out var v) || v != FormatVersion))
            throw new FormatException($"its version {version.GetRawText()} is not {FormatVersion}");
        if (!root.TryGetProperty("ints", out var i)) throw new FormatException("it has no 'ints' section");
        if (i.ValueKind != JsonValueKind.Object) throw new FormatException("'ints' is not an object");
        var hasStrings = root.TryGetProperty("strings", out var s);
        if (hasStrings && s.ValueKind != JsonValueKind.Object) throw new FormatException("'strings' is not an object");
        foreach (var p in i.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)) ints[p.Name] = n;
            else bad.Add($"'{p.Name}' is {p.Value.GetRawText()}, not a 32-bit integer");
        }
        if (!hasStrings) return;
        foreach (var p in s.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String) strings[p.Name] = p.Value.GetString()!;
            else bad.Add($"'{p.Name}' is {p.Value.GetRawText()}, not a string");
        }
    }

    void SetAsideWhole(string problem)
    {
        string aside;
        try { aside = DataDirectory.SetAside(path); }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException) { aside = $"(could not be moved: {io.Message})"; }
        log.Error($"The preferences store {path} could not be read ({problem}); it was kept as {aside} and the game starts from defaults.");
    }
}
