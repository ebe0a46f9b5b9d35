namespace Brasklar.Engine;

/// <summary>
/// A routine its component starts again and again, written as numbered steps: <c>step(owner, n)</c> does the n-th
/// step (from 0) and returns the wait before the next, or null to end. One object runs every time, so starting it
/// allocates nothing. Starting it while it runs stops that run first, and the routine handed back is the same object
/// each time (waiting for it waits for the latest run). Keep it in a field that is not readonly, made with its
/// component and marked <see cref="KeptOnReuseAttribute"/>: a copy of the component gets a routine of its own, and a
/// pooled component keeps its one.
/// </summary>
public sealed class ReusableRoutine<TOwner> : ICloneOnInstantiate
    where TOwner : Component
{
    private readonly Func<TOwner, int, Wait?> step;
    private readonly Routine routine;

    public ReusableRoutine(Func<TOwner, int, Wait?> step, string? name = null)
    {
        this.step = step;
        Name = name;
        routine = new Routine(null, new Steps(step), name);
        routine.Finish();
    }

    public string? Name { get; }

    public bool IsRunning => !routine.IsDone;

    /// <summary>Starts from the first step; it runs until its first wait inside this call.</summary>
    public Routine Start(TOwner owner)
    {
        var steps = (Steps)routine.Body;
        if (steps.Stepping)
        {
            throw new InvalidOperationException("A reusable routine cannot start itself again from its own step.");
        }

        steps.Owner = owner;
        Runtime.Current.Routines.Restart(owner, routine);
        return routine;
    }

    public void Stop() => routine.Finish();

    object ICloneOnInstantiate.CloneFor(Func<object?, object?> remap) => new ReusableRoutine<TOwner>(step, Name);

    private sealed class Steps(Func<TOwner, int, Wait?> step) : IEnumerator<Wait>
    {
        private int next;

        public TOwner? Owner { get; set; }

        public bool Stepping { get; private set; }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            Stepping = true;
            try
            {
                if (step(Owner!, next++) is not { } wait)
                {
                    return false;
                }

                Current = wait;
                return true;
            }
            finally
            {
                Stepping = false;
            }
        }

        public void Reset() => next = 0;

        public void Dispose()
        {
        }
    }
}
