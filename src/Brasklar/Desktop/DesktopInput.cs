using System.Numerics;
using System.Text;
using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>
/// Reads keyboard, mouse and focus from raylib into the engine's <see cref="InputState"/>: screen positions
/// flipped to origin bottom-left, y up; the left button also as touch finger 0; the cursor captured for
/// mouse look while the game allows it (<see cref="CursorLock.ShouldCapture"/>) and the window has focus; the
/// gamepad through <see cref="DesktopPad"/>.
/// </summary>
internal sealed class DesktopInput
{
    private readonly MouseFinger finger = new();
    private readonly CursorCapture capture = new();
    private readonly PointerTracker pointer = new(static () => X11Pointer.Relative(Raylib.GetWindowPosition()));

    // False before the first frame and while unfocused: the first motion after either is a jump from
    // wherever raylib last saw the pointer, not the player's hand.
    private bool hadFocus;

    /// <param name="captureWanted">Whether the game wants the cursor captured this frame.</param>
    public void Read(InputState input, bool captureWanted)
    {
        var focused = Raylib.IsWindowFocused();
        input.HasFocus = focused;
        FollowCursorLock(captureWanted, focused);
        input.CursorCaptured = capture.Captured;
        input.MouseFingerId = MouseFinger.FingerId;
        DesktopPad.Read(input, focused);

        // Read while unfocused too, so that presses on other windows are not taken for ours later.
        Span<int> presses = stackalloc int[3];
        X11Pointer.TakePresses(presses);
        if (!focused)
        {
            input.ReleaseAll();
        }
        else
        {
            foreach (var (key, rl) in KeyMap.Keys)
            {
                input.SetKey(key, Raylib.IsKeyDown(rl));
            }

            ReadTaps(input);
            var inside = (presses[0] | presses[1] | presses[2]) != 0 && PointerInside();
            input.SetKey(KeyCode.Mouse0, ButtonDown(Raylib.IsMouseButtonDown(MouseButton.Left), presses[0], inside));
            input.SetKey(KeyCode.Mouse1, ButtonDown(Raylib.IsMouseButtonDown(MouseButton.Right), presses[1], inside));
            input.SetKey(KeyCode.Mouse2, ButtonDown(Raylib.IsMouseButtonDown(MouseButton.Middle), presses[2], inside));
            ReadTyped(input);
        }

        var height = Raylib.GetScreenHeight();
        // While captured the cursor is hidden and its position runs free; the pointer sits at the centre.
        Vector2 position;
        if (capture.Captured)
        {
            position = new Vector2(Raylib.GetScreenWidth() * 0.5f, height * 0.5f);
        }
        else
        {
            var free = pointer.Next(Raylib.GetMousePosition(), input.IsDown(KeyCode.Mouse0));
            position = new Vector2(free.X, height - free.Y);
        }

        input.MousePosition = position;

        var delta = Raylib.GetMouseDelta();
        var discard = capture.TakeDiscard() | !focused | !hadFocus;
        hadFocus = focused;
        input.MouseDelta = discard ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
        input.ScrollDelta = focused ? Raylib.GetMouseWheelMove() : 0f;

        if (finger.Next(input.IsDown(KeyCode.Mouse0), position, focused) is { } touch)
        {
            input.AddTouch(touch);
        }
    }

    /// <summary>Lets go of the cursor, so a closing window never leaves it captured.</summary>
    public void Release()
    {
        if (capture.Update(wanted: false, focused: false) == false)
        {
            Raylib.EnableCursor();
        }

        X11Pointer.Close();
    }

    /// <summary>
    /// Whether a mouse button counts as down this frame: as raylib sampled it, or pressed on the window since the
    /// last frame. A press and release between two samples reads as up both times in raylib; counted down for this
    /// frame, it goes up in the next and so makes its click. raylib's sample never runs ahead of the server's
    /// record (it polls before the record is read), so a press it saw is not counted twice.
    /// </summary>
    internal static bool ButtonDown(bool sampled, int pressesSinceLastFrame, bool pointerInside) =>
        sampled || (pressesSinceLastFrame > 0 && pointerInside);

    private static bool PointerInside() =>
        X11Pointer.Relative(Raylib.GetWindowPosition()) is not { } at
        || (at.X >= 0f && at.Y >= 0f && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight());

    /// <summary>
    /// A key pressed and let go between two polls reads as up both times; raylib's queue of presses still has
    /// it, so it counts as down for this frame and goes up in the next.
    /// </summary>
    private static void ReadTaps(InputState input)
    {
        for (var k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(k);
            if (key != KeyCode.None)
            {
                input.SetKey(key, true);
            }
        }
    }

    private static void ReadTyped(InputState input)
    {
        // raylib queues a limited number of characters a frame; the rest of a burst is lost.
        Span<char> chars = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(c, out var rune))
            {
                continue;
            }

            var n = rune.EncodeToUtf16(chars);
            for (var i = 0; i < n; i++)
            {
                input.AddTyped(chars[i]);
            }
        }
    }

    private void FollowCursorLock(bool wanted, bool focused)
    {
        switch (capture.Update(wanted, focused))
        {
            case true:
                Raylib.DisableCursor();
                break;
            case false:
                Raylib.EnableCursor();
                break;
        }
    }
}
