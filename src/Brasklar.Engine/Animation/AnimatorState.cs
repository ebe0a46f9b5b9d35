namespace Brasklar.Engine;

/// <summary>A named state of an <see cref="AnimatorController"/>, optionally playing a clip.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of the state's clip at speed 1; 0 without a clip.</summary>
    public float Length => Clip?.Length ?? 0f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;

    internal AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, destination);
        transitions.Add(t);
        return t;
    }
}
