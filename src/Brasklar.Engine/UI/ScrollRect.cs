/*
 * Scrolls by changing the content's anchored position, from a pointer drag or from a normalised
 * position set in code. A drag stores its starting points in OnBeginDrag, and OnDrag places the
 * content from them until OnEndDrag or OnDisable ends it. Clamping and the normalised positions
 * rest on Bounds, which measures content and view in the same units. LateUpdate clamps again, so
 * content moved or resized by other code is pulled back too, and then reports a changed position.
 */
using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// A view onto a larger content rect that the pointer drags. No inertia and no elastic overshoot:
/// clamped content stops at the edges. <see cref="OnValueChanged"/> reports the normalised position
/// after the frame's updates when it changed.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private UiEvent<Vector2> onValueChanged = new();
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// Null until the first LateUpdate with content, which records a position without raising the
    /// event.
    /// </summary>
    private Vector2? lastReported;

    /// <summary>The rect that moves; normally a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;

    public bool Dragging { get; private set; }

    public UiEvent<Vector2> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>0 shows the content's left (bottom) edge, 1 its right (top) edge.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Reading this can add a RectTransform to the object when neither a viewport nor an own rect
    /// exists.
    /// </summary>
    private RectTransform View => Viewport ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// Leaves UseDragThreshold alone, whereas Slider turns it off here to follow the first motion.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        // Measured from the press, so the content follows the finger from where it landed.
        if (View.ScreenPointToLocal(eventData.PressPosition, out pointerStart))
        {
            contentStart = Content.AnchoredPosition;
            Dragging = true;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!Dragging || Content is null || !View.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        // Worked from the drag's start rather than from the last event, so clamping loses no
        // travel: a finger 30 units past the edge must come back those 30 before the content moves
        // again.
        var target = contentStart + (local - pointerStart);
        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            // A locked axis keeps its present value, not the one from the drag's start, so moves
            // made by other code during the drag survive.
            target.X = current.X;
        }

        if (!Vertical)
        {
            target.Y = current.Y;
        }

        Content.AnchoredPosition = target;
        if (MovementType == ScrollMovementType.Clamped)
        {
            Clamp();
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => Dragging = false;

    /// <summary>
    /// A disabled view may get no end event; clearing the flag makes OnDrag ignore the rest of that
    /// drag.
    /// </summary>
    protected internal override void OnDisable() => Dragging = false;

    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        if (MovementType == ScrollMovementType.Clamped)
        {
            Clamp();
        }

        var now = NormalizedPosition;
        if (lastReported is { } last && last != now)
        {
            onValueChanged.Invoke(now);
        }

        lastReported = now;
    }

    /// <summary>Content and view bounds in the viewport's units; a content smaller than the view is widened around its pivot.</summary>
    private bool Bounds(out Rect content, out Rect view)
    {
        content = default;
        view = View.Rect;
        if (Content is null || !Matrix4x4.Invert(View.LocalToScreenMatrix, out var toView))
        {
            return false;
        }

        // Content units go to screen pixels and then into view units; the multiplication order
        // matters.
        content = UiLayout.Bounds(Content.LocalToScreenMatrix * toView, Content.Rect);
        var min = content.Min;
        var max = content.Max;
        var excess = view.Size - content.Size;
        var pivot = Content.Pivot;
        // With a view 100 wide, content 60 wide and pivot 0.5, each side grows by 20. The widened
        // rect is then as large as the view, so clamping has one resting place for it.
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1f - pivot.X);
        }

        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1f - pivot.Y);
        }

        content = Rect.MinMax(min, max);
        return true;
    }

    private void Clamp()
    {
        if (!Bounds(out var content, out var view))
        {
            return;
        }

        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = EdgeOffset(content.XMin, content.XMax, view.XMin, view.XMax);
        }

        if (Vertical)
        {
            offset.Y = EdgeOffset(content.YMin, content.YMax, view.YMin, view.YMax);
        }

        if (offset != Vector2.Zero)
        {
            // The offset is in view units but is added to a position in the content's parent, so
            // both need the same scale and rotation.
            Content!.AnchoredPosition += offset;
        }
    }

    /// <summary>
    /// Gives the move that closes a gap at either edge, or 0. With a view of 0..100, content at
    /// 10..310 gives -10 and content at -250..50 gives 50. The small tolerance keeps rounding noise
    /// from moving the content.
    /// </summary>
    private static float EdgeOffset(float contentMin, float contentMax, float viewMin, float viewMax)
    {
        var toMin = viewMin - contentMin;
        var toMax = viewMax - contentMax;
        if (toMin < -0.001f)
        {
            return toMin;
        }

        return toMax > 0.001f ? toMax : 0f;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var content, out var view))
        {
            return 0f;
        }

        var cMin = axis == 0 ? content.XMin : content.YMin;
        var vMin = axis == 0 ? view.XMin : view.YMin;
        var hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        // Nothing is hidden, so dividing would fail or blow up; the answer is just which side the
        // content lies on.
        if (hidden <= 0.001f)
        {
            return vMin > cMin ? 1f : 0f;
        }

        // View 0..100 and content -50..250 hide 200 units, 50 of them before the view, giving
        // 0.25.
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || !Bounds(out var content, out var view))
        {
            return;
        }

        var cMin = axis == 0 ? content.XMin : content.YMin;
        var vMin = axis == 0 ? view.XMin : view.YMin;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // The inverse of GetNormalized: in that example 0.5 wants the content's edge at -100, a
        // move of -50. Values outside 0..1 are accepted here and push the content past the edge
        // until a clamp.
        var wantedMin = vMin - (value * hidden);
        var delta = wantedMin - cMin;
        if (MathF.Abs(delta) > 0.01f)
        {
            var p = Content.AnchoredPosition;
            if (axis == 0)
            {
                p.X += delta;
            }
            else
            {
                p.Y += delta;
            }

            Content.AnchoredPosition = p;
        }
    }
}
