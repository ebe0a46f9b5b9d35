using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.FpsKit;

/// <summary>The player body: health, healing, damage, lives and death.</summary>
public class FPSPlayer : Component
{
    public GameObject? Indicator;
    public GameObject? StartingPointforDeathCam;
    public GameObject? MyDeathReplyCam;
    public int MyLifes;
    public Image? HealthBar;
    public GameManager? GameManagerScript;

    public float hitPoints;
    public float maximumHitPoints;

    /// <summary>True while the kit shows its crosshair; `Indicator` follows it.</summary>
    public bool crosshairEnabled = true;

    public CameraControl? CameraControlComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSRigidBodyWalker? WalkerComponent;

    public bool IsDead => throw new NotImplementedException();

    public void CallStart() => throw new NotImplementedException();

    /// <summary>Raises health by <paramref name="amount"/> up to the maximum; hunger and thirst heals are other kinds.</summary>
    public void HealPlayer(float amount, bool isHungryThirstyHeal = false) => throw new NotImplementedException();

    public void ApplyDamage(float damage, GameObject? attacker = null) => throw new NotImplementedException();

    public void Die() => throw new NotImplementedException();
}
