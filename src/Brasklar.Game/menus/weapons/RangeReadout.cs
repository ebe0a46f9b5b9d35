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

    /// <summary>The line's string-table keys: the gun's name as {0}, damage {1}, clip {2}, ammunition {3}.</summary>
    public const string GunTerm = "range_gun";
    public const string KnifeTerm = "range_knife";

    private const string GunLine = "{0}   damage {1}   clip {2}   ammo {3}";
    private const string KnifeLine = "{0}   damage {1}";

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
        var name = gun.GameObject.Name;
        var line = gun.isKnife ? Look(KnifeTerm, KnifeLine) : Look(GunTerm, GunLine);
        text.Value = line
            .Replace("{0}", Look(GunNameTerm.Of(name), name.ToUpperInvariant()), StringComparison.Ordinal)
            .Replace("{1}", gun.damage.ToString("0", c), StringComparison.Ordinal)
            .Replace("{2}", gun.clipSize.ToString(c), StringComparison.Ordinal)
            .Replace("{3}", gun.ammo.ToString(c), StringComparison.Ordinal);
    }

    // The player's language when the string table is there; English otherwise.
    private static string Look(string key, string english) => Language_Changer_Manager.Instance?.GetText(key) ?? english;
}
