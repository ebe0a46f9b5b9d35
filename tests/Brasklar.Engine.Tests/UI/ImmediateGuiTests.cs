/*
 * Checks the immediate-mode GUI: when a button reports a press, which draw commands a pass leaves
 * behind, and how keys and focus work. GuiShop is the component under test; its OnGUI runs in
 * every pass, draws a button, a label and an optional picture, and notes the frame numbers on
 * which the button returned true. The tests change its properties, send input through Finger or
 * Input.State and then read those numbers and ImmediateGui.Current. Pointer positions count y from
 * the bottom and GUI rects from the top, so a point is turned over with 720 - y.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

public class ImmediateGuiTests
{
    [Fact]
    public void A_button_is_true_exactly_once_on_the_release_over_it()
    {
        using var rt = new Runtime().MakeCurrent();
        var shop = new GameObject("shop").AddComponent<GuiShop>();
        var finger = new Finger(rt);
        // The button covers y 100 to 125 from the top, so 112 is about its middle, and 720 - 112 =
        // 608 in pointer coordinates.
        var inside = new Vector2(150, 720 - 112); // GUI rects count y from the top

        finger.Down(inside);
        finger.Hold();
        Assert.Equal(GuiControlState.Active, ImmediateGui.Current.Commands[0].State);
        finger.Up();
        // The idle frames would add further numbers if the button stayed true after the release.
        UiFixture.Idle(rt);
        UiFixture.Idle(rt);
        Assert.Equal([3], shop.TrueOnFrames); // down, hold, up: the third frame
    }

    /// <summary>
    /// Pointer (200, 400) is y 320 from the top, well below the button, while (150, 608) lies on
    /// it.
    /// </summary>
    [Theory]
    [InlineData(200, 400, 150, 608)] // pressed elsewhere, released over it
    [InlineData(150, 608, 200, 400)] // pressed on it, released elsewhere
    public void A_button_needs_both_the_press_and_the_release(float downX, float downY, float upX, float upY)
    {
        using var rt = new Runtime().MakeCurrent();
        var shop = new GameObject("shop").AddComponent<GuiShop>();
        var finger = new Finger(rt);

        finger.Down(new(downX, downY));
        finger.MoveTo(new(upX, upY));
        finger.Up();
        Assert.Empty(shop.TrueOnFrames);
    }

    [Fact]
    public void A_fast_tap_inside_one_frame_counts_and_a_disabled_button_never_fires()
    {
        using var rt = new Runtime().MakeCurrent();
        var shop = new GameObject("shop").AddComponent<GuiShop>();
        var finger = new Finger(rt);

        finger.TapWithinFrame(new(150, 608));
        Assert.Single(shop.TrueOnFrames);

        // The list still holds the first tap, so a single entry after the second tap means that
        // the disabled button added none. Its command is still drawn, marked as disabled.
        shop.Disabled = true;
        finger.Tap(new(150, 608));
        Assert.Single(shop.TrueOnFrames);
        Assert.Equal(GuiControlState.Disabled, ImmediateGui.Current.Commands[0].State);
    }

    [Fact]
    public void Commands_are_one_pass_long_in_screen_pixels_after_the_matrix()
    {
        using var rt = new Runtime().MakeCurrent();
        var shop = new GameObject("shop").AddComponent<GuiShop>();
        var tex = new Texture2D(2, 2);
        shop.Picture = tex;
        shop.Scale = 2f;
        shop.Tint = Color.Red;
        var gui = ImmediateGui.Current;

        // Two passes are run on purpose: commands that piled up would number six, and a red left
        // over from the first pass would colour the button of the second.
        UiFixture.Idle(rt);
        UiFixture.Idle(rt);
        Assert.Equal(3, gui.Commands.Count);
        var button = gui.Commands[0];
        Assert.Equal(GuiCommandKind.Button, button.Kind);
        Assert.Equal(new Rect(200, 200, 200, 50), button.Rect);
        Assert.Equal(2f, button.Scale);
        Assert.Equal("BUY", button.Text);
        Assert.Equal(Color.White, button.Color); // the colour is reset at the start of each pass
        Assert.Equal(new GuiCommand(GuiCommandKind.Label, new Rect(0, 0, 200, 40), "Coins: 5", null, Color.Red, null, GuiControlState.Normal, ScaleMode.StretchToFill, 2f), gui.Commands[1]);
        Assert.Same(tex, gui.Commands[2].Texture);

        // Scaled, the button sits at 200..400 x 200..250 on screen.
        var finger = new Finger(rt);
        // Counted from the top this is (390, 240), which only the scaled button covers; unscaled
        // it would end at (200, 125). Presses therefore have to go through the matrix as well.
        finger.Tap(new(390, 720 - 240));
        Assert.Single(shop.TrueOnFrames);
    }

    [Fact]
    public void A_steady_pass_allocates_nothing()
    {
        using var rt = new Runtime().MakeCurrent();
        new GameObject("shop").AddComponent<GuiShop>().Picture = new Texture2D(1, 1);
        // Lets one-time work, such as compiling methods and growing lists, happen before the
        // counting starts.
        for (var i = 0; i < 3; i++)
        {
            UiFixture.Idle(rt);
        }

        // The counter covers this thread only, so tests running on others do not disturb it. No
        // button is pressed in the loop, as adding to TrueOnFrames could allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            rt.InterfacePass();
            Input.State.NextFrame();
            rt.BeginFrame(UiFixture.Dt);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Enter_presses_the_focused_button_only_while_the_cursor_is_free_and_moving_the_mouse_hides_the_focus()
    {
        using var rt = new Runtime().MakeCurrent();
        var shop = new GameObject("shop").AddComponent<GuiShop>();
        void Key(KeyCode key)
        {
            Input.State.NextFrame();
            Input.State.SetKey(key, true);
            rt.Frame(UiFixture.Dt);
            Input.State.NextFrame();
            Input.State.SetKey(key, false);
            rt.Frame(UiFixture.Dt);
        }

        UiFixture.Idle(rt);
        Input.State.CursorCaptured = true;
        // Pressed twice, because even with a free cursor the first Enter would only show the focus
        // and prove nothing.
        Key(KeyCode.Return);
        Key(KeyCode.Return);
        Assert.Empty(shop.TrueOnFrames);
        Assert.False(ImmediateGui.Current.HasKeys);

        Input.State.CursorCaptured = false;
        Key(KeyCode.Return);                    // shows the focus
        Assert.True(ImmediateGui.Current.TryGetFocusRect(out var mark));
        // The focus rect is in GUI coordinates, with y from the top, and matches the button's own
        // rect.
        Assert.Equal(new Rect(100, 100, 100, 25), mark);
        Assert.Empty(shop.TrueOnFrames);
        Key(KeyCode.Return);
        Assert.Single(shop.TrueOnFrames);

        Input.State.NextFrame();
        Input.State.MousePosition = new Vector2(600, 600);
        rt.Frame(UiFixture.Dt);
        Assert.False(ImmediateGui.Current.TryGetFocusRect(out _));
        // With the focus hidden again, Enter only brings it back, so the count stays at one.
        Key(KeyCode.Return);
        Assert.Single(shop.TrueOnFrames);
    }

    /// <summary>
    /// A small shop screen whose properties the tests change between frames; each pass reads them
    /// anew.
    /// </summary>
    public sealed class GuiShop : Component
    {
        public List<int> TrueOnFrames { get; } = [];

        public bool Disabled { get; set; }

        public float Scale { get; set; } = 1f;

        public Color Tint { get; set; } = Color.White;

        public Texture2D? Picture { get; set; }

        protected internal override void OnGUI()
        {
            // Matrix and Enabled have to be set before the button, as they act on the controls
            // that come after them. Color is set only after it, so the button stays white while
            // the label takes the tint.
            GUI.Matrix = Matrix4x4.CreateScale(Scale, Scale, 1f);
            GUI.Enabled = !Disabled;
            if (GUI.Button(new Rect(100, 100, 100, 25), "BUY"))
            {
                TrueOnFrames.Add(Time.FrameCount);
            }

            GUI.Color = Tint;
            GUI.Label(new Rect(0, 0, 100, 20), "Coins: 5");
            // Without a picture the pass has two commands instead of three.
            if (Picture is not null)
            {
                GUI.DrawTexture(new Rect(0, 300, 64, 64), Picture);
            }
        }
    }
}
