namespace Brasklar.Engine.UI;

/// <summary>
/// A list of actions a control runs (a button's click). Copying an object gives the copy its own list,
/// with listeners on components of the copied tree pointed at their copies.
/// </summary>
public sealed class UiEvent : ICloneOnInstantiate
{
    // Replaced, never changed in place, so a listener may add or remove listeners during Invoke.
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Runs every listener in the order added; one that throws is reported and the rest still run.</summary>
    public void Invoke()
    {
        var current = listeners;
        foreach (var l in current)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Runtime.Current.ReportException(e, l.Target as Component);
            }
        }
    }

    public object CloneFor(Func<object?, object?> remap) => new UiEvent { listeners = ListenerRemap.Copy(listeners, remap) };
}
