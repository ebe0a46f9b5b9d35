/*
 * Checks that the static Input, Screen and CursorLock members give the right answers when device
 * state is written by hand. Each test makes a new Runtime current first, because Input and Screen
 * answer for the current runtime, then sets keys, motion or touches on Input.State. Raw axes and
 * key edges can be read straight after that, while the smoothed keyboard axes need time, which
 * Step supplies.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.Devices;

public class InputTests
{
    /// <summary>
    /// Opposite keys cancel, so A with D gives -1 + 1 = 0, and W belongs to the other axis and
    /// leaves this one at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.D }, 1f)]
    [InlineData(new[] { KeyCode.RightArrow }, 1f)]
    [InlineData(new[] { KeyCode.A }, -1f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f)]
    [InlineData(new[] { KeyCode.W }, 0f)]
    public void Horizontal_comes_from_the_side_keys(KeyCode[] held, float raw)
    {
        using var rt = new Runtime().MakeCurrent();
        foreach (var k in held)
        {
            Input.State.SetKey(k, true);
        }

        Assert.Equal(raw, Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Keyboard_axes_glide_in_real_time_and_snap_to_zero_on_reversal()
    {
        using var rt = new Runtime().MakeCurrent();
        Time.TimeScale = 0f; // frozen game time does not stop the axes
        var s = Input.State;

        s.SetKey(KeyCode.D, true);
        var values = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Step(rt);
            values.Add(Input.GetAxis("Horizontal"));
        }

        // The axis climbs 3 units a second, so each 0.1 s step adds 0.3; the fourth would reach
        // 1.2 and is held at 1.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], values.Select(v => MathF.Round(v, 4)));

        s.SetKey(KeyCode.D, false);
        Step(rt);
        Assert.Equal(0.7f, Input.GetAxis("Horizontal"), 4);

        s.SetKey(KeyCode.A, true);
        Step(rt);
        // Without the snap the value would only fall from 0.7 to 0.4. The reversal drops it to 0
        // first, and the same step then moves it to -0.3.
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, Input.GetAxisRaw("Horizontal"));

        s.SetKey(KeyCode.A, false);
        s.SetKey(KeyCode.UpArrow, true);
        Step(rt);
        Assert.Equal(0f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0.3f, Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Mouse_axes_are_the_motion_in_pixels_times_a_tenth()
    {
        using var rt = new Runtime().MakeCurrent();
        Input.State.MouseDelta = new Vector2(25, -8);
        Assert.Equal(2.5f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.8f, Input.GetAxisRaw("Mouse Y"), 5);
    }

    [Fact]
    public void An_unknown_axis_name_is_a_clear_error()
    {
        using var rt = new Runtime().MakeCurrent();
        // Axis names are case-sensitive: only the capital H differs from the name that works
        // above.
        var e = Assert.Throws<ArgumentException>(() => Input.GetAxis("horizontal"));
        Assert.Contains("'horizontal'", e.Message);
        Assert.Throws<ArgumentException>(() => Input.GetAxisRaw("Fire1"));
    }

    [Fact]
    public void Key_and_mouse_button_edges_last_one_frame()
    {
        using var rt = new Runtime().MakeCurrent();
        var s = Input.State;
        s.SetKey(KeyCode.Space, true);
        s.SetKey(KeyCode.Mouse0, true);
        // The down edge shows as soon as the key is set, before a frame has passed.
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetMouseButtonDown(0));

        // The new frame ends the edge but not the hold, so GetKey stays true while GetKeyDown
        // turns false.
        s.NextFrame();
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetMouseButton(0));

        s.SetKey(KeyCode.Space, false);
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetMouseButton(3));
    }

    [Fact]
    public void Touches_are_read_from_the_state_and_each_runtime_has_its_own()
    {
        using (var rt = new Runtime().MakeCurrent())
        {
            Input.State.AddTouch(new Touch(0, new Vector2(5, 6), Vector2.Zero, TouchPhase.Began));
            Assert.Equal(1, Input.TouchCount);
            Assert.Equal(new Vector2(5, 6), Input.GetTouch(0).Position);
            Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
            Screen.Width = 800;
        }

        // The first runtime is disposed by now. Its touch and its width of 800 must not show here,
        // so the count is 0 and the width is back at 1280.
        using var next = new Runtime().MakeCurrent();
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(1280, Screen.Width);
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.Height = 0);
    }

    /// <summary>
    /// Capture needs all three: the lock is wanted, no panel needs the pointer, and the time scale
    /// is not 0. Each false row breaks one of them.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, true)]
    [InlineData(true, false, 0f, false)]
    [InlineData(true, true, 1f, false)]
    [InlineData(false, false, 1f, false)]
    public void A_headless_host_holds_its_cursor_whenever_a_focused_window_would(bool wanted, bool panel, float timeScale, bool captured)
    {
        using var rt = new Runtime().MakeCurrent();
        try
        {
            CursorLock.Wanted = wanted;
            CursorLock.PanelNeedsPointer = panel;
            Time.TimeScale = timeScale;
            // Starts at the opposite of the expected value, so a Poll that writes nothing fails
            // every row.
            var state = new InputState { CursorCaptured = !captured };
            using var backend = new HeadlessBackend();
            backend.Poll(state);
            Assert.Equal(captured, state.CursorCaptured);
        }
        finally
        {
            // Put back even when the assertion fails, so that these settings do not reach another
            // test.
            CursorLock.Wanted = false;
            CursorLock.PanelNeedsPointer = false;
        }
    }

    /// <summary>
    /// Keys set before the call count for the whole step. NextFrame comes first so that the input
    /// frame is new when the runtime advances by 0.1 s.
    /// </summary>
    private static void Step(Runtime rt)
    {
        Input.State.NextFrame();
        rt.Frame(0.1f);
    }
}
