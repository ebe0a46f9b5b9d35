namespace Brasklar.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and,
/// with an exit time, once the source state has played that fraction of its clip.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    // The concrete list, so the per-frame step walks it without an enumerator allocation.
    internal List<AnimatorCondition> ConditionList => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Fraction of the source clip (1 = its end) before the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Whether a from-any-state transition may re-enter the state it is already in.</summary>
    public bool CanTransitionToSelf { get; set; }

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
        return this;
    }
}
