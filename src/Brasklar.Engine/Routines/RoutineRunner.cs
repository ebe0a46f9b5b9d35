namespace Brasklar.Engine;

/// <summary>Runs timed routines; each resumes after the frame's per-frame pass once its wait is over.</summary>
internal sealed class RoutineRunner
{
    private readonly Runtime runtime;
    private readonly List<Routine> active = [];
    private bool resuming;
    private int pass;

    public RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => active.Count;

    public static void StopAll(Component owner)
    {
        if (owner.Routines is not { Count: > 0 } list)
        {
            return;
        }

        foreach (var r in list)
        {
            r.Finish();
        }

        list.Clear();
    }

    public static void StopByName(Component owner, string name)
    {
        if (owner.Routines is not { } list)
        {
            return;
        }

        foreach (var r in list)
        {
            if (r.Name == name)
            {
                r.Finish();
            }
        }
    }

    public Routine Start(Component owner, IEnumerator<Wait> body, string? name) => Run(owner, new Routine(owner, body, name), reused: false);

    /// <summary>Runs a routine object again from its first step; one still running is stopped first.</summary>
    internal void Restart(Component owner, Routine routine)
    {
        routine.Finish();
        routine.Revive();
        Run(owner, routine, reused: true);
    }

    private Routine Run(Component owner, Routine routine, bool reused)
    {
        routine.Owner = owner;
        if (owner.Destroyed || !owner.GameObject.IsLive)
        {
            Log.Error($"Routine '{routine.Name ?? "unnamed"}' couldn't be started because '{owner.GameObject.Name}' is inactive or destroyed.");
            routine.Finish();
            return routine;
        }

        var list = owner.Routines ??= [];
        if (list.Count > 8)
        {
            list.RemoveAll(r => r.IsDone);
        }

        if (!reused || !list.Contains(routine))
        {
            list.Add(routine);
        }

        routine.StartedPass = pass;
        Step(routine);
        if (!routine.IsDone && !routine.Listed)
        {
            routine.Listed = true;
            active.Add(routine);
        }

        return routine;
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    public void ResumeDue()
    {
        var n = active.Count;
        var removed = 0;
        pass++;
        resuming = true;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var r = active[i];
                // One started again earlier in this pass waits for the next, as a new one would.
                if (!r.IsDone && r.StartedPass != pass && IsReadyIsolated(r))
                {
                    Step(r);
                }

                if (r.IsDone)
                {
                    removed++;
                }
            }
        }
        finally
        {
            resuming = false;
        }

        if (removed > 0)
        {
            active.RemoveAll(Unlist);
        }
    }

    /// <summary>Drops stopped routines now rather than at the next pass, so nothing keeps their owners reachable.</summary>
    public void Purge()
    {
        // A pass under way (a routine that switches scenes) leaves them to the next one.
        if (!resuming)
        {
            active.RemoveAll(Unlist);
        }
    }

    public void Clear()
    {
        foreach (var r in active)
        {
            r.Finish();
            r.Listed = false;
        }

        active.Clear();
    }

    private static bool Unlist(Routine r)
    {
        if (!r.IsDone)
        {
            return false;
        }

        r.Listed = false;
        return true;
    }

    // A wait's condition is routine code too: one that throws ends its routine, not the frame.
    private bool IsReadyIsolated(Routine r)
    {
        try
        {
            return IsReady(r);
        }
        catch (Exception e)
        {
            runtime.ReportException(e, r.Owner, "a routine's wait condition");
            r.Finish();
            return false;
        }
    }

    private bool IsReady(Routine r)
    {
        var clock = runtime.Clock;
        return r.Kind switch
        {
            WaitKind.Frames => clock.FrameCount >= r.Until,
            WaitKind.GameSeconds => clock.Elapsed >= r.Until,
            WaitKind.RealSeconds => clock.RealElapsed >= r.Until,
            WaitKind.Until => r.Condition!(),
            WaitKind.While => !r.Condition!(),
            WaitKind.Routine => r.Awaited!.IsDone,
            _ => true,
        };
    }

    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            runtime.ReportException(e, r.Owner);
            more = false;
        }

        if (!more || r.IsDone)
        {
            r.Finish();
            return;
        }

        var w = r.Body.Current;
        var clock = runtime.Clock;
        r.Kind = w.Kind;
        r.Condition = w.Condition;
        r.Awaited = w.Routine;
        r.Until = w.Kind switch
        {
            WaitKind.Frames => clock.FrameCount + w.Amount,
            WaitKind.GameSeconds => clock.Elapsed + w.Amount,
            WaitKind.RealSeconds => clock.RealElapsed + w.Amount,
            _ => 0,
        };
    }
}
