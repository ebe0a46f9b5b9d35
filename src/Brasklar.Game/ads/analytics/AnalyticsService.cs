using System.Text.Json;
using System.Threading.Channels;
using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>
/// The analytics service: custom events with integer parameters, appended one JSON line each to
/// <see cref="FileName"/> in the saved state's folder. Sending only queues the event; one
/// background writer does the file work, so a slow or full disk never holds up a frame, and a
/// failing write costs that event and one log line, nothing more.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics_events.jsonl";

    /// <summary>Events queued but not yet written are dropped past this many, oldest kept.</summary>
    public const int MaxQueued = 10_000;

    private readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(MaxQueued) { SingleReader = true, FullMode = BoundedChannelFullMode.DropWrite });

    private readonly Task writer;
    private long queued;
    private long written;

    public AnalyticsService() => writer = Task.Run(WriteLoopAsync);

    public static AnalyticsService Current
    {
        get => GameState.Current.Analytics ??= new AnalyticsService();
        set => GameState.Current.Analytics = value;
    }

    /// <summary>Called on the main thread for every event sent, before it is written; tests and the run report listen here.</summary>
    public event Action<string, IReadOnlyDictionary<string, int>>? EventSent;

    /// <summary>The folder the next event goes to; by default the saved state's, none for a store kept in memory.</summary>
    public Func<string?> Folder { get; set; } = () => Prefs.Current.FilePath is { } path ? Path.GetDirectoryName(path) : null;

    /// <summary>Queues one event. Main thread; returns at once.</summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, int> parameters)
    {
        var copy = new Dictionary<string, int>(parameters, StringComparer.Ordinal);
        EventSent?.Invoke(name, copy);
        if (Folder() is not { Length: > 0 } folder)
        {
            return;
        }

        if (queue.Writer.TryWrite(new Pending(Path.Combine(folder, FileName), name, copy, DateTime.UtcNow)))
        {
            Interlocked.Increment(ref queued);
        }
    }

    public void CustomEvent(string name, string key, int value) =>
        CustomEvent(name, new Dictionary<string, int>(1, StringComparer.Ordinal) { [key] = value });

    /// <summary>Completes once every event queued before the call is on disk (or has failed).</summary>
    public async Task FlushAsync()
    {
        var target = Interlocked.Read(ref queued);
        while (Interlocked.Read(ref written) < target && !writer.IsCompleted)
        {
            await Task.Delay(5).ConfigureAwait(false);
        }
    }

    internal static string Line(string name, IReadOnlyDictionary<string, int> parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                json.WriteNumber(key, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private async Task WriteLoopAsync()
    {
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var pending))
            {
                try
                {
                    await File.AppendAllTextAsync(pending.Path, Line(pending.Name, pending.Parameters, pending.Utc) + "\n").ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"analytics: could not write {pending.Name} to {pending.Path}: {e.Message}");
                }

                Interlocked.Increment(ref written);
            }
        }
    }

    private readonly record struct Pending(string Path, string Name, Dictionary<string, int> Parameters, DateTime Utc);
}
