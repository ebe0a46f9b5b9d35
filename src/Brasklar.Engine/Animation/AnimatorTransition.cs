namespace Brasklar.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and,
/// with an exit time, once the source state has played that fraction of its clip.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];
    private static int edits;
    private bool hasExitTime;
    private float exitTime = 1f;
    private bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
        Edited();
    }

    /// <summary>Counts every new transition and every change of one, in any controller: a search of them that came to nothing holds while it stays.</summary>
    internal static int Edits => Volatile.Read(ref edits);

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    // The concrete list, so the per-frame step walks it without an enumerator allocation.
    internal List<AnimatorCondition> ConditionList => conditions;

    public bool HasExitTime
    {
        get => hasExitTime;
        set
        {
            hasExitTime = value;
            Edited();
        }
    }

    /// <summary>Fraction of the source clip (1 = its end) before the transition may be taken.</summary>
    public float ExitTime
    {
        get => exitTime;
        set
        {
            exitTime = value;
            Edited();
        }
    }

    /// <summary>Whether a from-any-state transition may re-enter the state it is already in.</summary>
    public bool CanTransitionToSelf
    {
        get => canTransitionToSelf;
        set
        {
            canTransitionToSelf = value;
            Edited();
        }
    }

    public AnimatorTransition OnTrigger(string trigger) => Add(AnimatorConditionMode.If, trigger, 0f);

    public AnimatorTransition When(string boolean) => Add(AnimatorConditionMode.If, boolean, 0f);

    public AnimatorTransition WhenNot(string boolean) => Add(AnimatorConditionMode.IfNot, boolean, 0f);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorTransition WhenEquals(string parameter, int value) => Add(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Waits until the source state has played <paramref name="normalizedTime"/> of its clip.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    private AnimatorTransition Add(AnimatorConditionMode mode, string parameter, float threshold)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        Edited();
        return this;
    }

    private static void Edited() => Interlocked.Increment(ref edits);
}
