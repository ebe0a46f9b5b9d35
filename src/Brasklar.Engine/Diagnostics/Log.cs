namespace Brasklar.Engine;

/// <summary>The process-wide log. Sinks are plain delegates so tests can capture lines.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = [];
    private static readonly object Gate = new();

    /// <summary>Lines below this level are dropped before reaching any sink.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        // Sinks may be called from the writer thread of the store, hence the lock.
        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                sink(level, message);
            }
        }
    }

    /// <summary>Writes to standard error; the desktop program installs it.</summary>
    public static void ConsoleSink(LogLevel level, string message) =>
        Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
}
