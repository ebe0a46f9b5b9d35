/*
 * Assembles the item shop's object tree and wires it to one store_selection component, which holds
 * the references and receives the shop's clicks. Build makes the switched-off panel and that
 * component first, then the coin box and back button, then calls Tab for each tab; this fills the
 * arrays from which the Offers and Owned calls take their pages. Offers gives each offer a card
 * and a buy button that carries quantity and price in a purchase_meta. ShopTab numbers and a
 * running card index tie buttons to array slots, so the order of calls matters.
 */
using Brasklar.Game.Content.Ui;
using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Content.Shop;

/// <summary>
/// Builds the item shop panel under a canvas: tabs for armour, medic kits and air strikes with the
/// offers of <see cref="ShopOffers"/>, the coin count, a back button and the not-enough-coins panel.
/// The panel is made inactive; whoever opens it sets the tab and activates it.
/// </summary>
public static class ShopPanelBuilder
{
    public const string PanelName = "store_panel";

    /// <summary>
    /// Captions, terms and icons run in parallel and are indexed by the ShopTab numbers: 0 armour,
    /// 1 medic kits, 2 air strikes. A new or moved tab has to change in all three arrays and in
    /// ShopTab, or a page gets another tab's caption.
    /// </summary>
    private static readonly string[] TabCaptions = ["ARMOUR", "MEDIC KITS", "AIR STRIKES"];
    private static readonly string[] TabTerms = ["armour", "medic_kits", "air_strikes"];
    private static readonly string[] TabIcons = [Icons.Armour, Icons.MedicKit, Icons.AirStrike];

    /// <param name="mainMenuPanel">The menu's main panel; closing back to it hides the banner. Null in a battle.</param>
    public static store_selection Build(Canvas canvas, GameObject? mainMenuPanel = null)
    {
        // Throws before any object is made, so a null canvas leaves no half-built panel.
        ArgumentNullException.ThrowIfNull(canvas);

        // Inactive before any component is added, so nothing of it runs until it is opened.
        var rect = UiBuilder.Rect(PanelName, canvas.Transform, UiPlace.Fill);
        var panel = rect.GameObject;
        panel.SetActive(false);
        panel.Tag = store_selection.PanelTag;
        rect.AddImage(ShopUi.Panel, raycastTarget: true);
        // Added before the tabs and cards because their click listeners bind to this instance.
        var shop = panel.AddComponent<store_selection>();
        shop.main_menu = mainMenuPanel;
        // A starting value only; the opener may set another tab before activating the panel.
        shop.active_panel_no = ShopTab.MedicKits;

        var root = panel.Transform;
        UiBuilder.Label("store_title", root, UiPlace.Centred(new Vector2(0f, 300f), new Vector2(600f, 70f)), "SHOP", 48, Color.White).Term("shop");
        Coins(root);

        var back = ButtonLooks.Flat("store_back", root, UiPlace.Centred(new Vector2(-540f, 300f), new Vector2(160f, 70f)), ShopUi.Plain, "BACK", 28).Term("back").PressedByEsc();
        back.OnClick.AddListener(shop.back_pressed);
        Icons.Beside(back, Icons.Back, new Vector2(160f, 70f));

        var count = TabCaptions.Length;
        // Sized before the loop because each Tab call writes its own slot in all three.
        shop.active_btns = new GameObject?[count];
        shop.active_panels = new GameObject?[count];
        shop.active_texts = new GameObject?[count];
        for (var tab = 0; tab < count; tab++)
        {
            Tab(shop, root, tab);
        }

        // Gathers the selection marks of all pages in one list, so a card's index counts across
        // tabs: armour is 0, medic kits 1 to 3, air strikes 4 to 6. Reordering the three calls
        // below renumbers the cards.
        var items = new List<GameObject?>();
        // Armour is a single offer, wrapped in an array so that it takes the same path as the
        // packs.
        Offers(shop, shop.active_panels[ShopTab.Armour]!, [ShopOffers.Armour], "armour", shop.buy_armour_pack, items);
        Offers(shop, shop.active_panels[ShopTab.MedicKits]!, ShopOffers.MedicKits, "medic", shop.buy_medic_pack, items);
        Offers(shop, shop.active_panels[ShopTab.AirStrikes]!, ShopOffers.AirStrikes, "air_strike", shop.buy_air_strike_pack, items);
        // Copied only after the last Offers call, when the list holds a mark for each card.
        shop.active_item = [.. items];
        Owned(shop.active_panels[ShopTab.MedicKits]!.Transform, "medic_owned", "medic_kits_owned", "MEDIC KITS OWNED", value_type.medic);
        Owned(shop.active_panels[ShopTab.AirStrikes]!.Transform, "air_strike_owned", "air_strikes_owned", "AIR STRIKES OWNED", value_type.airstrike);

        shop.nec_panel = NotEnoughCoins(root);
        return shop;
    }

