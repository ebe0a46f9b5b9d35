using Brasklar.Engine;

namespace Brasklar.Game.Menus;

/// <summary>A reward panel that shows its crate and, after a while of game time, lets the crate's animation open it.</summary>
public class GiftPanelController : Component
{
    public GameObject? Crate;
    public float time;

    public void OpenCrate()
    {
        var own = GetComponent<Animator>();
        if (own is not null)
        {
            own.Enabled = false;
        }

        var crate = Crate?.GetComponent<Animator>();
        if (crate is not null)
        {
            crate.Enabled = true;
        }
    }

    protected override void OnEnable()
    {
        Crate?.SetActive(true);

        // Shown again before the crate opened: still one opening.
        CancelInvoke(nameof(OpenCrate));
        Invoke(nameof(OpenCrate), time);
    }
}
