namespace Brasklar.Engine;

/// <summary>
/// States and transitions, shared like an asset: copies of an object use the same controller,
/// each with its own parameters and current state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    internal List<AnimatorTransition> AnyStateList => anyState;

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (GetState(name) is not null)
        {
            throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        }

        var s = new AnimatorState(name, clip);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (var s in states)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    public AnimatorTransition AddTransition(string from, string to) => Require(from).AddTransition(Require(to));

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, Require(to));
        anyState.Add(t);
        return t;
    }

    private AnimatorState Require(string name) =>
        GetState(name) ?? throw new ArgumentException($"The animator has no state '{name}'.", nameof(name));
}
