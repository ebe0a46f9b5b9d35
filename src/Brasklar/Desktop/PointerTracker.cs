using System.Numerics;

namespace Brasklar.Desktop;

/// <summary>
/// The free cursor's position in window pixels (origin top-left). raylib learns it from the window's motion
/// events, and on X11 the window library drops a motion that ends exactly where it last warped the cursor
/// (each capture and release warps it to the window's centre): a press there would read the position of the
/// previous motion. So when the button changes while raylib has seen no motion, the position is asked of the
/// display itself, and kept until raylib reports a motion again.
/// </summary>
internal sealed class PointerTracker(Func<Vector2?> askDisplay)
{
    private Vector2 lastReported;
    private Vector2? asked;
    private bool wasDown;

    /// <param name="reported">raylib's position this frame.</param>
    /// <param name="down">Whether the left button is down this frame.</param>
    public Vector2 Next(Vector2 reported, bool down)
    {
        var changed = down != wasDown;
        wasDown = down;
        if (reported != lastReported)
        {
            lastReported = reported;
            asked = null;
        }
        else if (changed && askDisplay() is { } real)
        {
            asked = real;
        }

        return asked ?? reported;
    }
}
