/*
 * Pins down where rects land on screen and what the registry lists for drawing. The tests build
 * small trees through UiFixture, set anchors, transforms, masks or the screen size, and compare
 * with pixel values worked out by hand, with the origin at the bottom left. Some read ScreenRect
 * straight from the RectTransform, with no frame run; others run a frame or a refresh first and
 * read the items of the current registry. Both routes have to agree on the same geometry.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

public class LayoutTests
{
    // Reference 1280x720. Columns: screen, match, anchor min, anchor max, pivot, anchored position, size delta, expected screen rect.
    public static TheoryData<int, int, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // Top-right corner element keeps its margin and scales with the width.
        { 1280, 720, 0f, new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new Rect(1170, 660, 100, 50) },
        { 1920, 1080, 0f, new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new Rect(1755, 990, 150, 75) },

        // Bottom strip stretched across the width, 20 units in from each side.
        { 1280, 720, 0f, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 20), new(-40, 60), new Rect(20, 20, 1240, 60) },
        { 1920, 1080, 0f, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 20), new(-40, 60), new Rect(30, 30, 1860, 90) },

        // Matching height on a squarer window: scale 1024/720, centred.
        { 1280, 1024, 1f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 100), new Rect(640 - 71.111f, 512 - 71.111f, 142.222f, 142.222f) },

        // Half-way match blends in log space: twice as wide, same height gives sqrt(2).
        { 2560, 720, 0.5f, new(0, 0), new(0, 0), new(0, 0), new(10, 10), new(100, 100), new Rect(14.142f, 14.142f, 141.421f, 141.421f) },
    };

    /// <summary>
    /// A rect's size is the span of its anchors plus the size delta, times the canvas scale. For
    /// the bottom strip at 1920 wide: (1280 - 40) * 1920/1280 = 1860. The anchored position is the
    /// offset of the pivot from the anchor: for the corner element at scale 1, the right edge is at
    /// 1280 - 10 = 1270 and the left at 1270 - 100 = 1170.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_canvas_scale_place_the_rect_on_screen(
        int width, int height, float match, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var rt = new Runtime().MakeCurrent();
        Screen.SetSize(width, height);
        var canvas = UiFixture.Canvas(match: match);
        var e = new GameObject("e");
        e.Transform.SetParent(canvas.Transform, false);
        var r = e.AddComponent<RectTransform>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = sizeDelta;

        // No frame has run since the values were set, so ScreenRect has to follow from them on
        // demand.
        AssertRect(expected, r.ScreenRect);
        Assert.Equal(expected.Center, r.ScreenCenter, new Vector2Near());
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_and_follows_a_window_resize()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Add<Image>(canvas, "panel", Vector2.Zero, new(400, 200));
        var child = UiFixture.Add<Image>(panel, "child", Vector2.Zero, new(50, 50)).RectTransform;
        // Pins the child to the panel's top-left corner, replacing the centred anchors that
        // UiFixture.Add leaves in place.
        child.AnchorMin = child.AnchorMax = new(0, 1);
        child.Pivot = new(0, 1);
        child.AnchoredPosition = new(5, -5);

        // The panel spans (440, 260) to (840, 460) on a 1280x720 screen. From its top-left corner
        // (440, 460) the child's corner is at (445, 455), and 50 units of height put the bottom at
        // 405.
        AssertRect(new Rect(445, 405, 50, 50), child.ScreenRect);

        Screen.SetSize(1920, 1080);
        // Scale 1920/1280 = 1.5, so 445 becomes 667.5, 405 becomes 607.5 and 50 becomes 75.
        AssertRect(new Rect(667.5f, 607.5f, 75, 75), child.ScreenRect);
        // The anchored position is in canvas units, so a resize leaves it alone.
        Assert.Equal(new Vector2(5, -5), child.AnchoredPosition);

        rt.Frame(UiFixture.Dt);
        // The parent comes before its child in the items, so the child is at index 1.
        var items = UiGraphicsRegistry.Current.Items;
        Assert.Equal(2, items.Length);
        AssertRect(new Rect(667.5f, 607.5f, 75, 75), items[1].ScreenRect);
        Assert.Equal(1.5f, items[1].PixelScale, 4);
    }

    [Fact]
    public void Transform_positions_are_screen_pixels_and_moving_the_transform_moves_the_rect()
    {
        using var rt = new Runtime().MakeCurrent();
        Screen.SetSize(1920, 1080);
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Add<Image>(canvas, "panel", new(100, 0), new(200, 100)).RectTransform;
        rt.Frame(UiFixture.Dt);

        // The scale is 1.5, so the offset of 100 units is 150 pixels right of the centre at 960.
        Assert.Equal(new Vector3(960 + 150, 540, 0), panel.Transform.Position);

        // A slide-in moves the Transform in local units; the layout keeps the move.
        panel.Transform.LocalPosition += new Vector3(-200, 0, 0);
        // 100 - 200 = -100: the move is in canvas units, not pixels, and shows in the anchored
        // position before a frame runs.
        Assert.Equal(new Vector2(-100, 0), panel.AnchoredPosition);
        rt.Frame(UiFixture.Dt);
        // Checked again after a frame, which would undo the move if layout wrote back the old
        // position. The centre is 960 - 150 = 810, and half the width of 300 pixels puts the left
        // edge at 660.
        AssertRect(new Rect(960 - 150 - 150, 540 - 75, 300, 150), panel.ScreenRect);
        Assert.Equal(new Vector3(960 - 150, 540, 0), panel.Transform.Position);
    }

    [Fact]
    public void Scale_and_rotation_of_a_parent_shape_its_children()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Add<Image>(canvas, "panel", Vector2.Zero, new(400, 400));
        var child = UiFixture.Add<Image>(panel, "child", new(100, 0), new(100, 100)).RectTransform;

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The parent's scale halves both the child's offset, 100 to 50, and its size, 100 to 50.
        AssertRect(new Rect(640 + 50 - 25, 360 - 25, 50, 50), child.ScreenRect);

        // Back to full scale, so that the rotation is tested alone with the offset of 100.
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalRotation = Rotation.Euler(0, 0, 90);
        var center = child.ScreenCenter;
        Assert.Equal(640, center.X, 3);
        // A quarter turn takes the offset (100, 0) to (0, 100), so the centre moves up from 360 to
        // 460.
        Assert.Equal(460, center.Y, 3);
    }

    [Fact]
    public void Draw_order_is_sort_order_then_hierarchy_and_skips_what_is_not_live()
    {
        using var rt = new Runtime().MakeCurrent();
        // Made before the bottom canvas although it draws later, so the order of creation cannot
        // pass for the sort order.
        var top = UiFixture.Canvas("top", sortOrder: 5);
        var bottom = UiFixture.Canvas("bottom", sortOrder: 0);
        var t1 = UiFixture.Add<Image>(top, "t1", Vector2.Zero, new(10, 10));
        var b1 = UiFixture.Add<Image>(bottom, "b1", Vector2.Zero, new(10, 10));
        var b1child = UiFixture.Add<Text>(b1, "b1child", Vector2.Zero, new(10, 10));
        var b2 = UiFixture.Add<RawImage>(bottom, "b2", Vector2.Zero, new(10, 10));
        var hidden = UiFixture.Add<Image>(bottom, "hidden", Vector2.Zero, new(10, 10));
        hidden.GameObject.SetActive(false);
        var disabled = UiFixture.Add<Image>(bottom, "disabled", Vector2.Zero, new(10, 10));
        disabled.Enabled = false;

        rt.Frame(UiFixture.Dt);
        // Depth first: a parent, then its children, then the next sibling. The inactive object and
        // the disabled graphic get no item.
        Assert.Equal(["b1", "b1child", "b2", "t1"], Names());

        b1.Transform.SetAsLastSibling();
        top.SortOrder = -1;
        // Refreshed directly, without a frame: moving b1 takes its child along, and the sort order
        // of -1 now puts the top canvas below the other at 0.
        UiGraphicsRegistry.Current.Refresh();
        Assert.Equal(["t1", "b2", "b1", "b1child"], Names());
    }

    [Fact]
    public void A_mask_clips_its_children_and_a_hidden_mask_graphic_is_not_drawn()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Add<Image>(canvas, "view", Vector2.Zero, new(200, 100));
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        UiFixture.Add<Image>(view, "row", Vector2.Zero, new(150, 400));

        rt.Frame(UiFixture.Dt);
        var items = UiGraphicsRegistry.Current.Items;
        // A hidden mask graphic keeps its item and is only marked as not visible, so the row stays
        // at index 1. The mask does not clip its own graphic.
        Assert.False(items[0].IsVisible);
        Assert.False(items[0].IsClipped);
        Assert.True(items[1].IsVisible);
        Assert.True(items[1].IsClipped);
        // The clip rect is the mask's whole 200x100 rect, centred at (640, 360); it is not
        // narrowed to the row's width of 150.
        AssertRect(new Rect(540, 310, 200, 100), items[1].ClipRect);
    }

    [Fact]
    public void Refreshing_an_unchanged_interface_allocates_nothing()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        for (var i = 0; i < 20; i++)
        {
            var b = UiFixture.Button(canvas, "b" + i, new(i * 10, 0), new(50, 20));
            UiFixture.Add<Text>(b, "label", Vector2.Zero, new(50, 20));
        }

        var registry = UiGraphicsRegistry.Current;
        // The first refresh does the layout and any allocation that goes with it; only the ten
        // after it are measured.
        registry.Refresh();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            registry.Refresh();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Twenty buttons with an image and a label each, which shows that the refreshes had items
        // to keep.
        Assert.Equal(40, registry.Count);
    }

    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    private static string[] Names()
    {
        var items = UiGraphicsRegistry.Current.Items;
        var names = new string[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            names[i] = items[i].Graphic.Name;
        }

        return names;
    }

    /// <summary>
    /// Compares each number rounded to two decimals, since the expected values include rounded ones
    /// such as 71.111.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
