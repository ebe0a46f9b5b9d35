/*
 * Keeps playback states in the order they were added and finds them by a linear, case-sensitive
 * name search; Add goes through Remove, so a name occurs at most once.
 */
namespace Brasklar.Engine;

/// <summary>The states of one <see cref="Animation"/>; a copied object gets copies, not shared playback.</summary>
internal sealed class AnimationStateSet : ICloneOnInstantiate
{
    private readonly List<AnimationState> states = [];

    public int Count => states.Count;

    public AnimationState this[int index] => states[index];

    public AnimationState? Find(string name)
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

    public AnimationState Add(string name, AnimationClip clip)
    {
        // An earlier state of this name goes first, with its time and weight; the new one joins at
        // the end.
        Remove(name);
        var s = new AnimationState(name, clip);
        states.Add(s);
        return s;
    }

    public bool Remove(string name)
    {
        var s = Find(name);
        return s is not null && states.Remove(s);
    }

    public object CloneFor(Func<object?, object?> remap)
    {
        var copy = new AnimationStateSet();
        foreach (var s in states)
        {
            // A memberwise copy: time, weight and fade carry over, while the clip stays shared.
            copy.states.Add(s.Copy());
        }

        return copy;
    }
}
