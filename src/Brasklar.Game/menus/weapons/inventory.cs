using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>An upgrade row: a bar of the saved level, the price of the next level and the button that buys it.</summary>
public class inventory : Component
{
    public const string Upgraded = "UPGRADED";

    /// <summary>Sent to the price label with the caption's string-table term when the label changes to a term.</summary>
    public static readonly MessageId Localise = MessageId.Get("localise");

    public int weapon_number = 1;
    public int initial_value = 1;
    public int final_value = 3;
    public string weapon_name = string.Empty;
    public string inventory_name = string.Empty;
    public Text? upgrade_price_text;
    public GameObject? upgrade_btn;
    public GameObject? not_enough_coinobj;
    public Image? bar_image;
    public int[] upgrade_prices = [];
    public int next_invent_no;

    public void fill_bar()
    {
        var level = Prefs.GetInt(weapon_name);
        bar_image?.FillAmount = level * 0.2f;
        if (level < final_value)
        {
            next_invent_no = level + 1;
            var listed = (uint)next_invent_no < (uint)upgrade_prices.Length;

            // A row whose list stops short of its final level has nothing to sell past its end.
            if (!listed)
            {
                upgrade_btn?.SetActive(false);
            }

            upgrade_price_text?.Value = listed ? PriceText.Of(upgrade_prices[next_invent_no]) : string.Empty;
            return;
        }

        upgrade_btn?.SetActive(false);
        if (upgrade_price_text is not null)
        {
            upgrade_price_text.Value = Upgraded;
            upgrade_price_text.GameObject.SendMessage(Localise, Upgraded);
        }

        next_invent_no = level;
    }

    public void upgrade_pressed()
    {
        var coins = Prefs.GetInt("total_coins");

        // "UPGRADED" or an empty label is no price: there is nothing left to buy.
        if (!PriceText.TryRead(upgrade_price_text?.Value, out var price))
        {
            return;
        }

        if (coins >= price)
        {
            Prefs.SetInt(weapon_name, next_invent_no);
            fill_bar();
            Prefs.SetInt("total_coins", coins - price);
            show_values.refresh_all();
            MenuSounds.SendBuy();
        }
        else
        {
            MenuSounds.SendClick();
            not_enough_coinobj?.SetActive(true);
        }
    }

    protected override void Awake()
    {
        weapon_name = UpgradeKeys.Level(weapon_number, inventory_name);
        if (!Prefs.HasKey(weapon_name))
        {
            Prefs.SetInt(weapon_name, initial_value);
        }
    }

    protected override void OnEnable() => fill_bar();
}
