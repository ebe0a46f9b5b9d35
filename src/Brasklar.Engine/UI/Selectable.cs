namespace Brasklar.Engine.UI;

/// <summary>
/// Base of controls that react to the pointer. Tracks pressed and highlighted state for drawing and
/// tints <see cref="TargetGraphic"/> by it. Presses are taken only while <see cref="Interactable"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;
    private bool pointerDown;
    private int pointersInside;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && targetGraphic.Tinter == this)
            {
                targetGraphic.Tinter = null;
            }

            targetGraphic = value;
            if (value is not null && Running)
            {
                value.Tinter = this;
            }
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by a pointer that is still over it.</summary>
    public bool IsPressed => IsInteractable() && pointerDown && pointersInside > 0;

    /// <summary>A pointer is over it and it is not pressed.</summary>
    public bool IsHighlighted => IsInteractable() && pointersInside > 0 && !pointerDown;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHighlighted ? HighlightedColor : NormalColor;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            pointerDown = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            pointerDown = false;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => pointersInside++;

    public virtual void OnPointerExit(PointerEventData eventData) => pointersInside = Math.Max(0, pointersInside - 1);

    public bool IsInteractable() => Interactable && IsActiveAndEnabled;

    /// <summary>
    /// An arrow (or the pad's D-pad or stick) while this has the keyboard's focus, as a screen direction (y up).
    /// Answers true when it took the step itself; false lets the focus move on.
    /// </summary>
    protected internal virtual bool OnMoveKey(System.Numerics.Vector2 direction) => false;

    protected internal override void Awake()
    {
        _ = RectTransform;
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        if (targetGraphic is not null)
        {
            targetGraphic.Tinter = this;
        }
    }

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointersInside = 0;
        if (targetGraphic is not null && targetGraphic.Tinter == this)
        {
            targetGraphic.Tinter = null;
        }
    }
}
