using System.Globalization;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>The held gun's numbers on the test range (damage, clip, ammunition), so an upgrade shows at once; rebuilt only when one changes.</summary>
public class RangeReadout : Component
{
    public PlayerWeapons? weapons;
    public Text? text;

    private WeaponBehavior? shownGun;
    private float shownDamage = float.NaN;
    private int shownClip = -1;
    private int shownAmmo = -1;

    protected override void Update()
    {
        var gun = weapons.Exists() ? weapons.CurrentWeaponBehavior : null;
        if (gun is null || text is null)
        {
            return;
        }

        if (gun == shownGun && gun.damage == shownDamage && gun.clipSize == shownClip && gun.ammo == shownAmmo)
        {
            return;
        }

        shownGun = gun;
        shownDamage = gun.damage;
        shownClip = gun.clipSize;
        shownAmmo = gun.ammo;
        var c = CultureInfo.InvariantCulture;
        text.Value = gun.isKnife
            ? gun.GameObject.Name + "   damage " + gun.damage.ToString("0", c)
            : gun.GameObject.Name + "   damage " + gun.damage.ToString("0", c) + "   clip " + gun.clipSize.ToString(c) + "   ammo " + gun.ammo.ToString(c);
    }
}
