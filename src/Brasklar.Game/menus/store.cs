/*
 * Adds an armour offer to the shop that ImmediateShop provides, passing it this shop's prices and
 * initial keys. A click on the extra button goes through buy_armour_pack, which takes payment
 * before it stores the armour as selected and equipped.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>The immediate-mode item shop with medic kits, air strikes and one armour offer.</summary>
public class store : ImmediateShop
{
    private static readonly (string, int)[] Initial =
    [
        (Wallet.Key, 0), (SavedKeys.air_strike_count, 4), (SavedKeys.medic_pack_count, 2),
        (SavedKeys.armour_selected, -1), (SavedKeys.armour_equipped, 0), (SavedKeys.rate_us_pressed, 0),
    ];

    public int armour_price = 325;
    public Rect armour_rect = new(510f, 600f, 260f, 80f);

    private string armour_label = string.Empty;

    public store()
        : base([250, 325, 400], [250, 325, 400])
    {
    }

    protected override (string Key, int Value)[] InitialKeys => Initial;

    public void buy_armour_pack(int armour_no, int price)
    {
        // A refused payment leaves the armour keys as they were.
        if (!pay(price))
        {
            return;
        }

        Prefs.SetInt(SavedKeys.armour_selected, armour_no);
        Prefs.SetInt(SavedKeys.armour_equipped, 1);
        after_purchase();
    }

    protected override void Start()
    {
        // Built once here, so a later change to armour_price alters what is charged but not the
        // text on the button.
        armour_label = label(armour_price);
        base.Start();
    }

    protected override void draw_more_offers()
    {
        if (GUI.Button(armour_rect, armour_label, button_style))
        {
            buy_armour_pack(0, armour_price);
        }
    }
}
