using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>An enemy soldier's behaviour: moves towards the player around obstacles, sees by ray cast, shoots when allowed.</summary>
public class AI : Component
{
    public GameObject? PlayerDeathCamTargetPoint;
    public bool AmAttacking;
    public bool IsAllowToAttack;
    public bool isenemyfound;
    public AudioSource? audioSource;
}
