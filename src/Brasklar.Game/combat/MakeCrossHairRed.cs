using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Combat;

/// <summary>Turns the crosshair red while it lies on an enemy soldier and, with auto-shoot on, pulls the trigger.</summary>
public class MakeCrossHairRed : Component, IAutoShootSwitch
{
    private const int IgnoreRaycastLayer = 2;

    public float range = 50000f;
    public Image? _CrossHairImage;
    public float screen_width_mid;
    public float screen_height_mid;
    public bool IsAutoShootAllowed;

    public Color onEnemy = Color.Red;
    public Color offEnemy = Color.White;

    private FPSPlayer? player;

    bool IAutoShootSwitch.IsAutoShootAllowed
    {
        get => IsAutoShootAllowed;
        set => IsAutoShootAllowed = value;
    }

    /// <summary>True while the crosshair lies on an enemy.</summary>
    public bool OnEnemy { get; private set; }

    protected override void Start()
    {
        screen_width_mid = Screen.Width / 2;
        screen_height_mid = Screen.Height / 2;
        player = GetComponent<FPSPlayer>();
    }

    protected override void Update()
    {
        OnEnemy = LooksAtEnemy();
        if (_CrossHairImage.Exists())
        {
            _CrossHairImage.Color = OnEnemy ? onEnemy : offEnemy;
        }

        // Auto-shoot stands for the trigger finger, so it fires only while the player's controls work.
        if (OnEnemy && IsAutoShootAllowed && player is { InputAllowed: true }
            && player.PlayerWeaponsComponent?.CurrentWeaponBehavior is { } gun)
        {
            PullTrigger(gun);
        }
    }

    /// <summary>The held gun's own fire rules decide whether a shot leaves.</summary>
    protected virtual void PullTrigger(WeaponBehavior gun) => gun.Fire();

    private bool LooksAtEnemy()
    {
        if (Camera.Main is not { } view)
        {
            return false;
        }

        var ray = view.ScreenPointToRay(new Vector2(screen_width_mid, screen_height_mid));
        if (!Physics.Raycast(ray.Origin, ray.Direction * 1000f, out var hit, range, ~(1 << IgnoreRaycastLayer)) || hit.Collider is null)
        {
            return false;
        }

        // A living soldier's root carries "enemy_soldier" (a fallen one is untagged); scenes may tag the root "Flesh".
        var root = hit.Collider.Transform.Root.GameObject;
        return root.CompareTag("Flesh") || root.CompareTag("enemy_soldier");
    }
}
