using Microsoft.Extensions.Logging;

namespace Zelmora.Platform.Logging;

/// <summary>Appends log lines to one file, started afresh each run; the run before is kept beside it.</summary>
internal sealed class FileLoggerProvider : ILoggerProvider
{
    readonly StreamWriter? writer;
    readonly Lock gate = new();

    public FileLoggerProvider(string path)
    {
        try
        {
            // Keep the last run's lines: when the game went wrong, they are what the player sends us.
            if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The last log {path} could not be kept aside: {e.Message}");
        }
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} could not be opened: {e.Message}");
        }
    }

    /// <summary>Where the run before this one left its lines: "Player.log" becomes "Player-prev.log".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-prev" + Path.GetExtension(path));

    public ILogger CreateLogger(string categoryName) => new FileLogger(this);

    public void Dispose()
    {
        lock (gate) writer?.Dispose();
    }

    void Write(LogLevel level, string text)
    {
        if (writer is null) return;
        lock (gate) writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {(level >= LogLevel.Error ? "ERROR" : level >= LogLevel.Information ? "info " : "debug")} {text}");
    }

    sealed class FileLogger(FileLoggerProvider owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Debug;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            owner.Write(logLevel, formatter(state, exception));
        }
    }
}
