using System.Globalization;
using Brasklar.Engine;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>One gun's display entry: its locked look (price and buy button) or its unlocked look, by the saved ownership flag.</summary>
public class guns : Component
{
    public int this_weapon_no = 1;
    public GameObject? locked_obj;
    public GameObject? unlocked_obj;
    public string weapon_string = string.Empty;

    /// <summary>True when the saved flag says this gun is owned.</summary>
    public bool IsOwned => Prefs.GetInt(UpgradeKeys.Unlocked(weapon_string)) != 0;

    protected override void Awake()
    {
        weapon_string = this_weapon_no.ToString(CultureInfo.InvariantCulture);
        var key = UpgradeKeys.Unlocked(weapon_string);
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, 0);
        }

        // Gun 1 is always owned.
        if (this_weapon_no == 1)
        {
            Prefs.SetInt(key, 1);
        }
    }

    protected override void OnEnable()
    {
        var owned = IsOwned;
        unlocked_obj?.SetActive(owned);
        locked_obj?.SetActive(!owned);
    }
}
