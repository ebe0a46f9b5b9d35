using System.Collections.Concurrent;

namespace Brasklar.Engine;

/// <summary>
/// Hands work from background tasks back to the frame thread. Any thread may post; the frame loop
/// drains the queue once at the start of every frame.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "A queue of work, not a collection type.")]
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    /// <summary>Queues an action for the next <see cref="RunPending"/>. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Pending.Enqueue(action);
    }

    /// <summary>
    /// Runs the actions queued so far on the calling thread and returns how many ran. Actions posted
    /// while this runs wait for the next call, so a self-reposting action cannot stall the frame.
    /// A throwing action is logged and the rest still run.
    /// </summary>
    public static int RunPending()
    {
        // Count and TryDequeue do not allocate, so an empty frame costs nothing.
        var budget = Pending.Count;
        var ran = 0;
        while (ran < budget && Pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"main thread queue: posted action threw {e.GetType().Name}: {e.Message}");
            }
        }

        return ran;
    }

    internal static int PendingCount => Pending.Count;
}
