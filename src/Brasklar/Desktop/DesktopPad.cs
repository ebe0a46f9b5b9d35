using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>
/// Reads the first available gamepad from raylib into the engine's pad state each frame. Availability is asked
/// every frame, so a pad plugged in or pulled out mid-run is followed; the lowest slot with a pad wins.
/// </summary>
internal static class DesktopPad
{
    // raylib keeps four slots.
    private const int Slots = 4;

    private static readonly (PadButton Pad, GamepadButton Raylib)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    public static void Read(InputState input, bool focused)
    {
        var pad = FirstAvailable();

        // Every button and axis is written below; unplugging first leaves them at rest when they are not.
        input.SetPadConnected(false);
        if (pad < 0)
        {
            return;
        }

        input.SetPadConnected(true);
        if (!focused)
        {
            // Unfocused, the pad's presses belong to another window: plugged in, at rest.
            return;
        }

        foreach (var (button, rl) in Buttons)
        {
            input.SetPadButton(button, Raylib.IsGamepadButtonDown(pad, rl));
        }

        // raylib's y is down; the engine's is up. Its triggers run -1 (released) to 1.
        input.SetPadAxis(PadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        input.SetPadAxis(PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.SetPadAxis(PadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX));
        input.SetPadAxis(PadAxis.RightY, -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        input.SetPadAxis(PadAxis.LeftTrigger, Trigger(pad, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2));
        input.SetPadAxis(PadAxis.RightTrigger, Trigger(pad, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2));
    }

    private static int FirstAvailable()
    {
        for (var i = 0; i < Slots; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }

    // A pad with digital triggers reports them only as buttons; one that has not moved its trigger yet may read 0
    // (half pulled on -1..1), which stays under the press threshold.
    private static float Trigger(int pad, GamepadAxis axis, GamepadButton button) =>
        Raylib.IsGamepadButtonDown(pad, button) ? 1f : (Raylib.GetGamepadAxisMovement(pad, axis) + 1f) * 0.5f;
}
