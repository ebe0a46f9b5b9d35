/*
 * Keeps one on/off value and mirrors it in the alpha of an optional graphic. A click, IsOn and
 * SetIsOnWithoutNotify all end in Set, which ignores a value equal to the current one, then
 * updates the alpha and runs the listeners last, if asked to.
 */
namespace Brasklar.Engine.UI;

/// <summary>An on/off switch flipped by a click; <see cref="Graphic"/> (the check mark) shows only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private UiEvent<bool> onValueChanged = new();
    private bool isOn = true;
    private Graphic? graphic;

    public UiEvent<bool> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            // A graphic assigned late takes the current state at once; otherwise it would keep its
            // own alpha until the next flip or enable.
            ShowState();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowState();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        // Stored before the listeners run, so one that reads IsOn sees the new value and one that
        // sets the same value again returns early.
        isOn = value;
        ShowState();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowState()
    {
        if (graphic is not null)
        {
            graphic.CanvasAlpha = isOn ? 1f : 0f;
        }
    }
}
