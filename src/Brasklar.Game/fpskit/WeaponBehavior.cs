using Brasklar.Engine;
using Brasklar.Game.Ui;

namespace Brasklar.Game.FpsKit;

/// <summary>One gun: fire rate, clip, reload, ammunition, damage, spread, ray-cast shots; rockets and spinning barrels.</summary>
public class WeaponBehavior : Component
{
    /// <summary>The owned flag: only owned guns can be selected.</summary>
    public bool haveWeapon;
    public float MyWeight;
    public bool RocketRpg;
    public GameObject? RocketSpawnPos;
    public Template? Rocket;
    public bool is_Gunner;
    public rotate? rot;
    public float gun_assign_speed;
    public float lerper;

    public int clipSize = 30;
    public int bulletsToReload = 30;
    public int bulletsLeft = 30;
    public int ammo = 150;
    public float damage = 20f;
    public float fireRate = 0.1f;
    public float spread = 1f;
    public float range = 200f;
    public float zoomFOV = 40f;
    public bool isKnife;

    /// <summary>One shot of this gun, under its ammunition and rate rules; false when it could not fire.</summary>
    public bool Fire() => throw new NotImplementedException();

    public void Reload() => throw new NotImplementedException();
}
