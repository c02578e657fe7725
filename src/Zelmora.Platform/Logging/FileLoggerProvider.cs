using System.Text;
using Microsoft.Extensions.Logging;

namespace Zelmora.Platform.Logging;

/// <summary>
/// Appends log lines to one file, started afresh each run and rolled at a size limit; it never throws, so logging cannot end the game.
/// A line written again and again by the same source is kept once, followed by how often it came.
/// </summary>
internal sealed class FileLoggerProvider : ILoggerProvider
{
    /// <summary>The file is rolled once it would grow past this many bytes.</summary>
    public const long DefaultMaxBytes = 10 * 1024 * 1024;

    // A failing disk is tried again at most this often, not for every line.
    const long RetryMilliseconds = 1000;

    /// <summary>A run of repeats is counted into the file at least this often, so a line that goes on coming is seen going on.</summary>
    public const long RepeatReportMilliseconds = 5000;

    readonly string path;
    readonly long maxBytes;
    readonly TextWriter console;
    readonly Lock gate = new();
    readonly Encoding utf8 = new UTF8Encoding(false);
    FileStream? stream;
    // Lines are written into one reused buffer: some rules log a line every frame, and that must not cost garbage.
    byte[] buffer = new byte[256];
    long size;
    long droppedLines;
    long failedAt = long.MinValue;
    bool failing;
    bool disposed;
    readonly Func<long> clock;
    // The last line written and the repeats of it held back since; some rules write the same line every frame.
    string? lastText;
    string? lastSource;
    LogLevel lastLevel;
    long repeats;
    long repeatsSince;

    public FileLoggerProvider(string path, long maxBytes = DefaultMaxBytes, TextWriter? console = null, Func<long>? clock = null)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.console = console ?? Console.Error;
        this.clock = clock ?? (static () => Environment.TickCount64);
        try
        {
            // Keep the last run's lines: when the game went wrong, they are what the player sends us.
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
            if (File.Exists(RolledPath(path))) File.Delete(RolledPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say($"The last log {path} could not be kept aside: {e.Message}");
        }
        lock (gate) Open(FileMode.Create);
    }

    /// <summary>Where the run before this one left its lines: "Player.log" becomes "Player-prev.log".</summary>
    public static string PreviousPath(string path) => Sibling(path, "-prev");

    /// <summary>Where the earlier part of this run's lines goes once the file reached its limit: "Player-1.log".</summary>
    public static string RolledPath(string path) => Sibling(path, "-1");

    /// <summary>Lines that could not be written since the disk last took one.</summary>
    public long DroppedLines { get { lock (gate) return droppedLines; } }

    static string Sibling(string path, string suffix) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + suffix + Path.GetExtension(path));

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    /// <summary>Opens the file again when someone removed it (or its folder) while the game runs, so later lines are not written into a file no one can find.</summary>
    public void Reattach()
    {
        lock (gate)
        {
            if (disposed || stream is null) return;
            var mine = Storage.UnixFiles.IdentityOf(stream.SafeFileHandle);
            if (mine is null || Storage.UnixFiles.IdentityOf(path) == mine) return;
            try
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
            stream.Dispose();
            stream = null;
            Open(FileMode.Append);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            WriteRepeats();
            disposed = true;
            try { stream?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            stream = null;
        }
    }

    void Write(LogLevel level, string text, string source)
    {
        lock (gate)
        {
            if (disposed) return;
            if (level == lastLevel && ReferenceEquals(source, lastSource) && string.Equals(text, lastText, StringComparison.Ordinal))
            {
                if (repeats == 0) repeatsSince = clock();
                repeats++;
                if (clock() - repeatsSince >= RepeatReportMilliseconds) WriteRepeats();
                return;
            }
            WriteRepeats();
            lastText = text;
            lastSource = source;
            lastLevel = level;
            Put(Format(level, text));
        }
    }

    /// <summary>Writes how often the last line came again since it was written or last counted.</summary>
    public void FlushRepeats()
    {
        lock (gate) if (!disposed) WriteRepeats();
    }

    void WriteRepeats()
    {
        if (repeats == 0) return;
        var n = repeats;
        repeats = 0;
        Put(Format(lastLevel, n == 1 ? "… repeated 1 time" : $"… repeated {n} times"));
    }

    void Put(ReadOnlySpan<byte> line)
    {
        if (failing && Environment.TickCount64 - failedAt < RetryMilliseconds)
        {
            droppedLines++;
            return;
        }
        try
        {
            if (stream is null && !Open(FileMode.Append)) throw new IOException("the file could not be opened");
            if (size + line.Length > maxBytes && size > 0) Roll();
            if (failing && droppedLines > 0)
            {
                var note = utf8.GetBytes($"{DateTime.Now:HH:mm:ss.fff} ERROR {droppedLines} log lines were lost while the log could not be written.\n");
                stream!.Write(note);
                size += note.Length;
            }
            stream!.Write(line);
            size += line.Length;
            if (failing)
            {
                failing = false;
                droppedLines = 0;
                Say($"The log file {path} is written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            droppedLines++;
            failedAt = Environment.TickCount64;
            if (failing) return;
            failing = true;
            Say($"The log file {path} cannot be written ({e.Message}); log lines are dropped until it can be written again. The game goes on.");
        }
    }

    ReadOnlySpan<byte> Format(LogLevel level, string text)
    {
        var need = 20 + utf8.GetMaxByteCount(text.Length);
        if (buffer.Length < need) buffer = new byte[Math.Max(need, buffer.Length * 2)];
        var span = buffer.AsSpan();
        DateTime.Now.TryFormat(span, out var n, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        span[n++] = (byte)' ';
        var tag = level >= LogLevel.Error ? "ERROR"u8 : level >= LogLevel.Information ? "info "u8 : "debug"u8;
        tag.CopyTo(span[n..]);
        n += tag.Length;
        span[n++] = (byte)' ';
        n += utf8.GetBytes(text, span[n..]);
        span[n++] = (byte)'\n';
        return span[..n];
    }

    bool Open(FileMode mode)
    {
        try
        {
            // Unbuffered: a line that reached the call reached the disk, and a failed write leaves nothing pending to fail again.
            stream = new FileStream(path, mode, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
            size = stream.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream = null;
            if (!failing)
            {
                failing = true;
                failedAt = Environment.TickCount64;
                Say($"The log file {path} could not be opened ({e.Message}); log lines are dropped until it can be. The game goes on.");
            }
            return false;
        }
    }

    void Roll()
    {
        stream!.Dispose();
        stream = null;
        try { File.Move(path, RolledPath(path), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bound matters more than the older lines: start the file again in place.
            Say($"The log file {path} could not be rolled ({e.Message}); it is started again.");
        }
        if (!Open(FileMode.Create)) throw new IOException("the file could not be opened again after rolling");
    }

    void Say(string message)
    {
        try { console.WriteLine(message); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    sealed class FileLogger(FileLoggerProvider owner, string source) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Debug;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            owner.Write(logLevel, formatter(state, exception), source);
        }
    }
}
