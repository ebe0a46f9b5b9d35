/*
 * Drives sliders, toggles and buttons with simulated keys and pad input and checks where the focus
 * goes and what values change. Each test makes a Runtime current before it builds anything, as the
 * scene helpers are handed no runtime, then runs one frame before the first key. Input is written
 * into the shared Input.State and takes effect in the next Runtime.Frame; Press and Key do that
 * for a short tap, the local Hold for a control kept down over many frames. Results are read from
 * the runtime's EventSystem, from the slider and from lists that listeners fill.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

/// <summary>The focus beyond buttons: sliders and toggles, keys held on, and the first button a screen names.</summary>
public class FocusControlsTests
{
    /// <summary>
    /// Builds the slider's parts by hand: the fill and the handle area lie under the track, the
    /// handle under its area. The handle is 10 units taller than the track, so a 400 x 20 slider
    /// gets a 12 x 30 handle.
    /// </summary>
    private static Slider Slider(Component parent, string name, Vector2 at, Vector2 size)
    {
        var track = UiFixture.Add<Image>(parent, name, at, size);
        var fill = UiFixture.Add<RectTransform>(track, "fill", Vector2.Zero, size);
        var area = UiFixture.Add<RectTransform>(track, "handle area", Vector2.Zero, size);
        var handle = UiFixture.Add<Image>(area, "handle", Vector2.Zero, new(12, size.Y + 10));
        return track.AddSlider(fill, handle.RectTransform);
    }

    /// <summary>
    /// One tap takes two frames, one with the control down and one with it up. NextFrame has to
    /// come before each change, so that the change belongs to the frame about to run. Without the
    /// second half the control would stay down and count as held.
    /// </summary>
    private static void Press(Runtime rt, Action<InputState> down, Action<InputState> up)
    {
        Input.State.NextFrame();
        down(Input.State);
        rt.Frame(UiFixture.Dt);
        Input.State.NextFrame();
        up(Input.State);
        rt.Frame(UiFixture.Dt);
    }

    private static void Key(Runtime rt, KeyCode key) => Press(rt, s => s.SetKey(key, true), s => s.SetKey(key, false));

    /// <summary>
    /// Gives null while the focus is not shown, even if the event system still has an object
    /// selected, so a test can tell a hidden focus from a visible one.
    /// </summary>
    private static string? Focused(Runtime rt) =>
        EventSystem.For(rt).KeyboardFocus ? EventSystem.For(rt).CurrentSelectedGameObject?.Name : null;

    [Fact]
    public void SlidersAndTogglesTakeTheFocusLikeButtonsTheArrowsAlongASliderMoveItsValueAndAcrossItMoveOn()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var back = UiFixture.Button(canvas, "back", new(0, 200), new(200, 60));
        var volume = Slider(canvas, "volume", Vector2.Zero, new(400, 20));
        // Set before the listener is added, so that the list holds only the changes made by keys.
        volume.Value = 0.5f;
        var heard = new List<float>();
        volume.OnValueChanged.AddListener(heard.Add);
        var mute = UiFixture.Add<Image>(canvas, "mute", new(0, -150), new(60, 60)).GameObject.AddComponent<Toggle>();
        var flips = new List<bool>();
        mute.OnValueChanged.AddListener(flips.Add);
        var clicks = 0;
        back.OnClick.AddListener(() => clicks++);
        rt.Frame(UiFixture.Dt);

        (KeyCode Key, string Then, float Value)[] steps =
        [
            (KeyCode.DownArrow, "volume", 0.5f),     // the first key only shows the focus
            (KeyCode.RightArrow, "volume", 0.55f),
            (KeyCode.RightArrow, "volume", 0.6f),
            (KeyCode.LeftArrow, "volume", 0.55f),
            (KeyCode.Return, "volume", 0.55f),       // nothing to press on a slider
            (KeyCode.DownArrow, "mute", 0.55f),
            (KeyCode.Space, "mute", 0.55f),
            (KeyCode.UpArrow, "volume", 0.55f),
            (KeyCode.UpArrow, "back", 0.55f),
        ];
        // The steps build on each other: each starts from the focus and value the one before left.
        // Return on the slider and the arrows across it must leave the value at 0.55.
        foreach (var (key, then, value) in steps)
        {
            Key(rt, key);
            Assert.Equal(then, Focused(rt));
            Assert.Equal(value, volume.Value, 4);
        }

        Assert.Equal([0.55f, 0.6f, 0.55f], heard.Select(v => MathF.Round(v, 4)));
        // The single flip is to false, so the toggle was on before Space was pressed.
        Assert.Equal([false], flips);
        Assert.False(mute.IsOn);
        Assert.Equal(0, clicks);

        // The pad's D-pad does the same, and the mark follows the slider.
        Key(rt, KeyCode.DownArrow);
        // The pad has to be connected in the same frame as its button goes down. The focus is back
        // on the slider by now, so one step takes it from 0.55 to 0.6.
        Press(rt, s => { s.SetPadConnected(true); s.SetPadButton(PadButton.DPadRight, true); }, s => s.SetPadButton(PadButton.DPadRight, false));
        Assert.Equal(0.6f, volume.Value, 4);
        Assert.True(EventSystem.For(rt).TryGetFocusRect(out var mark));
        Assert.Equal(volume.GetComponent<RectTransform>()!.ScreenRect, mark);

        // A slider that cannot be used is passed over.
        volume.Interactable = false;
        // The slider at y 0 lies between the button at 200 and the toggle at -150, so a down arrow
        // that ends on the toggle has skipped it.
        Key(rt, KeyCode.UpArrow);
        Key(rt, KeyCode.DownArrow);
        Assert.Equal("mute", Focused(rt));
    }

    /// <summary>
    /// One step is 5 % of the range: 0.05 for 0 to 1. For whole numbers from 0 to 10 that would be
    /// 0.5, too little to move, so the step becomes 1. From 0.98 a step would reach 1.03 and is
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, KeyCode.RightArrow, 0.5f, 0.55f)]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, KeyCode.RightArrow, 0.98f, 1f)]      // held at the end
    [InlineData(0f, 1f, false, SliderDirection.RightToLeft, KeyCode.RightArrow, 0.5f, 0.45f)]    // the handle goes right
    [InlineData(0f, 10f, true, SliderDirection.LeftToRight, KeyCode.RightArrow, 5f, 6f)]         // at least one whole step
    [InlineData(30f, 100f, true, SliderDirection.LeftToRight, KeyCode.LeftArrow, 60f, 56f)]      // 5 % of 70, rounded
    [InlineData(0f, 1f, false, SliderDirection.BottomToTop, KeyCode.UpArrow, 0.5f, 0.55f)]
    [InlineData(0f, 1f, false, SliderDirection.BottomToTop, KeyCode.RightArrow, 0.5f, 0.5f)]     // across it: the focus moves on
    public void OneArrowMovesTheValueAPartOfTheRangeTheWayTheHandleGoes(
        float min, float max, bool whole, SliderDirection direction, KeyCode key, float from, float expected)
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        // The track is turned along with the direction, so that its long side lies the way the
        // handle moves.
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var slider = Slider(canvas, "slider", Vector2.Zero, vertical ? new(20, 300) : new(300, 20));
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = from;
        UiFixture.Button(canvas, "beside", new(400, 0), new(100, 60));
        rt.Frame(UiFixture.Dt);

        // The slider sits at the centre and so gets the focus before the button at x 400. This
        // first key must not move the value, even where the down arrow runs along a vertical
        // slider.
        Key(rt, KeyCode.DownArrow);
        Assert.Equal("slider", Focused(rt));
        Key(rt, key);
        Assert.Equal(expected, slider.Value, 4);
        // Only the right arrow on a vertical slider goes across it and reaches the button; in the
        // other rows the arrow runs along the slider and the focus stays.
        Assert.Equal(key == KeyCode.RightArrow && vertical ? "beside" : "slider", Focused(rt));
    }

    [Fact]
    public void AWayHeldOnStepsAgainAfterADelayThenEveryTenthOfASecondEvenWhilePaused()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        for (var i = 0; i < 10; i++)
        {
            UiFixture.Button(canvas, "row" + i, new(0, 300 - (i * 65)), new(200, 50));
        }

        rt.Frame(UiFixture.Dt);
        // With scaled time stopped, the repeats below can only come if their delay is counted in
        // unscaled time.
        Time.TimeScale = 0f;
        // Ten presses reach the top from any row: the first shows the focus and nine steps are
        // enough for ten rows. Presses left over at row0 change nothing.
        for (var i = 0; i < 10; i++)
        {
            Key(rt, KeyCode.UpArrow);
        }

        Assert.Equal("row0", Focused(rt));

        // Held for 0.75 s: the press, then steps at 0.4, 0.5, 0.6 and 0.7 s.
        var seen = new List<string?>();
        // Sets the same state before every frame, as a host does with a control kept down, and
        // notes the focus only when it differs from the last note. After a Clear the first frame
        // is noted in any case, even if nothing moved.
        void Hold(Action<InputState> set, float seconds)
        {
            // The 0.001 taken off keeps rounding in the summed frame times from adding one frame
            // too many.
            for (var t = 0f; t < seconds - 0.001f; t += UiFixture.Dt)
            {
                Input.State.NextFrame();
                set(Input.State);
                rt.Frame(UiFixture.Dt);
                if (seen.Count == 0 || seen[^1] != Focused(rt))
                {
                    seen.Add(Focused(rt));
                }
            }
        }

        Hold(s => s.SetKey(KeyCode.DownArrow, true), 0.75f);
        Assert.Equal(["row1", "row2", "row3", "row4", "row5"], seen);

        // Let go, nothing more; then the pad's D-pad held the other way for 0.55 s: the press and two repeats.
        seen.Clear();
        // The lone row5 is the note of the first frame; a repeat that went on after the release
        // would add row6.
        Hold(s => s.SetKey(KeyCode.DownArrow, false), 0.5f);
        Assert.Equal(["row5"], seen);
        seen.Clear();
        Input.State.SetPadConnected(true);
        Hold(s => s.SetPadButton(PadButton.DPadUp, true), 0.55f);
        Assert.Equal(["row4", "row3", "row2"], seen);

        // The left stick held down past its push point does the same.
        seen.Clear();
        // The D-pad is let go in the same frame as the stick goes down, otherwise both ways would
        // be held at once. 0.45 s covers the press and the one repeat at 0.4 s.
        Hold(s => { s.SetPadButton(PadButton.DPadUp, false); s.SetPadAxis(PadAxis.LeftY, -0.8f); }, 0.45f);
        Assert.Equal(["row3", "row4"], seen);
    }

    /// <summary>
    /// FocusedFirst outranks nearness to the centre: "play" at y 250 is taken although "centre"
    /// lies at the middle of the screen. When the pop-up opens while the focus shows, the focus
    /// goes over to the button the pop-up names.
    /// </summary>
    [Fact]
    public void AScreenNamesItsFirstButtonAndOneOpeningWhileTheFocusShowsTakesItButNotOneThatCannotBePressed()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var main = UiFixture.Add<Image>(canvas, "main", Vector2.Zero, new(1280, 720));
        UiFixture.Button(main, "centre", Vector2.Zero, new(200, 60));
        var play = UiFixture.Button(main, "play", new(0, 250), new(200, 60)).FocusedFirst();

        // A pop-up beside the panel, not over it: the panel's buttons stay reachable.
        var popup = UiFixture.Add<Image>(canvas, "popup", new(400, 0), new(300, 500));
        UiFixture.Button(popup, "later", new(0, 0), new(200, 60));
        var resume = UiFixture.Button(popup, "resume", new(0, -200), new(200, 60)).FocusedFirst();
        popup.GameObject.SetActive(false);
        play.OnClick.AddListener(() => popup.GameObject.SetActive(true));
        rt.Frame(UiFixture.Dt);

        Key(rt, KeyCode.DownArrow);
        Assert.Equal("play", Focused(rt));
        Key(rt, KeyCode.Return);
        Assert.Equal("resume", Focused(rt));

        // Closed and opened again with its named button unusable: the nearest to the centre as before.
        popup.GameObject.SetActive(false);
        resume.Interactable = false;
        // Moving the mouse hides the focus, so that the pop-up opens without taking it and the
        // next key has to choose afresh.
        Input.State.NextFrame();
        Input.State.MousePosition = new Vector2(5, 5);
        rt.Frame(UiFixture.Dt);
        popup.GameObject.SetActive(true);
        // With both named buttons unusable only nearness is left, and "centre" at x 0 beats
        // "later" at x 400.
        play.Interactable = false;
        Key(rt, KeyCode.DownArrow);
        Assert.Equal("centre", Focused(rt));
    }
}
