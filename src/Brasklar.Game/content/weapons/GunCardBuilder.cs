/*
 * Builds the card of one shop gun on the weapon panel and leaves it switched off.
 * WeaponPanelBuilder calls Build once per gun while the panel itself is inactive, so the
 * components added here can have their fields filled before they start. Build hangs the 3D model
 * on the shared turntable, then makes a locked look with price and buy button and an unlocked look
 * with one Row per upgrade. Both looks, the model and the card end inactive, and the guns
 * component keeps the references needed to choose a look later. Button presses go to the shared
 * weapon_selection, except for upgrades, which go to the row's own inventory component.
 */
using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Weapons;
using static Brasklar.Game.Content.Weapons.WeaponPanelBuilder;

namespace Brasklar.Game.Content.Weapons;

/// <summary>One gun's entry: name, model and turning area, test button, and its locked and unlocked looks.</summary>
internal static class GunCardBuilder
{
    private static readonly Color Track = new(0.05f, 0.06f, 0.05f);

    public static GameObject Build(Transform panel, ShopGun gun, GunSettings settings, Transform turntable, weapon_selection selection, GameObject notice)
    {
        var entry = UiBuilder.Rect("gun_" + gun.Number, panel, UiPlace.Fill).GameObject;
        var t = entry.Transform;

        // The model is a child of the turntable, not of the card, so switching the card on or off
        // does not reach it; ShowcaseModel carries the link between the two.
        var model = GunModels.Build(settings, turntable);
        model.SetActive(false);
        entry.AddComponent<ShowcaseModel>().model = model;

        Label(t, "name", gun.Name.ToUpperInvariant(), new Vector2(0f, 225f), new Vector2(700f, 60f), 42, Accent).Term(GunNameTerm.Of(gun.Name));
        // The image is fully clear but still a raycast target, which lets an invisible area take
        // the pointer for turning the model.
        var area = UiBuilder.Rect("turn_area", t, UiPlace.From(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(800f, 240f)));
        area.AddImage(Color.Clear, raycastTarget: true);
        area.GameObject.AddComponent<RotatingCharacters>().Character = model.Transform;

        var number = gun.Number;
        Localised(WeaponPanelBuilder.Button(t, "test", "test", new Vector2(430f, -35f), new Vector2(160f, 54f), Secondary, () => selection.Test_Weapon(number), 24));

        var locked = Locked(t, gun, selection);
        var unlocked = Unlocked(t, gun, selection, notice);

        var card = entry.AddComponent<guns>();
        card.this_weapon_no = gun.Number;
        card.locked_obj = locked;
        card.unlocked_obj = unlocked;
        entry.SetActive(false);
        return entry;
    }

    // The card's lower looks end above the bottom 90 units, where the menu's banner shows.
    private static GameObject Locked(Transform entry, ShopGun gun, weapon_selection selection)
    {
        var look = UiBuilder.Rect("locked", entry, UiPlace.Fill).GameObject;
        var t = look.Transform;
        Box(t, "frame", new Vector2(0f, -150f), new Vector2(620f, 200f), Frame);
        Label(t, "locked caption", "locked", new Vector2(0f, -82f), new Vector2(400f, 50f), 32, Ink).Localised();
        Icons.Add("lock", t, UiPlace.From(Anchors.Centre, new Vector2(-110f, -82f), new Vector2(40f, 40f)), Icons.Lock);
        // The buy button passes this label to buy_weapon instead of gun.Price, so the label has to
        // exist before the button and its text is the price that the call carries.
        var price = Label(t, "price", PriceText(gun.Price), new Vector2(-50f, -140f), new Vector2(200f, 56f), 44, Accent, TextAnchor.MiddleRight);
        Label(t, "price caption", "coins", new Vector2(132f, -142f), new Vector2(120f, 40f), 24, Ink, TextAnchor.MiddleLeft).Localised();
        Localised(WeaponPanelBuilder.Button(t, "buy", "buy", new Vector2(0f, -210f), new Vector2(240f, 62f), Primary, () => selection.buy_weapon(price), 32));
        look.SetActive(false);
        return look;
    }

    private static GameObject Unlocked(Transform entry, ShopGun gun, weapon_selection selection, GameObject notice)
    {
        var look = UiBuilder.Rect("unlocked", entry, UiPlace.Fill).GameObject;
        var t = look.Transform;
        // Spans y from -40 down to -260, which keeps it above the banner's limit of -270 on the
        // 720-unit-high canvas.
        Box(t, "frame", new Vector2(-125f, -150f), new Vector2(770f, 220f), Frame);
        for (var r = 0; r < gun.Rows.Length; r++)
        {
            // Three rows land at y -82, -150 and -218, each 60 high with a gap of 8. The last ends
            // at -248, inside the frame; a fourth would run past it.
            Row(t, gun, gun.Rows[r], -82f - (r * 68f), notice);
        }

        Localised(WeaponPanelBuilder.Button(t, "proceed", "proceed", new Vector2(430f, -150f), new Vector2(230f, 96f), Primary, selection.next_pressed, 34));
        look.SetActive(false);
        return look;
    }

    private static void Row(Transform look, ShopGun gun, ShopRow row, float y, GameObject notice)
    {
        var go = UiBuilder.Rect(row.Statistic, look, UiPlace.From(new Vector2(0.5f, 0.5f), new Vector2(-125f, y), new Vector2(760f, 60f))).GameObject;
        var t = go.Transform;
        // Offsets are now from the row's centre. The columns run from -370 to -170 for the
        // caption, -160 to 100 for the bar, 110 to 240 for the price and 255 to 385 for the
        // button, so widening one means moving its neighbours.
        Label(t, "caption", row.Caption, new Vector2(-270f, 0f), new Vector2(200f, 44f), 24, Ink, TextAnchor.MiddleLeft).Localised();
        var track = Box(t, "bar", new Vector2(-30f, 0f), new Vector2(260f, 24f), Track);
        var fill = UiBuilder.Image("fill", track.Transform, UiPlace.Fill, Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        var price = Label(t, "price", string.Empty, new Vector2(175f, 0f), new Vector2(130f, 44f), 26, Accent);

        // Off: the label mostly holds a price, which is no key; the row hands it its term when it reaches the top.
        var term = price.GameObject.AddComponent<Langauge_Changer_UI_Text>();
        (term.temp, term.save_orignal_word, term.Enabled) = (inventory.Upgraded, true, false);

        var upgrade = go.AddComponent<inventory>();
        upgrade.weapon_number = gun.Number;
        upgrade.inventory_name = row.Statistic;
        upgrade.initial_value = WeaponShop.InitialLevel;
        upgrade.final_value = row.FinalValue;
        // A gun's three rows hold the same array, so changing an element through one row would
        // change it for the others.
        upgrade.upgrade_prices = row.UpgradePrices;
        upgrade.bar_image = fill;
        upgrade.upgrade_price_text = price;
        upgrade.not_enough_coinobj = notice;
        // The component and its button refer to each other: the component must exist first so the
        // click can bind to it, and only then can it be given the button.
        upgrade.upgrade_btn = Localised(WeaponPanelBuilder.Button(t, "upgrade", "upgrade", new Vector2(320f, 0f), new Vector2(130f, 48f), Secondary, upgrade.upgrade_pressed, 20)).GameObject;
    }

    private static string PriceText(int price) => price.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
