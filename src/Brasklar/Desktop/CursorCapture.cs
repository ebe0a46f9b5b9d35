namespace Brasklar.Desktop;

/// <summary>
/// Decides when the window holds the cursor for mouse look: while the game wants it and the window has
/// focus. Each change of hold warps the pointer; the motion read in that frame and the next (the warp
/// shows up after the window's next event poll) is thrown away.
/// </summary>
internal sealed class CursorCapture
{
    private const int FramesToDiscard = 2;

    private int discardFrames;

    public bool Captured { get; private set; }

    /// <summary>The change to make to the real cursor this frame: true to capture, false to release, null for none.</summary>
    public bool? Update(bool wanted, bool focused)
    {
        var want = wanted && focused;
        if (want == Captured)
        {
            return null;
        }

        Captured = want;
        discardFrames = FramesToDiscard;
        return want;
    }

    /// <summary>True in the frames right after a change, whose motion is the warp and not the player.</summary>
    public bool TakeDiscard()
    {
        if (discardFrames == 0)
        {
            return false;
        }

        discardFrames--;
        return true;
    }
}
