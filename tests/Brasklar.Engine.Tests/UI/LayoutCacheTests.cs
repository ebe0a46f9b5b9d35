/*
 * Checks that the graphics registry's partial layout gives the same draw items as a full one and
 * does no needless work. One test applies a single named change, takes a text snapshot after an
 * ordinary refresh, then invalidates, refreshes again and compares the two. The others read the
 * LayoutsRun counter around frames and a scene load, or the thread's allocated bytes around a
 * refresh. Each test makes its own runtime current before it builds canvases through UiFixture,
 * and asks for the registry of that runtime.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

/// <summary>
/// The interface is laid out again only where something changed: after each kind of change the kept layout equals one
/// made from scratch, and frames with nothing changed lay nothing out.
/// </summary>
public class LayoutCacheTests
{
    /// <summary>
    /// Each name needs a case in the switch of the test below. The switch has no default, so a name
    /// without a case changes nothing and fails on the check that the snapshots differ.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move", "turn", "grow", "resize", "anchor", "hide", "show", "disable graphic", "add graphic", "destroy", "destroy component",
        "reparent", "reorder", "mask off", "mask hides its graphic", "sort order", "canvas scale", "screen size", "interface scale",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterEachKindOfChangeTheKeptLayoutEqualsAFreshOne(string change)
    {
        using var rt = new Runtime().MakeCurrent();
        Screen.SetSize(1280, 720);
        var a = UiFixture.Canvas("A");
        var b = UiFixture.Canvas("B", sortOrder: 1);
        var panel = UiFixture.Add<Image>(a, "panel", new(-100, 0), new(600, 400));
        var mask = panel.GameObject.AddComponent<Mask>();
        var ok = UiFixture.Button(panel, "ok", new(250, 0), new(200, 60));
        var label = UiFixture.Add<Text>(ok, "label", Vector2.Zero, new(180, 40));
        var hidden = UiFixture.Add<Image>(panel, "hidden", new(0, -150), new(100, 40));
        hidden.GameObject.SetActive(false);
        // Has a rect but no graphic, so it is absent from the first snapshot and gains an item
        // only when "add graphic" gives it an Image.
        var plain = UiFixture.Add<RectTransform>(panel, "plain", new(-200, 100), new(50, 50));
        var note = UiFixture.Add<Image>(panel, "note", new(-200, -100), new(80, 30));
        var badge = UiFixture.Add<Image>(b, "badge", new(400, 300), new(80, 80));
        var registry = UiGraphicsRegistry.For(rt);
        registry.Refresh();
        var before = Snapshot(registry);

        switch (change)
        {
            case "move": ok.Transform.LocalPosition += new Vector3(30, 5, 0); break;
            case "turn": panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f); break;
            case "grow": ok.Transform.LocalScale = new Vector3(1.5f); break;
            case "resize": panel.RectTransform.SizeDelta = new(300, 200); break;
            case "anchor": panel.RectTransform.AnchorMin = new(0.2f, 0.5f); break;
            case "hide": ok.GameObject.SetActive(false); break;
            case "show": hidden.GameObject.SetActive(true); break;
            case "disable graphic": label.Enabled = false; break;
            case "add graphic": plain.GameObject.AddComponent<Image>(); break;
            case "destroy": EngineObject.DestroyImmediate(ok.GameObject); break;
            case "destroy component": EngineObject.DestroyImmediate(label); break;
            // The local offset is kept, so the button now sits relative to the badge, on canvas B
            // and outside the panel's mask.
            case "reparent": ok.Transform.SetParent(badge.Transform, worldPositionStays: false); break;
            // Only the order of the items changes here; the snapshot shows it because it is an
            // ordered list.
            case "reorder": note.Transform.SetAsFirstSibling(); break;
            case "mask off": mask.Enabled = false; break;
            case "mask hides its graphic": mask.ShowMaskGraphic = false; break;
            case "sort order": b.SortOrder = -1; break;
            // The scale goes from 1280/1280 = 1, matched by width, to 1000/500 = 2, matched by
            // height.
            case "canvas scale": a.MatchWidthOrHeight = 1f; Screen.SetSize(1280, 1000); a.ReferenceResolution = new(1000, 500); break;
            case "screen size": Screen.SetSize(1920, 1080); break;
            case "interface scale": ScreenSettings.For(rt).InterfaceScale = 1.25f; break;
        }

        // The kept layout has to be captured before Invalidate, since the refresh after that
        // replaces it with one made from scratch.
        registry.Refresh();
        var kept = Snapshot(registry);
        registry.Invalidate();
        registry.Refresh();
        var fresh = Snapshot(registry);

        // Guards the test itself: had the change no effect on the items, kept and fresh would
        // agree even if the registry had missed it.
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, kept);
    }

    [Fact]
    public void AFrameLaysOutOnlyTheCanvasThatChangedOnceAndAStillFrameNothing()
    {
        using var rt = new Runtime().MakeCurrent();
        var moving = UiFixture.Canvas("moving");
        var still = UiFixture.Canvas("still", sortOrder: 1);
        var bar = UiFixture.Add<Image>(moving, "bar", Vector2.Zero, new(100, 20));
        UiFixture.Button(still, "button", new(0, -200), new(200, 60));
        UiFixture.Idle(rt);
        var registry = UiGraphicsRegistry.For(rt);

        // Read after one frame has run, so the first layout of the two new canvases is not
        // counted.
        var laid = registry.LayoutsRun;
        UiFixture.Idle(rt);
        UiFixture.Idle(rt);
        Assert.Equal(laid, registry.LayoutsRun);

        // Moved during each frame's updates: laid out after them, and not again before the next frame's hit tests.
        bar.GameObject.AddComponent<Slide>();
        UiFixture.Idle(rt);
        laid = registry.LayoutsRun;
        for (var i = 0; i < 3; i++)
        {
            UiFixture.Idle(rt);
        }

        // One layout for each of the three frames. Laying out the still canvas too, or the moving
        // one twice a frame, would give 6.
        Assert.Equal(laid + 3, registry.LayoutsRun);
        // The count alone would pass with a stale layout, so the kept item is also compared with
        // the rect's current place.
        Assert.Equal(bar.RectTransform.ScreenRect, Item(registry, bar).ScreenRect);
    }

    [Fact]
    public void ALoadedSceneIsLaidOutByItsLoadAndItsFirstStillFrameLaysOutNothing()
    {
        using var rt = new Runtime().MakeCurrent();
        rt.RegisterScene("menu", () =>
        {
            var canvas = UiFixture.Canvas("menu");
            UiFixture.Button(canvas, "play", new(0, -100), new(200, 60));
            UiFixture.Add<Image>(canvas, "logo", new(0, 150), new(400, 120));
        });
        var registry = UiGraphicsRegistry.For(rt);

        rt.LoadSceneNow("menu");
        var laid = registry.LayoutsRun;
        // One canvas, laid out once, by the load itself: no frame has run yet.
        Assert.Equal(1, laid);
        // The button's image and the logo; the Button component adds no item of its own.
        Assert.Equal(2, registry.Count);

        // The hit test of the first frame finds the button from the load's layout, and nothing is laid out again.
        var play = UiQuery.FindButton("play")!;
        Assert.Same(play.GetComponent<Image>(), registry.Raycast(play.RectTransform.ScreenCenter));
        UiFixture.Idle(rt);
        Assert.Equal(laid, registry.LayoutsRun);
    }

    [Fact]
    public void ShowingAHiddenPanelAfterTheFirstLayoutAllocatesNothing()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "shown", new(0, 200), new(200, 60));
        var panel = UiFixture.Add<Image>(canvas, "panel", Vector2.Zero, new(400, 300));
        for (var i = 0; i < 12; i++)
        {
            UiFixture.Add<Text>(UiFixture.Add<Image>(panel, "row" + i, new(0, i * 20), new(300, 18)), "label", Vector2.Zero, new(280, 16));
        }

        panel.GameObject.SetActive(false);
        var registry = UiGraphicsRegistry.For(rt);
        // Runs while the panel is hidden, so the measured refresh below is the first to lay out
        // the panel and its rows.
        registry.Refresh();

        // Its components wake as it first shows; the layout of it is what must not allocate.
        panel.GameObject.SetActive(true);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        registry.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shown button 1, panel 1, and 12 rows of an image and a text each: 1 + 1 + 24 = 26.
        // Without this check, a refresh that skipped the panel would pass as free of allocation.
        Assert.Equal(26, registry.Count);
    }

    /// <summary>
    /// Searches the items in draw order and throws when the graphic has none, so a missing item
    /// cannot pass for an empty rect.
    /// </summary>
    private static UiDrawItem Item(UiGraphicsRegistry registry, Graphic g)
    {
        foreach (var item in registry.Items)
        {
            if (item.Graphic == g)
            {
                return item;
            }
        }

        throw new InvalidOperationException($"{g} is not drawn");
    }

    /// <summary>
    /// Turns each item into a line of text in draw order. The strings stay as they were when a
    /// later refresh changes the registry's items, and a failed comparison names the object that
    /// differs.
    /// </summary>
    private static List<string> Snapshot(UiGraphicsRegistry registry)
    {
        var list = new List<string>();
        foreach (var item in registry.Items)
        {
            list.Add($"{item.Graphic.GameObject.Name}/{item.Graphic.GetType().Name} {item.Canvas.GameObject.Name}:{item.SortOrder} {Round(item.ScreenRect)} " +
                $"{item.BottomLeft} {item.TopRight} clip {item.IsClipped} {Round(item.ClipRect)} shown {item.IsVisible} {item.PixelScale:0.###}");
        }

        return list;
    }

    /// <summary>
    /// Two decimals hide tiny float differences. The invariant culture keeps decimal points
    /// distinct from the commas between the numbers.
    /// </summary>
    private static string Round(Rect r) => FormattableString.Invariant($"{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}");

    /// <summary>
    /// Moves its object by one local unit in each update, so every frame has exactly one canvas
    /// with something to lay out.
    /// </summary>
    private sealed class Slide : Component
    {
        protected internal override void Update() => Transform.LocalPosition += new Vector3(1, 0, 0);
    }
}
