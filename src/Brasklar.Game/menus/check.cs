using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Menus;

/// <summary>Restarts its animator as soon as no cross-promotion interstitial is on screen.</summary>
public class check : Component
{
    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    protected override void Update()
    {
        if (!Custom_Interstitial.custom_ins_started && anim is { Enabled: false })
        {
            anim.Enabled = true;
        }
    }
}
