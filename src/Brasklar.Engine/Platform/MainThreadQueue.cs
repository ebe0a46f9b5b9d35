using System.Collections.Concurrent;

namespace Brasklar.Engine;

/// <summary>
/// Hands work from background tasks back to the frame thread of the current runtime. Any thread may
/// post; the runtime drains its own queue once at the start of every frame, so work posted for one
/// runtime never runs in another.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "A queue of work, not a collection type.")]
public static class MainThreadQueue
{
    /// <summary>Queues an action for the current runtime's next <see cref="RunPending"/>. Safe from any thread
    /// whose flow has a current runtime; background work started by the runtime inherits it.</summary>
    public static void Post(Action action) => Runtime.Current.MainThread.Post(action);

    /// <summary>
    /// Runs the actions queued so far for the current runtime on the calling thread and returns how many ran.
    /// Actions posted while this runs wait for the next call, so a self-reposting action cannot stall the frame.
    /// A throwing action is logged and the rest still run.
    /// </summary>
    public static int RunPending() => Runtime.Current.MainThread.RunPending();

    internal static int PendingCount => Runtime.Current.MainThread.PendingCount;

    /// <summary>One runtime's queue.</summary>
    internal sealed class Queue
    {
        private readonly ConcurrentQueue<Action> pending = new();

        public int PendingCount => pending.Count;

        public void Post(Action action)
        {
            ArgumentNullException.ThrowIfNull(action);
            pending.Enqueue(action);
        }

        public int RunPending()
        {
            // Count and TryDequeue do not allocate, so an empty frame costs nothing.
            var budget = pending.Count;
            var ran = 0;
            while (ran < budget && pending.TryDequeue(out var action))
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
    }
}
