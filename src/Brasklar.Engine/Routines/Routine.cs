namespace Brasklar.Engine;

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public string? Name { get; }

    public bool IsDone { get; private set; }

    internal Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    internal WaitKind Kind { get; set; }

    /// <summary>Frame number or clock reading at which a frame or time wait ends.</summary>
    internal double Until { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    public void Stop() => Finish();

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
