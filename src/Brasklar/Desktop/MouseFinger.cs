using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Desktop;

/// <summary>
/// Turns the left mouse button into touch finger 0: Began on press, Moved or Stationary while held, Ended on
/// release, Canceled when the window loses focus mid-press.
/// </summary>
internal sealed class MouseFinger
{
    public const int FingerId = 0;

    private bool held;
    private Vector2 last;

    public bool IsHeld => held;

    /// <summary>The finger's touch this frame, or null while the button is up and was up.</summary>
    public Touch? Next(bool down, Vector2 position, bool focused)
    {
        if (held && !focused)
        {
            held = false;
            return new Touch(FingerId, position, position - last, TouchPhase.Canceled);
        }

        if (down && focused)
        {
            if (!held)
            {
                held = true;
                last = position;
                return new Touch(FingerId, position, Vector2.Zero, TouchPhase.Began);
            }

            var delta = position - last;
            last = position;
            return new Touch(FingerId, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }

        if (held)
        {
            held = false;
            var delta = position - last;
            return new Touch(FingerId, position, delta, TouchPhase.Ended);
        }

        return null;
    }
}