    private static void Coins(Transform root)
    {
        var box = UiBuilder.Image("store_coins", root, UiPlace.Centred(new Vector2(500f, 300f), new Vector2(220f, 64f)), ShopUi.Card, raycastTarget: true).GameObject;
        UiBuilder.Label("caption", box.Transform, UiPlace.Centred(new Vector2(-50f, 0f), new Vector2(110f, 60f)), "COINS", 22, Color.White).Term("coins");
        var value = UiBuilder.Label("value", box.Transform, UiPlace.Centred(new Vector2(55f, 0f), new Vector2(100f, 60f)), "0", 30, Color.White);
        value.Color = ShopUi.Accent;
        // The label is built with "0"; the show_values component beside it is told to stand for
        // the coin count.
        value.GameObject.AddComponent<show_values>().type = value_type.coins;
        Icons.Add("store_coins_icon", root, UiPlace.Centred(new Vector2(358f, 300f), new Vector2(52f, 52f)), Icons.Coins);
    }

    private static void Tab(store_selection shop, Transform root, int tab)
    {
        // Centres three tabs on the middle one: x is -300, 0 and 300, which leaves 20 between
        // buttons 280 wide. Another number of tabs needs another offset than 1.
        var x = (tab - 1) * 300f;
        var button = ButtonLooks.Flat("store_tab_" + tab.ToString(CultureInfo.InvariantCulture), root, UiPlace.Centred(new Vector2(x, 200f), new Vector2(280f, 70f)), ShopUi.Card, string.Empty, 26);
        var highlight = UiBuilder.Image("selected", button.Transform, UiPlace.Fill, ShopUi.Accent).GameObject;
        var caption = UiBuilder.Label("caption", button.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(280f, 70f)), TabCaptions[tab], 26, Color.White).Term(TabTerms[tab]);
        caption.Face = TextFace.Display;
        Icons.Beside(button, TabIcons[tab], new Vector2(280f, 70f), caption.Transform);
        var index = tab;
        button.OnClick.AddListener(() => shop.button_clicked(index));

