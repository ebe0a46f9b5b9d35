using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along it.
/// The pointer maps onto the handle's parent rect (else the fill's parent, else the slider's own rect),
/// and the fill and handle rects follow the value. With the keyboard's focus, the arrows along its axis move the
/// value by <see cref="KeyStep"/> of the range (as a drag would, through <see cref="OnValueChanged"/>); the arrows
/// across it move the focus on.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private UiEvent<float> onValueChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiEvent<float> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? throw new ArgumentNullException(nameof(value));
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The part of the range one arrow moves the value (at least 1 with <see cref="WholeNumbers"/>).</summary>
    public float KeyStep { get; set; } = 0.05f;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>Stretched from the start to the value; an image with <see cref="ImageType.Filled"/> gets its fill amount instead.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected internal override bool OnMoveKey(Vector2 direction)
    {
        var along = Axis == 0 ? direction.X : direction.Y;
        if (along == 0f || !IsInteractable())
        {
            return false;
        }

        // The arrow moves the handle its way on screen, whichever end the range starts at.
        var step = MathF.Abs(maxValue - minValue) * KeyStep;
        if (wholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }

        var towardsMax = (along > 0f) != Reversed;
        var up = maxValue >= minValue ? 1f : -1f;
        Value = value + ((towardsMax ? step : -step) * up);
        return true;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = handleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? fillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? RectTransform;
        if (!area.ScreenPointToLocal(screen, out var local))
        {
            return;
        }

        var r = area.Rect;
        var length = Axis == 0 ? r.Width : r.Height;
        if (length <= 0f)
        {
            return;
        }

        var t = Mathf.Clamp01(((Axis == 0 ? local.X - r.XMin : local.Y - r.YMin)) / length);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float v, bool notify)
    {
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        var clamped = float.IsNaN(v) ? lo : Mathf.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            UpdateVisuals();
            return;
        }

        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect is not null)
        {
            var image = fillRect.GetComponent<Image>();
            if (image is { Type: ImageType.Filled })
            {
                image.FillAmount = n;
            }
            else
            {
                var min = fillRect.AnchorMin;
                var max = fillRect.AnchorMax;
                SetAxis(ref min, axis, Reversed ? 1f - n : 0f);
                SetAxis(ref max, axis, Reversed ? 1f : n);
                fillRect.AnchorMin = min;
                fillRect.AnchorMax = max;
            }
        }

        if (handleRect is not null)
        {
            var p = Reversed ? 1f - n : n;
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
        {
            v.X = x;
        }
        else
        {
            v.Y = x;
        }
    }
}
