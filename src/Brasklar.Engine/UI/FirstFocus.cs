namespace Brasklar.Engine.UI;

/// <summary>
/// Names the button a screen gives the keyboard's focus when it opens: while this is the newest enabled one and
/// its button can be pressed, the focus goes there first instead of to the button nearest the screen's centre.
/// Put it on the panel (or on the button itself).
/// </summary>
public sealed class FirstFocus : Component
{
    /// <summary>The button that takes the focus first; the one on this object when not set.</summary>
    public Selectable? Button { get; set; }

    internal Selectable? Target => Button ?? GetComponent<Selectable>();

    protected internal override void OnEnable() => EventSystem.For(Runtime.Current).Register(this);

    protected internal override void OnDisable() => EventSystem.For(Runtime.Current).Unregister(this);
}