        var page = UiBuilder.Rect("store_page_" + tab.ToString(CultureInfo.InvariantCulture), root, UiPlace.Centred(new Vector2(0f, -80f), new Vector2(1100f, 440f))).GameObject;
        // The title hangs under the root, not under the page, so hiding the page does not hide it;
        // that is why it has a slot of its own in active_texts.
        var title = UiBuilder.Label("store_page_title_" + tab.ToString(CultureInfo.InvariantCulture), root, UiPlace.Centred(new Vector2(0f, 130f), new Vector2(800f, 50f)), TabCaptions[tab], 32, Color.White).Term(TabTerms[tab]).AsHeading();
        // Highlight, page and title share the tab's index so they can be switched together. None
        // of them is switched off here.
        shop.active_btns[tab] = highlight;
        shop.active_panels[tab] = page;
        shop.active_texts[tab] = title.GameObject;
    }

    /// <summary>
    /// Lays out one card per offer on the page and appends each card's mark to the shared list. The
    /// kind goes into the object names and picks the icon and the amount's wording; buy is called
    /// with the clicked buy button's object.
    /// </summary>
    private static void Offers(store_selection shop, GameObject page, ShopOffer[] offers, string kind, Action<GameObject> buy, List<GameObject?> items)
    {
        for (var k = 0; k < offers.Length; k++)
        {
            var offer = offers[k];
            // Centres the row whatever its length: three offers stand at -340, 0 and 340, a single
            // one at 0. Cards are 300 wide, so 40 stays free between them.
            var x = (k - ((offers.Length - 1) * 0.5f)) * 340f;
            var name = "store_" + kind + "_" + k.ToString(CultureInfo.InvariantCulture);
            var card = ButtonLooks.Flat(name, page.Transform, UiPlace.Centred(new Vector2(x, 40f), new Vector2(300f, 300f)), ShopUi.Card, string.Empty, 24);
            var mark = UiBuilder.Image("selected", card.Transform, UiPlace.Fill, new Color(1f, 1f, 1f, 0.15f)).GameObject;
            mark.SetActive(false);
            // Read before the mark is added, so it equals the mark's position in the list. The
            // local is new in each pass, so each listener keeps its own number.
            var itemIndex = items.Count;
            items.Add(mark);
            card.OnClick.AddListener(() => shop.item_clicked(itemIndex));

            // Any kind other than "armour" and "medic" gets the air strike icon, so a new kind
            // needs its own case.
            Icons.Add("icon", card.Transform, UiPlace.Centred(new Vector2(0f, 121f), new Vector2(52f, 52f)), kind switch
            {
                "armour" => Icons.Armour,
                "medic" => Icons.MedicKit,
                _ => Icons.AirStrike,
            });
            var quantity = offer.Quantity.ToString(CultureInfo.InvariantCulture);
            // Armour reads "+20 HEALTH", a pack of three reads "x3". Only the armour text contains
            // a word, so only it is given a term, with the quantity as its argument.
            var amount = UiBuilder.Label("amount", card.Transform, UiPlace.Centred(new Vector2(0f, 58f), new Vector2(280f, 70f)), kind == "armour" ? "+" + quantity + " HEALTH" : "x" + quantity, 48, Color.White);
            if (kind == "armour")
            {
                amount.Term("armour_amount", quantity);
            }

            var buyButton = ButtonLooks.Flat(name + "_buy", card.Transform, UiPlace.Centred(new Vector2(0f, -95f), new Vector2(240f, 80f)), ShopUi.Buy, string.Empty, 30);
            var price = UiBuilder.Label("price", buyButton.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(240f, 80f)), string.Empty, 30, Color.White);
            Icons.Beside(buyButton, Icons.Coins, new Vector2(240f, 80f), price.Transform);
            // Sits on the buy button's own object, the one passed to buy, so the handler can find
            // quantity and price there. The price label is handed over too; no number is written
            // on it here.
            var meta = buyButton.GameObject.AddComponent<purchase_meta>();
            meta.text_label = price;
            meta.number_of_items = offer.Quantity;
            meta.price = offer.Price;
            var target = buyButton.GameObject;
            buyButton.OnClick.AddListener(() => buy(target));
        }
    }

    /// <summary>
    /// Adds a caption and a count for the given value type. At y -185 the line's top is at -160,
    /// clear of the cards, which end at -110.
    /// </summary>
    private static void Owned(Transform page, string name, string key, string caption, value_type type)
    {
        UiBuilder.Label(name + "_caption", page, UiPlace.Centred(new Vector2(-60f, -185f), new Vector2(360f, 50f)), caption, 24, Color.White).Term(key);
        UiBuilder.Label(name, page, UiPlace.Centred(new Vector2(150f, -185f), new Vector2(100f, 50f)), "0", 28, Color.White).GameObject.AddComponent<show_values>().type = type;
    }

    /// <summary>
    /// Builds the message hidden, switched off before nec_selection is added. Its dark image fills
    /// the root and is a raycast target, as is the box. OK goes to nec_selection, not to the shop.
    /// </summary>
    private static GameObject NotEnoughCoins(Transform root)
    {
        var rect = UiBuilder.Rect("not_enough_coins", root, UiPlace.Fill);
        var blocker = rect.GameObject;
        blocker.SetActive(false);
        rect.AddImage(new Color(0f, 0f, 0f, 0.6f), raycastTarget: true);
        blocker.AddComponent<nec_selection>();
        var box = UiBuilder.Image("box", blocker.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(560f, 300f)), ShopUi.Card, raycastTarget: true).GameObject;
        UiBuilder.Label("message", box.Transform, UiPlace.Centred(new Vector2(0f, 50f), new Vector2(520f, 120f)), "NOT ENOUGH COINS", 40, Color.White).Term("not_enough_coins_caption");
        var ok = ButtonLooks.Flat("not_enough_coins_ok", box.Transform, UiPlace.Centred(new Vector2(0f, -80f), new Vector2(200f, 80f)), ShopUi.Plain, "OK", 32).Term("ok").PressedByEsc();
        var nec = blocker.GetComponent<nec_selection>()!;
        ok.OnClick.AddListener(nec.ok_pressed);
        return blocker;
    }
}
