using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// The rectangle of an interface object, laid out in its parent's rect (or the canvas): anchors are
/// fractions of the parent rect, the pivot a fraction of this rect, and <see cref="AnchoredPosition"/>
/// the pivot's offset from the anchor point. The object's Transform local position is kept equal
/// to the pivot's place in the parent; moving the Transform afterwards moves the anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f);

    // What the layout last wrote into the Transform, to tell the layout's writes from the game's.
    private bool synced;
    private Vector2 lastWritten;
    private Transform? syncedParent;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            SyncWithParent();
            return anchoredPosition;
        }

        set => Change(ref anchoredPosition, value);
    }

    /// <summary>Size minus the span of the anchors; the plain size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + (offset * (Vector2.One - pivot));
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + (offset * pivot);
        }
    }

    /// <summary>This rect in its own local units (canvas units unless scaled), relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var canvas = DrivingCanvas();
            return canvas is not null ? canvas.LocalRect : LocalRectFor(ParentRect().Size);
        }
    }

    /// <summary>The canvas that scales this tree, or null outside any canvas.</summary>
    public Canvas? RootCanvas => UiLayout.RootCanvasOf(GameObject.Transform);

    /// <summary>Local units of this rect to screen pixels (origin bottom-left, y up).</summary>
    public Matrix4x4 LocalToScreenMatrix
    {
        get
        {
            UiLayout.TryLocalToScreen(GameObject.Transform, out var m);
            return m;
        }
    }

    /// <summary>Screen pixels covered (the bounds when rotated), origin bottom-left, y up.</summary>
    public Rect ScreenRect => UiLayout.Bounds(LocalToScreenMatrix, Rect);

    /// <summary>The rect in canvas units, origin at the canvas's bottom-left.</summary>
    public Rect CanvasRect
    {
        get
        {
            var screen = ScreenRect;
            var s = RootCanvas?.ScaleFactor ?? 1f;
            return new Rect(screen.Position / s, screen.Size / s);
        }
    }

    /// <summary>Centre of the rect in screen pixels; where a scripted tap lands.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(Rect.Center, LocalToScreenMatrix);

    /// <summary>Writes the screen corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }

        var m = LocalToScreenMatrix;
        var r = Rect;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
    }

    /// <summary>A screen point in this rect's local units; false when the matrix cannot be inverted.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(LocalToScreenMatrix, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var d = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            d.X = size - (parentSize.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            d.Y = size - (parentSize.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>Own rect for a parent of that size, relative to the pivot.</summary>
    internal Rect LocalRectFor(Vector2 parentSize)
    {
        var size = (parentSize * (anchorMax - anchorMin)) + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    /// <summary>
    /// Takes any move the game made to the Transform into the anchored position, then places the Transform at
    /// the pivot's point in <paramref name="parentRect"/>. A Transform moved along with a change of parent
    /// keeps where it was put; an untouched one keeps its anchored position under the new parent.
    /// </summary>
    internal void SyncTo(Rect parentRect, Transform? parent)
    {
        var t = GameObject.Transform;
        var lp = t.LocalPosition;
        var current = new Vector2(lp.X, lp.Y);
        var reference = parentRect.Min + (parentRect.Size * (anchorMin + ((anchorMax - anchorMin) * pivot)));
        if (synced && current != lastWritten)
        {
            anchoredPosition = ReferenceEquals(parent, syncedParent)
                ? anchoredPosition + (current - lastWritten)
                : current - reference;
        }

        var pos = reference + anchoredPosition;
        if (pos != current)
        {
            t.LocalPosition = new Vector3(pos, lp.Z);
        }

        lastWritten = pos;
        syncedParent = parent;
        synced = true;
    }

    internal void SyncWithParent()
    {
        if (DrivingCanvas() is not null)
        {
            return;
        }

        SyncTo(ParentRect(), GameObject.Transform.Parent);
    }

    protected internal override void Awake() => SyncWithParent();

    private Rect ParentRect()
    {
        var parent = GameObject.Transform.Parent;
        return parent?.GameObject.GetComponent<RectTransform>()?.Rect ?? default;
    }

    private Canvas? DrivingCanvas()
    {
        var c = GameObject.GetComponent<Canvas>();
        return c is not null && c.IsRootCanvas ? c : null;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        SyncWithParent();
        if (field != value)
        {
            LayoutChanged();
        }

        field = value;
        SyncWithParent();
    }
}
