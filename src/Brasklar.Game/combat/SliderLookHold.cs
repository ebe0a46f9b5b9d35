using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Combat;

/// <summary>
/// Answers the zoom slider's "do_not_move" and "now_move" on the player object: the view holds still while a
/// finger drags the slider, so that drag does not also turn the view.
/// </summary>
public class SliderLookHold : Component
{
    public SmoothMouseLook? look;

    /// <summary>The finger the slider reported, or -1.</summary>
    public int heldFinger = -1;

    private bool stoppedByUs;

    public void do_not_move(int fingerId)
    {
        heldFinger = fingerId;
        look ??= GetComponentInChildren<SmoothMouseLook>(includeInactive: true);
        if (look.Exists() && look.Enabled)
        {
            look.Enabled = false;
            stoppedByUs = true;
        }
    }

    public void now_move()
    {
        heldFinger = -1;
        if (stoppedByUs && look.Exists())
        {
            look.Enabled = true;
        }

        stoppedByUs = false;
    }
}
