using System.Numerics;
using System.Runtime.InteropServices;

namespace Brasklar.Engine.UI;

/// <summary>
/// The live interface graphics in draw order: canvases by <see cref="Canvas.SortOrder"/> (equal orders in
/// the order they were enabled), then each canvas tree depth-first, parents before children and
/// earlier siblings before later ones. Later items draw on top and take pointer hits first.
/// <see cref="Refresh"/> brings the list up to date: it lays out again only the canvases where something the
/// layout reads has changed since their last layout (a transform, a rect, an object or component switched
/// on or off, added or removed, a canvas setting), all of them when the screen size or the interface scale
/// changed, and does nothing at all when nothing did. The event system runs it before its hit tests and
/// the runtime after the frame's updates, so a frame lays its interface out once; it allocates nothing
/// once the lists have grown to size. Colours are read when asked for, as tints fade without moving anything.
/// </summary>
public sealed class UiGraphicsRegistry : IRuntimeSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UiDrawItem> items = [];
    private readonly ScreenSettings screen;
    private long nextSequence;

    // Set by a change to any canvas (or a node it laid out) and by canvases coming and going.
    private bool changed = true;
    private int laidOutWidth = -1;
    private int laidOutHeight = -1;
    private float laidOutScale = float.NaN;

    private UiGraphicsRegistry(ScreenSettings screen) => this.screen = screen;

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
        return runtime.AddSystem(new UiGraphicsRegistry(ScreenSettings.For(runtime)));
    }

    /// <summary>How many canvas layouts have run (each canvas laid out counts one), for checking that unchanged ones are left alone.</summary>
    public long LayoutsRun { get; private set; }

    public void Refresh()
    {
        if (screen.Width != laidOutWidth || screen.Height != laidOutHeight || screen.InterfaceScale != laidOutScale)
        {
            laidOutWidth = screen.Width;
            laidOutHeight = screen.Height;
            laidOutScale = screen.InterfaceScale;
            for (var i = 0; i < canvases.Count; i++)
            {
                canvases[i].LayoutDirty = true;
            }

            changed = true;
        }

        if (!changed)
        {
            return;
        }

        changed = false;
        SortCanvases();
        items.Clear();
        var room = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var root = canvas.IsActiveAndEnabled && canvas.IsRootCanvas;
            if (root != canvas.LaidOutAsRoot)
            {
                canvas.LaidOutAsRoot = root;
                canvas.LayoutDirty = true;
            }

            if (!root)
            {
                canvas.DrawItems.Clear();
                continue;
            }

            if (canvas.LayoutDirty)
            {
                LayOut(canvas);
            }

            room += canvas.DrawItems.Capacity;
            if (items.Capacity < room)
            {
                items.Capacity = Math.Max(room, items.Capacity * 2);
            }

            items.AddRange(CollectionsMarshal.AsSpan(canvas.DrawItems));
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

    // The new scene's first layout is loading's work: its first frame then lays out only what that frame changed.
    void IRuntimeSystem.SceneStarted(Runtime runtime) => Refresh();

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.RegistrySequence = nextSequence++;
            canvas.Registry = this;
            canvas.LayoutDirty = true;
            canvases.Add(canvas);
            changed = true;
        }
    }

    internal void Remove(Canvas canvas)
    {
        if (canvases.Remove(canvas))
        {
            canvas.DrawItems.Clear();
            canvas.LaidOutAsRoot = false;
            changed = true;
        }
    }

    internal void CanvasChanged() => changed = true;

    /// <summary>Lays every canvas out again at the next refresh, as if everything had changed.</summary>
    internal void Invalidate()
    {
        laidOutWidth = -1;
        changed = true;
    }

    internal static Color Tinted(Graphic g)
    {
        var c = g.Color;
        if (g.Tinter is { } s && s.IsActiveAndEnabled)
        {
            c *= s.CurrentTint;
        }

        return c.WithAlpha(c.A * g.CanvasAlpha);
    }

    internal static UiControlState StateOf(Graphic g)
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

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrySequence < b.RegistrySequence);

    private void LayOut(Canvas canvas)
    {
        LayoutsRun++;
        var into = canvas.DrawItems;
        into.Clear();
        canvas.SyncTransform();
        var graphics = Visit(into, canvas.GameObject.Transform, canvas, canvas.LocalRect, canvas.CanvasToScreen, isRoot: true, clipped: false, clip: default);

        // Room for every graphic of the tree, hidden ones too, so that showing them later grows no list mid-play.
        if (into.Capacity < graphics)
        {
            into.Capacity = Math.Max(graphics, into.Capacity * 2);
        }

        // The layout's own writes (a rect placing its transform) are not changes to lay out again.
        canvas.LayoutDirty = false;
    }

    /// <summary>
    /// Keeps ready what the layout will need of a hidden part of the interface, once, so that showing it later
    /// (a hit marker, a dialog) allocates nothing then.
    /// </summary>
    private static int Prepare(Transform t, Canvas canvas)
    {
        var node = t.UiNode ??= new UiNode();
        node.Owner = canvas;
        node.Sync(t.GameObject);
        var graphics = node.Graphics.Length;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            graphics += children[i].UiNode is { } known ? known.SubtreeGraphics : Prepare(children[i], canvas);
        }

        node.SubtreeGraphics = graphics;
        return graphics;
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

    /// <summary>Lays out one object and its shown children; the number of graphics in its tree, shown or not.</summary>
    private static int Visit(List<UiDrawItem> into, Transform t, Canvas canvas, Rect parentRect, Matrix4x4 parentMatrix, bool isRoot, bool clipped, Rect clip)
    {
        var go = t.GameObject;
        var node = t.UiNode ??= new UiNode();
        node.Owner = canvas;
        node.Sync(go);
        Rect rect;
        Matrix4x4 m;
        if (isRoot)
        {
            rect = parentRect;
            m = parentMatrix;
        }
        else
        {
            var rt = node.Rect;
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
        var masks = node.Masks;
        for (var i = 0; i < masks.Length; i++)
        {
            if (masks[i].IsActiveAndEnabled && !masks[i].IsDestroyed)
            {
                mask = masks[i];
                break;
            }
        }

        var graphics = node.Graphics;
        for (var i = 0; i < graphics.Length; i++)
        {
            var g = graphics[i];
            if (g.IsActiveAndEnabled && !g.IsDestroyed)
            {
                into.Add(new UiDrawItem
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

        var total = graphics.Length;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.IsDestroyed)
            {
                continue;
            }

            if (child.GameObject.ActiveSelf)
            {
                total += Visit(into, child, canvas, rect, m, isRoot: false, clipped, clip);
            }
            else
            {
                total += child.UiNode is { } hidden ? hidden.SubtreeGraphics : Prepare(child, canvas);
            }
        }

        node.SubtreeGraphics = total;
        return total;
    }
}
