namespace Brasklar.Engine;

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component? owner, IEnumerator<Wait> body, string? name)
    {
        Owner = owner!;
        Body = body;
        Name = name;
    }

    public string? Name { get; }

    public bool IsDone { get; private set; }

    /// <summary>Set when started; a reusable routine's before its first start is null.</summary>
    internal Component Owner { get; set; }

    /// <summary>In the runner's list of routines to resume.</summary>
    internal bool Listed { get; set; }

    /// <summary>The runner's pass in which it was last started: a pass does not resume what it started.</summary>
    internal int StartedPass { get; set; }

    internal IEnumerator<Wait> Body { get; }

    internal WaitKind Kind { get; set; }

    /// <summary>Frame number or clock reading at which a frame or time wait ends.</summary>
    internal double Until { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    public void Stop() => Finish();

    /// <summary>A reusable routine about to run again from its first step.</summary>
    internal void Revive()
    {
        IsDone = false;
        Condition = null;
        Awaited = null;
        Body.Reset();
    }

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Body.Dispose();
    }
}
