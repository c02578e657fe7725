using Microsoft.Extensions.Logging;

namespace Zelmora.Platform.Logging;

/// <summary>The game's log: info and error lines to the console, to "Player.log" in the data directory, and to a list tests read.</summary>
public sealed class GameLog : IDisposable
{
    /// <summary>The log file's name in the data directory.</summary>
    public const string FileName = "Player.log";

    readonly ILoggerFactory factory;
    readonly ILogger logger;
    readonly List<LogLine> captured = new();

    /// <summary>Logs to a file in a folder; to the console too when asked (errors only unless <paramref name="consoleInfo"/>).</summary>
    public GameLog(string? folder, bool console, bool capture, bool consoleInfo = false, long fileMaxBytes = FileLoggerProvider.DefaultMaxBytes)
    {
        Capture = capture;
        file = folder is null ? null : new FileLoggerProvider(Path.Combine(folder, FileName), fileMaxBytes);
        factory = LoggerFactory.Create(b =>
        {
            // Debug lines (figures written once a minute) go to the file; the terminal's filter below keeps them off it.
            b.SetMinimumLevel(LogLevel.Debug);
            if (console)
            {
                // Info lines come every frame from some rules: the file keeps them, the terminal stays readable.
                var least = consoleInfo ? LogLevel.Information : LogLevel.Warning;
                b.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
                b.AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(null, level => level >= least);
            }
            if (file is not null) b.AddProvider(file);
        });
        logger = factory.CreateLogger("Zelmora");
    }

    readonly FileLoggerProvider? file;

    /// <summary>Opens the log file again if it was removed while the game runs.</summary>
    public void ReattachFile() => file?.Reattach();

    /// <summary>Lines the log file lost since the disk last took one (a full disk, a removed folder).</summary>
    public long DroppedFileLines => file?.DroppedLines ?? 0;

    /// <summary>Whether lines are kept in memory for reading back.</summary>
    public bool Capture { get; set; }

    /// <summary>The lines kept so far.</summary>
    public IReadOnlyList<LogLine> Lines => captured;

    /// <summary>Writes an info line.</summary>
    public void Info(string message)
    {
        if (Capture) captured.Add(new LogLine(LogLevel.Information, message));
        Send(LogLevel.Information, message);
    }

    /// <summary>Writes a debug line: figures for whoever tunes the game, not for the player.</summary>
    public void Debug(string message)
    {
        if (Capture) captured.Add(new LogLine(LogLevel.Debug, message));
        Send(LogLevel.Debug, message);
    }

    /// <summary>Writes an error line.</summary>
    public void Error(string message)
    {
        if (Capture) captured.Add(new LogLine(LogLevel.Error, message));
        Send(LogLevel.Error, message);
    }

    void Send(LogLevel level, string message)
    {
        try
        {
            // The text itself is the state: no argument array, no formatted copy of a line that some rules write every frame.
            logger.Log(level, default, message, null, static (text, _) => text);
        }
        catch (Exception)
        {
            // A line that cannot be written anywhere is lost; the game is not.
        }
    }

    /// <summary>Whether an info or error line with exactly this text was written.</summary>
    public bool Contains(string message)
    {
        foreach (var l in captured)
            if (l.Message == message) return true;
        return false;
    }

    /// <summary>How many lines with exactly this text were written.</summary>
    public int CountOf(string message)
    {
        var n = 0;
        foreach (var l in captured)
            if (l.Message == message) n++;
        return n;
    }

    /// <summary>Forgets the kept lines.</summary>
    public void ClearCaptured() => captured.Clear();

    /// <inheritdoc />
    public void Dispose()
    {
        factory.Dispose();
        // The factory does not own a provider handed to it: the file is closed here, its last count of repeats written first.
        file?.Dispose();
    }
}

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);
