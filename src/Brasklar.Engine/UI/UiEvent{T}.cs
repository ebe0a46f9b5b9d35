/*
 * Holds the listeners in an array that adding and removing replace rather than edit, so Invoke
 * finishes the array it started with even when a listener changes the list.
 */
namespace Brasklar.Engine.UI;

/// <summary>A list of actions that take a value (a slider's new value). Copies get their own list.</summary>
public sealed class UiEvent<T> : ICloneOnInstantiate
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Takes the last match: removing a from [a, b, a] leaves [a, b]. With no match the index
        // is -1 and the list stays as it is.
        var i = Array.LastIndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var current = listeners;
        foreach (var l in current)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                // A listener bound to no component, such as a static method, is reported with
                // null.
                Runtime.Current.ReportException(e, l.Target as Component);
            }
        }
    }

    public object CloneFor(Func<object?, object?> remap) => new UiEvent<T> { listeners = ListenerRemap.Copy(listeners, remap) };
}
