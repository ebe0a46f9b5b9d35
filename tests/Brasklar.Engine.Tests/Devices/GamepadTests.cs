using System.Numerics;

namespace Brasklar.Engine.Tests.Devices;

/// <summary>A scripted pad through the host's input state: plugging in and out, triggers, sticks and the key table.</summary>
public class GamepadTests
{
    [Theory]
    [InlineData(0.10f, 0f, 0f, 0f)]        // inside the dead zone
    [InlineData(0.15f, 0f, 0f, 0f)]        // on its edge: still nothing
    [InlineData(0.575f, 0f, 0.25f, 0f)]    // halfway past the zone, squared
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-2f, 0f, -1f, 0f)]         // beyond full: clamped
    [InlineData(0.1f, 0.1f, 0f, 0f)]       // a diagonal inside the radius
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]   // full push on a diagonal keeps its direction
    public void The_stick_has_a_radial_dead_zone_and_a_squared_response(float x, float y, float outX, float outY)
    {
        var shaped = PadStick.Shape(new Vector2(x, y), 0.15f, 2f);

        Assert.Equal(outX, shaped.X, 4);
        Assert.Equal(outY, shaped.Y, 4);
    }

    [Fact]
    public void A_pad_plugged_in_and_out_mid_run_moves_the_mode_and_leaves_nothing_held()
    {
        using var rt = new Runtime().MakeCurrent();
        var s = Input.State;
        var keys = new KeyBindings();
        keys.BindPad("jump", PadButton.A);
        InputSystem.For(rt).Mode = InputMode.KeyboardMouse;

        // A button held on a pad that is not there does nothing.
        s.SetPadButton(PadButton.A, true);
        rt.Frame(1f / 60f);
        Assert.Equal(InputMode.KeyboardMouse, Input.Mode);

        s.NextFrame();
        s.SetPadConnected(true);
        rt.Frame(1f / 60f);
        Assert.Equal(InputMode.KeyboardMouse, Input.Mode);   // plugged in, not yet used

        s.NextFrame();
        s.SetPadButton(PadButton.A, true);
        rt.Frame(1f / 60f);
        Assert.Equal(InputMode.Gamepad, Input.Mode);
        Assert.True(keys.WentDown(s, "jump"));

        s.NextFrame();
        s.SetPadAxis(PadAxis.LeftX, 0.9f);
        s.SetPadConnected(false);
        rt.Frame(1f / 60f);
        Assert.Equal(InputMode.KeyboardMouse, Input.Mode);
        Assert.False(keys.IsDown(s, "jump"));
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));

        // Plugged back in, a stick pushed far enough is use; one at rest is not.
        s.NextFrame();
        s.SetPadConnected(true);
        s.SetPadAxis(PadAxis.RightY, 0.3f);
        rt.Frame(1f / 60f);
        Assert.Equal(InputMode.KeyboardMouse, Input.Mode);
        s.NextFrame();
        s.SetPadAxis(PadAxis.RightY, -0.8f);
        rt.Frame(1f / 60f);
        Assert.Equal(InputMode.Gamepad, Input.Mode);

        // Losing the window's focus lets go of the pad too.
        s.SetPadButton(PadButton.A, true);
        s.ReleaseAll();
        Assert.False(s.IsDown(PadButton.A));
        Assert.Equal(Vector2.Zero, s.RightStick);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]   // a fresh pad's untouched trigger can read half way
    [InlineData(0.6f, true)]
    [InlineData(3f, true)]
    public void A_trigger_is_its_button_once_pulled_past_the_press_point(float pull, bool held)
    {
        var s = new InputState();
        s.SetPadConnected(true);
        s.SetPadAxis(PadAxis.RightTrigger, pull);

        Assert.Equal(held, s.IsDown(PadButton.RightTrigger));
        Assert.InRange(s.Axis(PadAxis.RightTrigger), 0f, 1f);
    }

    [Fact]
    public void The_left_stick_walks_past_its_dead_zone_and_the_keys_win_when_pushed_further()
    {
        using var rt = new Runtime().MakeCurrent();
        var s = Input.State;
        s.SetPadConnected(true);

        (float X, float Y, KeyCode Key, float Horizontal, float Vertical)[] cases =
        [
            (0.1f, 0.1f, KeyCode.None, 0f, 0f),
            (0f, 1f, KeyCode.None, 0f, 1f),
            (-0.575f, 0f, KeyCode.None, -0.5f, 0f),
            (0f, -0.575f, KeyCode.W, 0f, 1f),     // W held a second: the keyboard axis is full, the stick half
        ];
        foreach (var (x, y, key, horizontal, vertical) in cases)
        {
            for (var i = 0; i < 60; i++)
            {
                s.NextFrame();
                s.SetPadAxis(PadAxis.LeftX, x);
                s.SetPadAxis(PadAxis.LeftY, y);
                s.SetKey(KeyCode.W, key == KeyCode.W);
                rt.Frame(1f / 60f);
            }

            Assert.Equal(horizontal, Input.GetAxis("Horizontal"), 3);
            Assert.Equal(vertical, Input.GetAxis("Vertical"), 3);
        }
    }

    [Fact]
    public void An_action_goes_down_once_whether_its_key_or_its_pad_button_comes_first()
    {
        var s = new InputState();
        s.SetPadConnected(true);
        var keys = new KeyBindings();
        keys.Bind("fire", KeyCode.Mouse0);
        keys.BindPad("fire", PadButton.RightTrigger);
        keys.BindPad("pause", PadButton.Start);

        s.SetKey(KeyCode.Mouse0, true);
        Assert.True(keys.WentDown(s, "fire"));
        s.NextFrame();
        s.SetPadAxis(PadAxis.RightTrigger, 1f);
        Assert.False(keys.WentDown(s, "fire"));
        s.NextFrame();
        s.SetKey(KeyCode.Mouse0, false);
        Assert.True(keys.IsDown(s, "fire"));

        Assert.Equal(["fire", "pause"], keys.Actions);
        Assert.Empty(keys.KeysOf("pause"));
        Assert.Throws<ArgumentException>(() => keys.BindPad("nothing", PadButton.Count));
    }
}
