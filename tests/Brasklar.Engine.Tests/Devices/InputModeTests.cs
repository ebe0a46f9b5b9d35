/*
 * Checks which input mode the runtime settles on after each kind of device use, and how named
 * actions answer for their keys. Tests write raw input into the shared Input.State, step a frame
 * so the input system reads it, and then look at Input.Mode or at the clicks a button received.
 * NextFrame on the state comes before new input, so that what was pressed earlier counts as held
 * and not as newly pressed. The key table is asked directly, with the state passed in.
 */
using System.Numerics;
using Brasklar.Engine.Tests.UI;

namespace Brasklar.Engine.Tests.Devices;

/// <summary>The last device used, as the input system follows it frame by frame, and the key table's questions.</summary>
public class InputModeTests
{
    /// <summary>
    /// What the player does in the tested frame. Each value selects one set of raw inputs in the
    /// switch below, except Nothing and KeyStillHeld, which add none there.
    /// </summary>
    public enum Used
    {
        Nothing,
        RealFingerDown,
        RealFingerHeld,
        MouseFingerDown,
        KeyDown,
        KeyStillHeld,
        MouseMotion,
        Wheel,
        Pad,
        RealFingerAndKey,
    }

    [Theory]
    [InlineData(InputMode.KeyboardMouse, Used.RealFingerDown, InputMode.Touch)]
    [InlineData(InputMode.KeyboardMouse, Used.RealFingerHeld, InputMode.KeyboardMouse)]
    [InlineData(InputMode.Touch, Used.MouseFingerDown, InputMode.KeyboardMouse)]
    [InlineData(InputMode.Touch, Used.KeyDown, InputMode.KeyboardMouse)]
    [InlineData(InputMode.Touch, Used.KeyStillHeld, InputMode.Touch)]
    [InlineData(InputMode.Touch, Used.MouseMotion, InputMode.KeyboardMouse)]
    [InlineData(InputMode.Gamepad, Used.Wheel, InputMode.KeyboardMouse)]
    [InlineData(InputMode.Touch, Used.Pad, InputMode.Gamepad)]
    [InlineData(InputMode.Gamepad, Used.Nothing, InputMode.Gamepad)]
    [InlineData(InputMode.KeyboardMouse, Used.RealFingerAndKey, InputMode.Touch)]
    public void The_mode_follows_the_last_device_used(InputMode before, Used used, InputMode after)
    {
        using var rt = new Runtime().MakeCurrent();
        var s = Input.State;
        // Touches with id 0 now stand for the mouse; the real fingers below use id 3.
        s.MouseFingerId = 0;
        // The press has to happen in an earlier frame, so that in the tested frame the key is only
        // held. A held key must not take the mode back from touch.
        if (used == Used.KeyStillHeld)
        {
            s.SetKey(KeyCode.W, true);
            rt.Frame(1f / 60f);
        }

        // Set after the frame above, since the key press in it could change the mode and spoil the
        // starting point.
        InputSystem.For(rt).Mode = before;
        s.NextFrame();
        switch (used)
        {
            case Used.RealFingerDown:
                s.AddTouch(new Touch(3, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Began));
                break;
            case Used.RealFingerHeld:
                s.AddTouch(new Touch(3, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Stationary));
                break;
            case Used.MouseFingerDown:
                // A mouse press arrives both as a button and as a touch with the mouse's id, and
                // together they must count as mouse use, not as a finger.
                s.SetKey(KeyCode.Mouse0, true);
                s.AddTouch(new Touch(0, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Began));
                break;
            case Used.KeyDown:
                s.SetKey(KeyCode.F, true);
                break;
            case Used.MouseMotion:
                s.MouseDelta = new Vector2(4f, 0f);
                break;
            case Used.Wheel:
                s.ScrollDelta = 1f;
                break;
            case Used.Pad:
                s.GamepadUsed = true;
                break;
            // Both devices are used in one frame, and the finger is expected to win over the key.
            case Used.RealFingerAndKey:
                s.SetKey(KeyCode.F, true);
                s.AddTouch(new Touch(3, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Began));
                break;
        }

        rt.Frame(1f / 60f);

        Assert.Equal(after, Input.Mode);
    }

    [Fact]
    public void Without_a_mouse_finger_every_touch_is_a_finger()
    {
        using var rt = new Runtime().MakeCurrent();
        InputSystem.For(rt).Mode = InputMode.KeyboardMouse;
        // MouseFingerId is left as it starts out, so even id 0 counts as a real finger here.
        Input.State.AddTouch(new Touch(0, Vector2.Zero, Vector2.Zero, TouchPhase.Began));

        rt.Frame(1f / 60f);

        Assert.Equal(InputMode.Touch, Input.Mode);
    }

    [Fact]
    public void An_action_goes_down_once_whichever_of_its_keys_is_pressed_and_names_its_keys_once_each()
    {
        using var rt = new Runtime().MakeCurrent();
        var keys = new KeyBindings();
        keys.Bind("sprint", KeyCode.LeftShift, KeyCode.RightShift);
        keys.Bind("panel", KeyCode.Tab, KeyCode.Mouse2);
        var s = Input.State;

        s.SetKey(KeyCode.LeftShift, true);
        Assert.True(keys.WentDown(s, "sprint"));
        s.NextFrame();
        s.SetKey(KeyCode.RightShift, true);
        // Left shift still holds the action down, so pressing right shift as well is no second
        // press.
        Assert.False(keys.WentDown(s, "sprint"));
        Assert.True(keys.IsDown(s, "sprint"));
        Assert.False(keys.IsDown(s, "unbound"));

        // Both shift keys share one display name, which is given once; keys with different names
        // are joined with "or".
        Assert.Equal("Shift", keys.NameOf("sprint"));
        Assert.Equal("Tab or Mouse middle", keys.NameOf("panel"));
        Assert.Equal(["sprint", "panel"], keys.Actions);
        // A binding to no key at all is refused with an exception instead of making an action that
        // could not be pressed.
        Assert.Throws<ArgumentException>(() => keys.Bind("nothing", KeyCode.None));
    }

    /// <summary>
    /// The same tap is tried as a captured mouse (no click), as a free mouse (one click) and as
    /// finger 4 while the mouse is captured (one click). Capture thus blocks only the touch whose
    /// id is the mouse's.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(false, 0, 1)]
    [InlineData(true, 4, 1)]
    public void A_captured_cursor_presses_no_button_while_a_finger_still_does(bool captured, int finger, int clicks)
    {
        using var rt = new Runtime().MakeCurrent();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "b", Vector2.Zero, new Vector2(200f, 100f));
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        var at = UiFixture.Center(button);
        var s = Input.State;
        s.MouseFingerId = 0;
        s.CursorCaptured = captured;

        s.NextFrame();
        s.AddTouch(new Touch(finger, at, Vector2.Zero, TouchPhase.Began));
        rt.Frame(UiFixture.Dt);
        // Press and release go in separate frames, at the same point, so the button sees the two
        // phases one after the other.
        s.NextFrame();
        s.AddTouch(new Touch(finger, at, Vector2.Zero, TouchPhase.Ended));
        rt.Frame(UiFixture.Dt);

        Assert.Equal(clicks, clicked);
    }
}
