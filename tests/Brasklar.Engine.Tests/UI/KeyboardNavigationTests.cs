/*
 * Checks how arrows, Enter, Space, Esc and the pad move the focus, press buttons and go back. Grid
 * builds the common screen and Key and Pad send one tap each, with a frame for the press and one
 * for the release; tests needing another layout build their own. Button clicks and back actions
 * are gathered in lists or counters, while Focused reads the visible focus from the runtime's
 * EventSystem. The expected paths depend on the button positions and on each step starting where
 * the last one ended, so moving one button can change several answers.
 */
using System.Numerics;
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

/// <summary>Arrows, Enter, Space and Esc through the host's input state, on small screens of buttons.</summary>
public class KeyboardNavigationTests
{
    // A 3x2 grid around the centre of the 1280x720 screen, the middle of the top row nearest to it.
    private static (Runtime Rt, Canvas Canvas, Dictionary<string, Button> Buttons, List<string> Clicks) Grid()
    {
        // The runtime is handed to the caller, who has to dispose it; the tests do so through
        // their _rt variable.
        var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, at) in new[]
        {
            ("top-left", new Vector2(-300, 40)), ("top", new Vector2(0, 40)), ("top-right", new Vector2(300, 40)),
            ("bottom-left", new Vector2(-300, -160)), ("bottom", new Vector2(40, -160)), ("bottom-right", new Vector2(300, -100)),
        })
        {
            var b = UiFixture.Button(canvas, name, at, new(160, 60));
            b.OnClick.AddListener(() => clicks.Add(name));
            buttons[name] = b;
        }

        // One frame runs before any key, so that the new buttons have been through a frame when
        // the first press comes.
        rt.Frame(UiFixture.Dt);
        return (rt, canvas, buttons, clicks);
    }

    /// <summary>
    /// Both frames are needed: the key has to be up again before a later call can count as a new
    /// press.
    /// </summary>
    private static void Key(Runtime rt, KeyCode key)
    {
        Input.State.NextFrame();
        Input.State.SetKey(key, true);
        rt.Frame(UiFixture.Dt);
        Input.State.NextFrame();
        Input.State.SetKey(key, false);
        rt.Frame(UiFixture.Dt);
    }

    /// <summary>
    /// Null stands for a focus that is not shown, whatever is still selected.
    /// </summary>
    private static string? Focused(Runtime rt) =>
        EventSystem.For(rt).KeyboardFocus ? EventSystem.For(rt).CurrentSelectedGameObject?.Name : null;

    [Fact]
    public void TheFirstArrowShowsTheFocusNearTheCentreAndLaterOnesMoveToTheNearestButtonInLine()
    {
        var (rt, _, _, clicks) = Grid();
        using var _rt = rt;
        Assert.Null(Focused(rt));

        (KeyCode Key, string Then)[] steps =
        [
            (KeyCode.DownArrow, "top"),
            (KeyCode.RightArrow, "top-right"),
            (KeyCode.RightArrow, "top-right"),   // nothing further right: the focus stays
            (KeyCode.DownArrow, "bottom-right"),
            (KeyCode.LeftArrow, "bottom"),
            (KeyCode.UpArrow, "top"),            // in line above beats the nearer top-right off to the side
            (KeyCode.LeftArrow, "top-left"),
            (KeyCode.DownArrow, "bottom-left"),
        ];
        // Being in line counts for more than being near. From "bottom" at (40, -160),
        // "bottom-right" is only 60 higher but 260 to the side; "top", 200 higher but just 40
        // aside, is taken.
        foreach (var (key, then) in steps)
        {
            Key(rt, key);
            Assert.Equal(then, Focused(rt));
        }

        Assert.Empty(clicks);
    }

    [Fact]
    public void SidewaysArrowsKeepToTheRowOverAWideButtonNearerAboveIt()
    {
        // A title screen's shape: one wide button, a pair under it, a row of three under those, a small link off to the left.
        var rt = new Runtime().MakeCurrent();
        using var _rt = rt;
        var canvas = UiFixture.Canvas();
        // "play" spans x -140 to 140 and so reaches over both buttons of the pair. Its centre is
        // nearer to "settings" than "shop" is, yet the right arrow has to stay in the row.
        foreach (var (name, at, size) in new[]
        {
            ("play", new Vector2(0, 70), new Vector2(280, 70)),
            ("settings", new Vector2(-190, -50), new Vector2(280, 60)), ("shop", new Vector2(190, -50), new Vector2(280, 60)),
            ("rate", new Vector2(-300, -200), new Vector2(200, 50)), ("more", new Vector2(0, -200), new Vector2(200, 50)),
            ("privacy", new Vector2(300, -200), new Vector2(200, 50)),
            ("link", new Vector2(-480, 78), new Vector2(60, 24)),
        })
        {
            UiFixture.Button(canvas, name, at, size);
        }

        rt.Frame(UiFixture.Dt);
        (KeyCode Key, string Then)[] steps =
        [
            (KeyCode.DownArrow, "play"),
            (KeyCode.DownArrow, "settings"),
            (KeyCode.RightArrow, "shop"),
            (KeyCode.LeftArrow, "settings"),
            (KeyCode.DownArrow, "rate"),
            (KeyCode.RightArrow, "more"),
            (KeyCode.RightArrow, "privacy"),
            (KeyCode.UpArrow, "shop"),
            (KeyCode.UpArrow, "play"),
        ];
        // "settings" and "shop" are equally far from "play", and the down arrow is expected to
        // take "settings". From "settings" at x -190, "rate" is 110 to the side and "more" 190, so
        // "rate" follows.
        foreach (var (key, then) in steps)
        {
            Key(rt, key);
            Assert.Equal(then, Focused(rt));
        }
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void EnterOrSpacePressTheFocusedButtonOnceAndTheFirstOnlyShowsTheFocus(KeyCode key)
    {
        var (rt, _, _, clicks) = Grid();
        using var _rt = rt;

        Key(rt, key);
        Assert.Equal("top", Focused(rt));
        Assert.Empty(clicks);

        // The focus is moved before the second press, so the one entry shows that the press goes
        // to the button focused now, not to the one first shown.
        Key(rt, KeyCode.RightArrow);
        Key(rt, key);
        Assert.Equal(["top-right"], clicks);
    }

    [Fact]
    public void MovingThePointerHidesTheFocusAndEnterThenOnlyShowsItAgain()
    {
        var (rt, _, _, clicks) = Grid();
        using var _rt = rt;
        Key(rt, KeyCode.RightArrow);
        Key(rt, KeyCode.RightArrow);
        Assert.Equal("top-right", Focused(rt));

        Input.State.NextFrame();
        Input.State.MousePosition = new Vector2(100, 100);
        rt.Frame(UiFixture.Dt);
        Assert.Null(Focused(rt));
        Assert.False(EventSystem.For(rt).TryGetFocusRect(out _));

        // The focus comes back on "top", not on "top-right" where it was: once hidden, it starts
        // again from the centre of the screen, not from the old button or the pointer.
        Key(rt, KeyCode.Return);
        Assert.Equal("top", Focused(rt));
        Assert.Empty(clicks);
    }

    [Fact]
    public void ButtonsUnderAShadeOffScreenHiddenOrNotInteractableAreNeverFocused()
    {
        var (rt, canvas, buttons, clicks) = Grid();
        using var _rt = rt;
        // Each top button drops out for its own reason. "top-left" at x -900 has its centre at 640
        // - 900 = -260, so the whole button lies left of the screen.
        buttons["top"].Interactable = false;
        buttons["top-right"].GameObject.SetActive(false);
        buttons["top-left"].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-900, 40);

        // A pop-up: a shade over the lower half that takes presses, with one button of its own.
        var shade = UiFixture.Add<Image>(canvas, "shade", new(0, -200), new(1280, 320));
        // The shade covers y -360 to -40 and with it the whole bottom row. It has to take presses,
        // as that is what makes the buttons below it unreachable.
        shade.RaycastTarget = true;
        var ok = UiFixture.Button(shade, "ok", new(0, 0), new(160, 60));
        ok.OnClick.AddListener(() => clicks.Add("ok"));
        rt.Frame(UiFixture.Dt);

        Key(rt, KeyCode.UpArrow);
        Assert.Equal("ok", Focused(rt));
        // No other button can be reached, so each arrow must leave the focus where it is instead
        // of dropping it.
        foreach (var key in new[] { KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.DownArrow })
        {
            Key(rt, key);
            Assert.Equal("ok", Focused(rt));
        }

        Key(rt, KeyCode.Space);
        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void WhenTheFocusedButtonsPanelClosesTheFocusMovesToTheNextScreen()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var first = UiFixture.Add<RectTransform>(canvas, "first", Vector2.Zero, new(1280, 720));
        var second = UiFixture.Add<RectTransform>(canvas, "second", Vector2.Zero, new(1280, 720));
        var next = UiFixture.Button(first, "next", new(0, -100), new(160, 60));
        var back = UiFixture.Button(second, "back", new(-500, 300), new(160, 60));
        UiFixture.Button(second, "far", new(500, -300), new(160, 60));
        second.GameObject.SetActive(false);
        next.OnClick.AddListener(() =>
        {
            first.GameObject.SetActive(false);
            second.GameObject.SetActive(true);
        });
        rt.Frame(UiFixture.Dt);

        // The first Enter shows the focus on "next", the second presses it and swaps the panels.
        // "far" is nearer to "next" than "back" is, so the new focus is not chosen by distance
        // from the old button.
        Key(rt, KeyCode.Return);
        Key(rt, KeyCode.Return);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal("back", Focused(rt));
        Assert.True(EventSystem.For(rt).TryGetFocusRect(out var mark));
        Assert.Equal(back.GetComponent<RectTransform>()!.ScreenRect, mark);
    }

    [Fact]
    public void EscRunsTheNewestBackKeyOnlyAndACloseNotYetOfferedBlocksTheScreenBelow()
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var steps = new List<string>();
        var panel = UiFixture.Add<RectTransform>(canvas, "panel", Vector2.Zero, new(1280, 720));
        var panelBack = panel.GameObject.AddComponent<BackKey>();
        panelBack.OnBack.AddListener(() => steps.Add("panel"));

        var popup = UiFixture.Add<Image>(canvas, "popup", Vector2.Zero, new(600, 400));
        popup.RaycastTarget = true;
        var close = UiFixture.Button(popup, "close", new(200, 150), new(80, 80));
        close.OnClick.AddListener(() =>
        {
            steps.Add("close");
            popup.GameObject.SetActive(false);
        });
        // This back key has no listener of its own; Esc works here by pressing the button it sits
        // on, which runs OnClick.
        close.GameObject.AddComponent<BackKey>();

        // A countdown over the close button, as the promotion has.
        var cover = UiFixture.Add<Image>(popup, "countdown", new(200, 150), new(90, 90));
        cover.RaycastTarget = true;
        rt.Frame(UiFixture.Dt);

        // The cover takes the presses meant for the close button, so Esc does nothing. It must not
        // fall through to the panel either, or the screen under an open pop-up would react.
        Key(rt, KeyCode.Escape);
        Assert.Empty(steps);

        cover.GameObject.SetActive(false);
        Key(rt, KeyCode.Escape);
        Assert.Equal(["close"], steps);

        // The pop-up is now inactive and its back key with it, so the panel's is the newest one
        // left.
        Key(rt, KeyCode.Escape);
        Assert.Equal(["close", "panel"], steps);

        // Shown again, the pop-up is the newest again; the one that takes Esc marks the frame for game code.
        popup.GameObject.SetActive(true);
        var probe = new GameObject("probe").AddComponent<EventSystemTests.UpdateProbe>();
        probe.Read = () => EventSystem.For(rt).BackTakenThisFrame ? 1 : 0;
        // Written out instead of calling Key, whose second frame would add a newer reading of 0
        // and hide the 1 this test looks for.
        Input.State.NextFrame();
        Input.State.SetKey(KeyCode.Escape, true);
        rt.Frame(UiFixture.Dt);
        Assert.Equal(["close", "panel", "close"], steps);
        Assert.Equal(1, probe.Seen[^1]);
        UiFixture.Idle(rt);
        Assert.Equal(0, probe.Seen[^1]);
    }

    [Fact]
    public void WhileTheCursorIsCapturedTheArrowsAndSpaceBelongToTheGameButEscStillWorks()
    {
        var (rt, canvas, _, clicks) = Grid();
        using var _rt = rt;
        var backs = 0;
        // Sits on the canvas itself, so Esc has something to run although no button was ever
        // focused.
        canvas.GameObject.AddComponent<BackKey>().OnBack.AddListener(() => backs++);
        Input.State.CursorCaptured = true;

        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.Space, KeyCode.Return })
        {
            Key(rt, key);
        }

        Assert.Null(Focused(rt));
        Assert.Empty(clicks);
        Key(rt, KeyCode.Escape);
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// Like Key, but for any pad input. As the press can be a button or a stick, it is undone by
    /// disconnecting the pad, which clears both; reconnecting leaves the pad at rest for the second
    /// frame.
    /// </summary>
    private static void Pad(Runtime rt, Action<InputState> press)
    {
        var s = Input.State;
        s.NextFrame();
        s.SetPadConnected(true);
        press(s);
        rt.Frame(UiFixture.Dt);
        s.NextFrame();
        s.SetPadConnected(false);   // lets go of everything
        s.SetPadConnected(true);
        rt.Frame(UiFixture.Dt);
    }

    [Fact]
    public void ThePadsDPadAndLeftStickMoveTheFocusAPressesAndBGoesBackButNotWhileTheCursorIsCaptured()
    {
        var (rt, canvas, _, clicks) = Grid();
        using var _rt = rt;
        var backs = 0;
        canvas.GameObject.AddComponent<BackKey>().OnBack.AddListener(() => backs++);

        (Action<InputState> Press, string Then)[] steps =
        [
            (s => s.SetPadButton(PadButton.DPadDown, true), "top"),
            (s => s.SetPadButton(PadButton.DPadRight, true), "top-right"),
            (s => s.SetPadAxis(PadAxis.LeftY, -0.9f), "bottom-right"),   // the stick's y is up
            (s => s.SetPadAxis(PadAxis.LeftX, -0.9f), "bottom"),
            (s => s.SetPadAxis(PadAxis.LeftX, -0.3f), "bottom"),         // a small push is no step
            (s => s.SetPadButton(PadButton.DPadUp, true), "top"),
            (s => s.SetPadButton(PadButton.DPadLeft, true), "top-left"),
        ];
        // A stick step needs a firm push: -0.9 moves the focus and -0.3 leaves it on "bottom".
        foreach (var (press, then) in steps)
        {
            Pad(rt, press);
            Assert.Equal(then, Focused(rt));
        }

        // A stick held over is one step, not one a frame.
        Input.State.NextFrame();
        Input.State.SetPadAxis(PadAxis.LeftX, 1f);
        rt.Frame(UiFixture.Dt);
        // The focus starts at "top-left"; a step in each of these three frames would carry it past
        // "top" to "top-right".
        UiFixture.Idle(rt);
        UiFixture.Idle(rt);
        Assert.Equal("top", Focused(rt));
        Pad(rt, s => s.SetPadButton(PadButton.A, true));
        Assert.Equal(["top"], clicks);
        Pad(rt, s => s.SetPadButton(PadButton.B, true));
        Assert.Equal(1, backs);

        // A captured cursor gives the whole pad to the game. B is included, unlike Esc on the
        // keyboard, so both counts have to stay at one.
        Input.State.CursorCaptured = true;
        Pad(rt, s => s.SetPadButton(PadButton.DPadRight, true));
        Pad(rt, s => s.SetPadButton(PadButton.A, true));
        Pad(rt, s => s.SetPadButton(PadButton.B, true));
        Assert.Single(clicks);
        Assert.Equal(1, backs);
    }
}
