namespace Brasklar.Engine;

/// <summary>
/// The process-wide log. Sinks are plain delegates and see every line; a <see cref="LogCapture"/> sees only
/// the lines of its own flow of work and of its runtime, so captures of tests running side by side stay apart.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = [];
    private static readonly object Gate = new();
    private static readonly AsyncLocal<LogCapture[]?> FlowCaptures = new();

    /// <summary>Lines of the current runtime below this level are dropped before reaching any sink; lines
    /// written where no runtime is current are kept from <see cref="LogLevel.Info"/> up.</summary>
    public static LogLevel MinimumLevel
    {
        get => Runtime.Current.Service<Settings>().MinimumLevel;
        set => Runtime.Current.Service<Settings>().MinimumLevel = value;
    }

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
        var minimum = Runtime.CurrentOrNull is { } runtime ? runtime.Service<Settings>().MinimumLevel : LogLevel.Info;
        if (level < minimum)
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

        var mine = FlowCaptures.Value;
        if (mine is not null)
        {
            foreach (var capture in mine)
            {
                capture.Take(level, message);
            }
        }

        // Threads started by the runtime before a capture began still reach it through their runtime.
        if (Runtime.FlowCurrentOrNull?.Service<RuntimeCaptures>().All is { Length: > 0 } ofRuntime)
        {
            foreach (var capture in ofRuntime)
            {
                if (mine is null || Array.IndexOf(mine, capture) < 0)
                {
                    capture.Take(level, message);
                }
            }
        }
    }

    internal static void AddCapture(LogCapture capture)
    {
        FlowCaptures.Value = [.. FlowCaptures.Value ?? [], capture];
        capture.Runtime?.Service<RuntimeCaptures>().Add(capture);
    }

    internal static void RemoveCapture(LogCapture capture)
    {
        if (FlowCaptures.Value is { } mine && Array.IndexOf(mine, capture) >= 0)
        {
            FlowCaptures.Value = mine.Length == 1 ? null : [.. mine.Where(c => c != capture)];
        }

        capture.Runtime?.Service<RuntimeCaptures>().Remove(capture);
    }

    /// <summary>Writes to standard error; the desktop program installs it.</summary>
    public static void ConsoleSink(LogLevel level, string message) =>
        Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");

    private sealed class Settings
    {
        public LogLevel MinimumLevel = LogLevel.Info;
    }

    private sealed class RuntimeCaptures
    {
        public LogCapture[] All { get; private set; } = [];

        public void Add(LogCapture capture)
        {
            lock (this)
            {
                All = [.. All, capture];
            }
        }

        public void Remove(LogCapture capture)
        {
            lock (this)
            {
                All = [.. All.Where(c => c != capture)];
            }
        }
    }
}
