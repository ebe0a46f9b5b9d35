namespace Brasklar.Engine.UI;

/// <summary>
/// What Esc does while this is the newest enabled one (see <see cref="EventSystem"/>): press <see cref="Button"/>
/// as a click would, only when a click could reach it; with no button, run <see cref="OnBack"/>. Put it on a
/// panel's back or close button, or on the panel itself for a step no button offers.
/// </summary>
public sealed class BackKey : Component
{
    private UiEvent onBack = new();

    /// <summary>The button Esc stands for; the one on this object when not set.</summary>
    public Selectable? Button { get; set; }

    /// <summary>Run when there is no button.</summary>
    public UiEvent OnBack
    {
        get => onBack;
        set => onBack = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal void Run(EventSystem events)
    {
        var button = Button ?? GetComponent<Selectable>();
        if (button is null)
        {
            try
            {
                onBack.Invoke();
            }
            catch (Exception e)
            {
                Runtime.Current.ReportException(e, this);
            }
        }
        else if (events.Reachable(button, out var at))
        {
            events.PressByKey(button.GameObject, at);
        }
    }

    protected internal override void OnEnable() => EventSystem.For(Runtime.Current).Register(this);

    protected internal override void OnDisable() => EventSystem.For(Runtime.Current).Unregister(this);
}
