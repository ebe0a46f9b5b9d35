using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>A read-only bar of one saved statistic; showing it also hands the level to the battle's clip display.</summary>
public class bar_fill : Component
{
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public string weapon_name = string.Empty;
    public string inventory_name = string.Empty;
    public Image? bar_image;

    protected override void Awake()
    {
        weapon_name = UpgradeKeys.Level(weapon_number, inventory_name);
        if (!Prefs.HasKey(weapon_name))
        {
            Prefs.SetInt(weapon_name, initial_value);
        }
    }

    protected override void OnEnable()
    {
        var level = Prefs.GetInt(weapon_name);

        // Whatever statistic the bar shows.
        game_data.Instance.ist_clip_size = level;
        bar_image?.FillAmount = level * 0.2f;
    }
}
