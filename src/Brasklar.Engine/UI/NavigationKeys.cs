using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// The steps of the focus from the arrows, the pad's D-pad and its left stick: one on the press, and while the same
/// way is held, another after <see cref="RepeatDelay"/> and then every <see cref="RepeatInterval"/> of real time (so
/// it works while the game is paused). Directions are screen directions, y up.
/// </summary>
internal sealed class NavigationKeys
{
    /// <summary>Seconds a way is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeated steps.</summary>
    public const float RepeatInterval = 0.1f;

    private Vector2 held;
    private float heldFor;
    private float nextStepAt;

    /// <summary>Enter, Space or the pad's A went down this frame.</summary>
    public static bool Submit(InputState input) =>
        input.WentDown(KeyCode.Return) || input.WentDown(KeyCode.Space) || input.WentDown(PadButton.A);

    /// <summary>Esc or the pad's B went down this frame (B only while the cursor is free, as it is crouch in play).</summary>
    public static bool Back(InputState input) =>
        input.WentDown(KeyCode.Escape) || (!input.CursorCaptured && input.WentDown(PadButton.B));

    /// <summary>This frame's step, or zero; call once a frame with the frame's real time.</summary>
    public Vector2 Step(InputState input, float unscaledDelta)
    {
        var fresh = Pressed(input);
        if (fresh != Vector2.Zero)
        {
            held = fresh;
            heldFor = 0f;
            nextStepAt = RepeatDelay;
            return fresh;
        }

        var now = Held(input);
        if (now == Vector2.Zero || now != held)
        {
            // Let go, or another way still held from before: that one repeats only after a full delay.
            held = now;
            heldFor = 0f;
            nextStepAt = RepeatDelay;
            return Vector2.Zero;
        }

        heldFor += unscaledDelta;
        if (heldFor < nextStepAt)
        {
            return Vector2.Zero;
        }

        // A long frame gives one step, not a burst.
        nextStepAt = MathF.Max(nextStepAt + RepeatInterval, heldFor);
        return held;
    }

    /// <summary>Forgets what is held, so a way held on needs a new press (the focus left, the cursor was taken).</summary>
    public void Reset()
    {
        held = Vector2.Zero;
        heldFor = 0f;
        nextStepAt = RepeatDelay;
    }

    private static Vector2 Pressed(InputState input) =>
        input.WentDown(KeyCode.UpArrow) || input.WentDown(PadButton.DPadUp) || input.PushedPast(PadAxis.LeftY, 1f) ? Vector2.UnitY
        : input.WentDown(KeyCode.DownArrow) || input.WentDown(PadButton.DPadDown) || input.PushedPast(PadAxis.LeftY, -1f) ? -Vector2.UnitY
        : input.WentDown(KeyCode.LeftArrow) || input.WentDown(PadButton.DPadLeft) || input.PushedPast(PadAxis.LeftX, -1f) ? -Vector2.UnitX
        : input.WentDown(KeyCode.RightArrow) || input.WentDown(PadButton.DPadRight) || input.PushedPast(PadAxis.LeftX, 1f) ? Vector2.UnitX
        : Vector2.Zero;

    private static Vector2 Held(InputState input) =>
        input.IsDown(KeyCode.UpArrow) || input.IsDown(PadButton.DPadUp) || input.Axis(PadAxis.LeftY) > InputState.StickPush ? Vector2.UnitY
        : input.IsDown(KeyCode.DownArrow) || input.IsDown(PadButton.DPadDown) || input.Axis(PadAxis.LeftY) < -InputState.StickPush ? -Vector2.UnitY
        : input.IsDown(KeyCode.LeftArrow) || input.IsDown(PadButton.DPadLeft) || input.Axis(PadAxis.LeftX) < -InputState.StickPush ? -Vector2.UnitX
        : input.IsDown(KeyCode.RightArrow) || input.IsDown(PadButton.DPadRight) || input.Axis(PadAxis.LeftX) > InputState.StickPush ? Vector2.UnitX
        : Vector2.Zero;
}
