namespace Brasklar.Engine;

/// <summary>
/// Calls scheduled by operation name after a delay of game time. Deactivation does not cancel them;
/// destruction and cancelling do.
/// </summary>
internal sealed class Scheduler
{
    private readonly Runtime runtime;
    private readonly List<ScheduledCall> calls = [];
    private bool running;

    public Scheduler(Runtime runtime) => this.runtime = runtime;

    public void Schedule(Component owner, string operation, float delay, float repeat)
    {
        var invoker = owner.TypeInfo.Invoker(MessageId.Get(operation));
        if (invoker is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{operation} couldn't be called.");
            return;
        }

        if (repeat == 0f)
        {
            repeat = -1f;
        }

        calls.Add(new ScheduledCall(owner, operation, invoker, runtime.Clock.Elapsed + Math.Max(0f, delay), repeat));
    }

    public void Cancel(Component owner, string? operation)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner && (operation is null || c.Operation == operation))
            {
                c.Cancelled = true;
            }
        }
    }

    public int Count => calls.Count;

    /// <summary>Drops cancelled calls now rather than at the next pass, so nothing keeps their owners reachable.</summary>
    public void Purge()
    {
        // A pass under way (a call that switches scenes) drops them itself as it ends, or the next one does.
        if (!running)
        {
            calls.RemoveAll(static c => c.Cancelled || c.Owner.Destroyed);
        }
    }

    public bool IsScheduled(Component owner, string operation)
    {
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.Owner == owner && c.Operation == operation)
            {
                return true;
            }
        }

        return false;
    }

    public void RunDue()
    {
        if (calls.Count == 0)
        {
            return;
        }

        var now = runtime.Clock.Elapsed;
        var n = calls.Count;
        var finished = false;

        // Every call is isolated, so nothing leaves the loop but its end.
        running = true;
        for (var i = 0; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.Owner.Destroyed)
            {
                c.Cancelled = true;
                finished = true;
                continue;
            }

            if (c.Due > now)
            {
                continue;
            }

            if (c.Repeat > 0f)
            {
                c.Due += c.Repeat;
            }
            else
            {
                c.Cancelled = true;
                finished = true;
            }

            try
            {
                c.Invoker.Invoke(c.Owner);
            }
            catch (Exception e)
            {
                runtime.ReportException(e, c.Owner);
            }
        }

        running = false;
        if (finished)
        {
            calls.RemoveAll(static c => c.Cancelled);
        }
    }

    public void Clear() => calls.Clear();
}
