using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>
/// A copy of a gun's arms and model beside it, drawn only while the gun is being put away: the held gun changes at
/// once, and this copy drops out of view playing the model's switch-out clip over the new gun's switch-in.
/// </summary>
public class PutAwayLook : Component
{
    public const string Clip = "switch_out";

    /// <summary>The copy; it draws only while enabled.</summary>
    public SkinnedMeshRenderer? look;

    /// <summary>How much faster than its file the clip plays, so the old gun is gone while the new one still rises.</summary>
    public float speed = 2f;

    /// <summary>The copy is on screen now.</summary>
    public bool Showing => look.Exists() && look.Enabled;

    /// <summary>Starts the drop; false (and nothing shown) when the model has no such clip.</summary>
    public bool PutAway()
    {
        if (!look.Exists() || look.Model?.IndexOfClip(Clip) is not >= 0)
        {
            return false;
        }

        look.Speed = speed;
        look.Enabled = true;
        look.Stop();
        look.Play(Clip, loop: false);
        return true;
    }

    /// <summary>Hides the copy at once (its gun is taken again).</summary>
    public void Hide()
    {
        if (look.Exists() && look.Enabled)
        {
            look.Enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        // The renderer has advanced this frame; once the clip has run out the copy has left the view.
        if (look.Exists() && look.Enabled && !look.IsPlaying(Clip))
        {
            look.Enabled = false;
        }
    }
}
