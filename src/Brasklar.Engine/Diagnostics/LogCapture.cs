namespace Brasklar.Engine;

/// <summary>
/// Collects log lines while alive: those written in the flow of work that made it (and work it starts), and
/// those written under the runtime current when it was made. Used by tests and by the run report.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public LogCapture()
    {
        Runtime = Runtime.FlowCurrentOrNull;
        Log.AddCapture(this);
    }

    internal Runtime? Runtime { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveCapture(this);

    internal void Take(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }
}
