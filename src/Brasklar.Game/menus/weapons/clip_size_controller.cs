using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>The clip-size level as a row of blips, with the next level's price while there is one.</summary>
public class clip_size_controller : Component
{
    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;

    /// <summary>Only the gun's number; the key is composed where it is used.</summary>
    public string weapon_name = string.Empty;
    public Text? upgrade_price_text;
    public GameObject? upgrade_btn;
    public GameObject?[] blips = [];
    public int[] upgrade_prices = [];

    private string Key => UpgradeKeys.Level(weapon_number, UpgradeKeys.ClipSize);

    protected override void Awake()
    {
        weapon_name = PriceText.Of(weapon_number);
        if (!Prefs.HasKey(Key))
        {
            Prefs.SetInt(Key, initial_value);
        }
    }

    protected override void OnEnable()
    {
        var level = Prefs.GetInt(Key);
        for (var k = 1; k < blips.Length; k++)
        {
            blips[k]?.SetActive(k <= level);
        }

        var next = level + 1;
        if (level >= final_value || (uint)next >= (uint)upgrade_prices.Length)
        {
            upgrade_btn?.SetActive(false);
            upgrade_price_text?.Value = string.Empty;
            return;
        }

        upgrade_btn?.SetActive(true);
        upgrade_price_text?.Value = PriceText.Of(upgrade_prices[next]);
    }
}
