namespace Brasklar.Engine.UI;

/// <summary>Points a copied listener at the copy of its target when the target is part of the copied tree.</summary>
internal static class ListenerRemap
{
    public static TDelegate[] Copy<TDelegate>(TDelegate[] listeners, Func<object?, object?> remap)
        where TDelegate : Delegate
    {
        var copy = new TDelegate[listeners.Length];
        for (var i = 0; i < listeners.Length; i++)
        {
            copy[i] = One(listeners[i], remap);
        }

        return copy;
    }

    private static TDelegate One<TDelegate>(TDelegate listener, Func<object?, object?> remap)
        where TDelegate : Delegate
    {
        var target = listener.Target;
        if (target is null || listener.Method.IsStatic)
        {
            return listener;
        }

        var mapped = remap(target);
        if (mapped is null || ReferenceEquals(mapped, target) || !listener.Method.DeclaringType!.IsInstanceOfType(mapped))
        {
            // Lambdas capture their own closure object; those stay bound to what they captured.
            return listener;
        }

        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
    }
}
