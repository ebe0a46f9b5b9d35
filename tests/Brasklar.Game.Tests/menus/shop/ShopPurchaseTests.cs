/*
 * Tests buying in the panel-based shop: offers, armour, the panel shown when coins are short, tabs
 * and offer marks. Each test seeds Store, builds the shop through ShopWorld, opens it on a tab,
 * and presses its buttons either directly through OnClick or by a simulated touch. It then
 * compares the saved numbers, the displays, the active objects and the recorded sounds, which
 * should all agree after a purchase.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Shop;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.Shop;

public class ShopPurchaseTests : ShopWorld
{
    [Theory]
    [InlineData("store_medic_1_buy", ShopTab.MedicKits, "medic_pack_count", 400, 2, 0, 5)] // coins equal to the price
    [InlineData("store_medic_0_buy", ShopTab.MedicKits, "medic_pack_count", 149, 2, 149, 2)] // one coin short
    [InlineData("store_air_strike_2_buy", ShopTab.AirStrikes, "air_strike_count", 1500, 1, 500, 6)]
    [InlineData("store_air_strike_0_buy", ShopTab.AirStrikes, "air_strike_count", 0, 4, 0, 4)]
    public void AnOfferTakesItsPriceAndAddsItsItemsOrOpensTheNotEnoughPanel(
        string buyButton, int tab, string key, int coins, int owned, int coinsAfter, int ownedAfter)
    {
        // Saved before BuildShop so that the shop starts from these numbers. For example 1500
        // coins less a price of 1000 leaves 500, and 1 air strike plus 5 gives 6.
        Store.SetInt("total_coins", coins);
        Store.SetInt(key, owned);
        var shop = BuildShop();
        Open(shop, tab);

        Child(shop, buyButton).GetComponent<Button>()!.OnClick.Invoke();

        // A purchase is recognised by the change in coins, so the rows where both numbers are
        // equal are the refused ones.
        var bought = coinsAfter != coins;
        Assert.Equal((coinsAfter, ownedAfter), (Store.GetInt("total_coins"), Store.GetInt(key)));
        // The click is heard whether or not the purchase succeeds, and the shop stays open in both
        // cases.
        Assert.Equal(["Click"], Sounds.Heard);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(!bought, shop.nec_panel!.ActiveSelf);
        if (!bought)
        {
            // The panel is told which object it was opened from.
            Assert.Same(shop.GameObject, shop.nec_panel.GetComponent<nec_selection>()!.prev_panel);
        }

        // Every display shows the stored numbers at once, and the shop's copies follow.
        var type = key == "medic_pack_count" ? value_type.medic : value_type.airstrike;
        Assert.All(TextsOf(value_type.coins), t => Assert.Equal(coinsAfter.ToString(), t));
        // Exactly one display of this type is expected, while coins may be shown in several
        // places.
        Assert.Equal([ownedAfter.ToString()], TextsOf(type));
        Assert.Equal(coinsAfter, shop.total_coins);
        Assert.Equal(ownedAfter, key == "medic_pack_count" ? shop.total_medi_pack : shop.total_air_strike_pack);
    }

    [Fact]
    public void ATapOnABuyButtonBuysOnceAndATapOnItsCardOnlyMarksIt()
    {
        Store.SetInt("total_coins", 1000);
        var shop = BuildShop();
        Open(shop, ShopTab.MedicKits);

        Tap(Child(shop, "store_medic_1_buy"));
        Assert.Equal((600, 3), (Store.GetInt("total_coins"), Store.GetInt("medic_pack_count")));
        // The buy button lies on the card, so this shows that a tap on the button does not also
        // reach the card and mark it.
        Assert.All(shop.active_item, mark => Assert.False(mark!.ActiveSelf));

        Tap(Child(shop, "store_tab_2"));
        Tap(Child(shop, "store_air_strike_0"));
        Assert.True(shop.active_panels[ShopTab.AirStrikes]!.ActiveSelf);
        // Marks are numbered across all tabs: 0 is armour, 1 to 3 are the medic kits and 4 to 6
        // the air strikes, so the first air strike is 4.
        Assert.True(shop.active_item[4]!.ActiveSelf);
        Assert.Equal(600, Store.GetInt("total_coins"));
        // One click each for the purchase, the tab and the card.
        Assert.Equal(["Click", "Click", "Click"], Sounds.Heard);
    }

    [Fact]
    public void EveryOfferShowsItsPriceAndCarriesTheContentQuantity()
    {
        var shop = BuildShop();
        Open(shop, ShopTab.MedicKits);
        // Each tab is shown for a frame, so every page has been up before its price labels are
        // read.
        for (var tab = 0; tab < 3; tab++)
        {
            shop.button_clicked(tab);
            Frames(1);
        }

        var expected = new List<(string, ShopOffer)> { ("store_armour_0_buy", ShopOffers.Armour) };
        for (var k = 0; k < 3; k++)
        {
            expected.Add(($"store_medic_{k}_buy", ShopOffers.MedicKits[k]));
            expected.Add(($"store_air_strike_{k}_buy", ShopOffers.AirStrikes[k]));
        }

        foreach (var (name, offer) in expected)
        {
            var meta = Child(shop, name).GetComponent<purchase_meta>()!;
            // The button's own numbers must match the content table, because the purchase takes
            // quantity and price from the button.
            Assert.Equal((offer.Quantity, offer.Price), (meta.number_of_items, meta.price));
            Assert.Equal(offer.Price.ToString(), meta.text_label!.Value);
        }
    }

    [Theory]
    [InlineData(325, null, 0, 120f)]
    [InlineData(1000, 150f, 675, 170f)]
    public void ArmourEquipsAndRaisesTheHealthLaterBattlesStartWith(int coins, float? storedArmour, int coinsAfter, float armourAfter)
    {
        Store.SetInt("total_coins", coins);
        if (storedArmour is { } a)
        {
            // The armour value is saved only when the case gives one. A purchase adds 20: 150
            // becomes 170, and with nothing saved the result is 120, the same step from 100.
            Store.SetFloat("PlayerArmour", a);
        }

        var shop = BuildShop();
        Open(shop, ShopTab.Armour);
        Child(shop, "store_armour_0_buy").GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(coinsAfter, Store.GetInt("total_coins"));
        // 0 is the index of the armour bought, and 1 marks it as equipped.
        Assert.Equal((0, 1), (Store.GetInt("armour_selected"), Store.GetInt("armour_equipped")));
        Assert.Equal(armourAfter, Store.GetFloat("PlayerArmour"));
        Assert.Equal([coinsAfter.ToString()], TextsOf(value_type.coins));
    }

    [Fact]
    public void ArmourWithTooFewCoinsChangesNothingAndTheOkButtonLeavesTheShopOpen()
    {
        // One coin below the armour price of 325.
        Store.SetInt("total_coins", 324);
        var shop = BuildShop();
        Open(shop, ShopTab.Armour);
        Child(shop, "store_armour_0_buy").GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(324, Store.GetInt("total_coins"));
        // The keys must be missing altogether, not merely zero, so neither opening the shop nor a
        // refused purchase may write them.
        Assert.False(Store.HasKey("armour_equipped"));
        Assert.False(Store.HasKey("PlayerArmour"));
        Assert.True(shop.nec_panel!.ActiveInHierarchy);

        Child(shop, "not_enough_coins_ok").GetComponent<Button>()!.OnClick.Invoke();
        // OK hides only the panel. It plays the back sound, not the click.
        Assert.False(shop.nec_panel.ActiveSelf);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(["Click", "play_back_sound"], Sounds.Heard);
    }

    [Fact]
    public void AnOfferButtonWithoutItsPriceIsAnErrorAndBuysNothing()
    {
        Store.SetInt("total_coins", 5000);
        var shop = BuildShop();
        Open(shop, ShopTab.MedicKits);

        // The bare object has no purchase_meta to supply a price. The call must throw before it
        // touches coins or count, as the two checks below confirm.
        Assert.Throws<InvalidOperationException>(() => shop.buy_medic_pack(new GameObject("bare button")));
        Assert.Equal(5000, Store.GetInt("total_coins"));
        Assert.False(Store.HasKey("medic_pack_count"));
    }

    [Fact]
    public void TabsAndOfferMarksShowExactlyTheChosenEntry()
    {
        var shop = BuildShop();
        Open(shop, ShopTab.AirStrikes);
        // Tab buttons, panels and texts are parallel lists that share the tab index, so they must
        // switch together.
        AssertOnly(ShopTab.AirStrikes, shop.active_btns, shop.active_panels, shop.active_texts);
        // Opening on a tab is silent; only a press makes a sound.
        Assert.Empty(Sounds.Heard);

        Child(shop, "store_tab_0").GetComponent<Button>()!.OnClick.Invoke();
        AssertOnly(ShopTab.Armour, shop.active_btns, shop.active_panels, shop.active_texts);

        Child(shop, "store_medic_2").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(7, shop.active_item.Length);
        // Medic marks start at 1, so the third kit is number 3.
        AssertOnly(3, shop.active_item);
        Assert.Equal(["Click", "Click"], Sounds.Heard);

        // Reopening shows the tab asked for, whatever was shown last.
        shop.GameObject.SetActive(false);
        Open(shop, ShopTab.MedicKits);
        AssertOnly(ShopTab.MedicKits, shop.active_btns, shop.active_panels, shop.active_texts);
    }

    private void Tap(GameObject target)
    {
        // The position is taken from the target's rect on screen, so the touch goes through the
        // normal hit test and may land on something drawn above it.
        var at = target.GetComponent<RectTransform>()!.ScreenCenter;
        Input.State.NextFrame();
        Input.State.AddTouch(new Touch(0, at, System.Numerics.Vector2.Zero, TouchPhase.Began));
        Input.State.AddTouch(new Touch(0, at, System.Numerics.Vector2.Zero, TouchPhase.Ended));
        Frames(1);
        // A second, empty frame clears the finished touch, so a following Tap starts fresh.
        Input.State.NextFrame();
        Frames(1);
    }

    private static void AssertOnly(int index, params GameObject?[][] lists)
    {
        foreach (var list in lists)
        {
            for (var i = 0; i < list.Length; i++)
            {
                // Checks both directions: the entry at the index must be active and all others
                // inactive. A missing entry fails the test with an exception.
                Assert.Equal(i == index, list[i]!.ActiveSelf);
            }
        }
    }
}
