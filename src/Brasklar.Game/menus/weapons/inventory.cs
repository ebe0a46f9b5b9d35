using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus.Weapons;

/// <summary>An upgrade row: a bar of the saved level, the price of the next level and the button that buys it.</summary>
public class inventory : Component
{
    public const string Upgraded = "UPGRADED";

    /// <summary>Sent to the price label with the caption's string-table term when the label changes to a term.</summary>
    public static readonly MessageId Localise = MessageId.Get(nameof(Langauge_Changer_UI_Text.localise));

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

    // The price of the next level as the row's list gives it, or -1 while nothing is for sale. The label
    // only shows it: it may hold a caption ("UPGRADED", or its translation) instead of a number.
    private int price_on_sale = -1;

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

            price_on_sale = listed ? upgrade_prices[next_invent_no] : -1;
            upgrade_price_text?.Value = listed ? PriceText.Of(price_on_sale) : string.Empty;
            return;
        }

        price_on_sale = -1;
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
        // At the top level, or past the end of the list, there is nothing left to buy.
        var price = price_on_sale;
        if (price < 0)
        {
            return;
        }

        if (Wallet.CanAfford(price))
        {
            Prefs.SetInt(weapon_name, next_invent_no);
            fill_bar();
            Wallet.Spend(price);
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
