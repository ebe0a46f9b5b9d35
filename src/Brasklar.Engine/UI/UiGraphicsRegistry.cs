using System.Numerics;
using System.Runtime.InteropServices;

namespace Brasklar.Engine.UI;

/// <summary>
/// The live interface graphics in draw order: canvases by <see cref="Canvas.SortOrder"/> (equal orders in
/// the order they were enabled), then each canvas tree depth-first, parents before children and
/// earlier siblings before later ones. Later items draw on top and take pointer hits first.
/// <see cref="Refresh"/> lays every enabled canvas out and rebuilds the list in place; it runs after the
/// frame's updates (and the event system runs it before its hit tests), and allocates nothing once the
/// list has grown to size.
/// </summary>
public sealed class UiGraphicsRegistry : IRuntimeSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> items = [];
    private long nextSequence;

    public static UiGraphicsRegistry Current => For(Runtime.Current);

    public int Count => items.Count;

    /// <summary>This frame's draw list; valid until the next <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(items);

    /// <summary>Enabled canvases, sorted as of the last refresh.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public ref readonly UiDrawItem this[int index] => ref CollectionsMarshal.AsSpan(items)[index];

    public static UiGraphicsRegistry For(Runtime runtime)
    {
        var existing = runtime.GetSystem<UiGraphicsRegistry>();
        if (existing is not null)
        {
            return existing;
        }

        // Systems it reads are added first: the runtime's list must not grow while it steps its systems.
        ScreenSettings.For(runtime);
        return runtime.AddSystem(new UiGraphicsRegistry());
    }

    public void Refresh()
    {
        SortCanvases();
        items.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                canvas.SyncTransform();
                Visit(canvas.GameObject.Transform, canvas, canvas.LocalRect, canvas.CanvasToScreen, isRoot: true, clipped: false, clip: default);
            }
        }
    }

    /// <summary>The topmost enabled raycast-target graphic at a screen point, as of the last refresh.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (var i = span.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref span[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !item.ScreenRect.Contains(screen))
            {
                continue;
            }

            if (item.IsClipped && !item.ClipRect.Contains(screen))
            {
                continue;
            }

            if (Matrix4x4.Invert(item.LocalToScreen, out var inverse) && item.LocalRect.Contains(Vector2.Transform(screen, inverse)))
            {
                return g;
            }
        }

        return null;
    }

    void IRuntimeSystem.AfterUpdate(Runtime runtime) => Refresh();

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.RegistrySequence = nextSequence++;
            canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrySequence < b.RegistrySequence);

    private static Color Tinted(Graphic g)
    {
        var c = g.Color;
        if (g.Tinter is { } s && s.IsActiveAndEnabled)
        {
            c *= s.CurrentTint;
        }

        return c.WithAlpha(c.A * g.CanvasAlpha);
    }

    private static UiControlState StateOf(Graphic g)
    {
        if (g.Tinter is not { } s || !s.IsActiveAndEnabled)
        {
            return UiControlState.None;
        }

        return !s.IsInteractable() ? UiControlState.Disabled
            : s.IsPressed ? UiControlState.Pressed
            : s.IsHighlighted ? UiControlState.Highlighted
            : UiControlState.Normal;
    }

    // Insertion sort: the list is almost always sorted already, and this allocates nothing.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    private void Visit(Transform t, Canvas canvas, Rect parentRect, Matrix4x4 parentMatrix, bool isRoot, bool clipped, Rect clip)
    {
        var go = t.GameObject;
        Rect rect;
        Matrix4x4 m;
        if (isRoot)
        {
            rect = parentRect;
            m = parentMatrix;
        }
        else
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null)
            {
                rt.SyncTo(parentRect, t.Parent);
                rect = rt.LocalRectFor(parentRect.Size);
            }
            else
            {
                rect = default;
            }

            m = UiLayout.LocalMatrix(t) * parentMatrix;
        }

        Mask? mask = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Mask mk && mk.IsActiveAndEnabled)
            {
                mask = mk;
                break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                items.Add(new UiDrawItem
                {
                    Graphic = g,
                    Canvas = canvas,
                    SortOrder = canvas.SortOrder,
                    LocalRect = rect,
                    LocalToScreen = m,
                    ScreenRect = UiLayout.Bounds(m, rect),
                    BottomLeft = Vector2.Transform(rect.Min, m),
                    BottomRight = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m),
                    TopRight = Vector2.Transform(rect.Max, m),
                    TopLeft = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m),
                    IsClipped = clipped,
                    ClipRect = clip,
                    Color = Tinted(g),
                    State = StateOf(g),
                    IsVisible = mask is null || mask.ShowMaskGraphic,
                    PixelScale = new Vector2(m.M11, m.M12).Length(),
                });
            }
        }

        if (mask is not null)
        {
            var bounds = UiLayout.Bounds(m, rect);
            clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
            clipped = true;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
            {
                Visit(child, canvas, rect, m, isRoot: false, clipped, clip);
            }
        }
    }
}
