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

    /// <summary>Logs to a file in a folder; to the console too when asked.</summary>
    public GameLog(string? folder, bool console, bool capture)
    {
        Capture = capture;
        factory = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(LogLevel.Debug);
            // Debug lines (figures written once a minute) go to the file only.
            b.AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(static l => l >= LogLevel.Information);
            if (console) b.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
            if (folder is not null) b.AddProvider(new FileLoggerProvider(Path.Combine(folder, FileName)));
        });
        logger = factory.CreateLogger("Zelmora");
    }

    /// <summary>Whether lines are kept in memory for reading back.</summary>
    public bool Capture { get; set; }

    /// <summary>The lines kept so far.</summary>
    public IReadOnlyList<LogLine> Lines => captured;

    /// <summary>Writes an info line.</summary>
    public void Info(string message)
    {
        if (Capture) captured.Add(new LogLine(LogLevel.Information, message));
        logger.LogInformation("{Message}", message);
    }

    /// <summary>Writes a debug line: figures for whoever tunes the game, not for the player.</summary>
    public void Debug(string message)
    {
        if (Capture) captured.Add(new LogLine(LogLevel.Debug, message));
        logger.LogDebug("{Message}", message);
    }

    /// <summary>Writes an error line.</summary>
    public void Error(string message)
    {
        if (Capture) captured.Add(new LogLine(LogLevel.Error, message));
        logger.LogError("{Message}", message);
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
    public void Dispose() => factory.Dispose();
}

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);
