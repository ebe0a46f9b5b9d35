/*
 * Tests the upgrade rows apart from the shop panel: inventory with its price and bar,
 * clip_size_controller with its blips, and the read-only bar_fill. The builders at the bottom
 * create each row on an inactive object and activate it once its fields are set, because a row
 * reads or creates its stored level at that moment. Tests must therefore fill Store first. After
 * that the stored level, the coins, the label and the button are compared together, since one
 * press has to move them all in step.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Tests.Menus.Weapons;

public class UpgradeRowTests : MenuWorld
{
    private readonly GameObject notice;
    private readonly ShopWorld.BuySounds buys;

    public UpgradeRowTests()
    {
        notice = Inactive("notice");
        game_data.Instance = null!;
        // Purchases are counted on the main camera's object, so a test can tell a sale from a
        // refused press.
        buys = Camera.Main!.GameObject.AddComponent<ShopWorld.BuySounds>();
    }

    [Fact]
    public void ARowFromOneToThreeShowsEachNextPriceThenUpgradedWithItsButtonHidden()
    {
        Store.SetInt("total_coins", 1000);
        // A price's index is the level it buys: 120 leads to level 2 and 340 to level 3, while
        // slots 0 and 1 are not for sale.
        var (row, price, button, bar) = InventoryRow(prices: [0, 0, 120, 340]);
        var localised = price.GameObject.AddComponent<TermRecorder>();

        // Activation alone stores level 1 and shows the price of level 2. The bar gains 0.2 a
        // level, so level 1 fills 0.2.
        Assert.Equal((1, "120", 0.2f, 2), (Prefs.GetInt("weapon_2_damage"), price.Value, bar.FillAmount, row.next_invent_no));
        Assert.True(button.ActiveSelf);

        row.upgrade_pressed();
        // 1000 - 120 leaves 880, and the next press takes 340 more and leaves 540.
        Assert.Equal((2, "340", 0.4f, 880), (Prefs.GetInt("weapon_2_damage"), price.Value, bar.FillAmount, Prefs.GetInt("total_coins")));
        Assert.True(button.ActiveSelf);

        row.upgrade_pressed();
        Assert.Equal((3, inventory.Upgraded, 0.6f, 540), (Prefs.GetInt("weapon_2_damage"), price.Value, bar.FillAmount, Prefs.GetInt("total_coins")));
        Assert.False(button.ActiveSelf);
        // Only the final caption is passed on for translation; plain prices are not.
        Assert.Equal(["UPGRADED"], localised.Terms);
        Assert.Equal(2, buys.Count);

        // The top level has no price: pressing again spends nothing.
        row.upgrade_pressed();
        Assert.Equal((3, 540, 2), (Prefs.GetInt("weapon_2_damage"), Prefs.GetInt("total_coins"), buys.Count));
    }

    [Fact]
    public void TooFewCoinsKeepTheLevelAndShowTheNoticeWithAClick()
    {
        // One coin short of the price of 120, the closest refusal there is.
        Store.SetInt("total_coins", 119);
        var (row, price, _, _) = InventoryRow(prices: [0, 0, 120, 340]);
        var clicks = Clicks.Count;

        row.upgrade_pressed();

        Assert.Equal((1, 119, "120"), (Prefs.GetInt("weapon_2_damage"), Prefs.GetInt("total_coins"), price.Value));
        Assert.True(notice.ActiveSelf);
        Assert.Equal(clicks + 1, Clicks.Count);
        Assert.Equal(0, buys.Count);
    }

    [Fact]
    public void AStoredLevelIsKeptAndAPriceListShortOfTheFinalLevelSellsNothingPastItsEnd()
    {
        Store.SetInt("weapon_2_damage", 2);
        Store.SetInt("total_coins", 1000);
        // The final level is 3 but the list ends at index 2, so from level 2 there is no next
        // price: the label is empty, the button hidden and a press changes nothing.
        var (row, price, button, bar) = InventoryRow(prices: [0, 0, 120]);

        Assert.Equal((2, string.Empty, 0.4f), (Prefs.GetInt("weapon_2_damage"), price.Value, bar.FillAmount));
        Assert.False(button.ActiveSelf);
        row.upgrade_pressed();
        Assert.Equal((2, 1000), (Prefs.GetInt("weapon_2_damage"), Prefs.GetInt("total_coins")));
    }

    [Theory]
    [InlineData("UPGRADED")] // a language change relabels the caption while a level is still for sale
    [InlineData("5")]
    public void TheRowChargesItsListedPriceWhateverItsLabelShows(string label)
    {
        Store.SetInt("total_coins", 1000);
        var (row, price, _, _) = InventoryRow(prices: [0, 0, 120, 340]);
        // Overwrites the label after the row has set it. The charge must still be 120, leaving
        // 880, which shows that the amount comes from upgrade_prices and not from the text.
        price.Value = label;

        row.upgrade_pressed();

        Assert.Equal((2, 880, 1), (Prefs.GetInt("weapon_2_damage"), Prefs.GetInt("total_coins"), buys.Count));
        Assert.Equal("340", price.Value);
    }

    /// <summary>
    /// The next price sits at level + 1: level 1 shows 50 and level 2 shows 90. Level 3 is the
    /// last, so the button goes and the label is empty.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false }, true, "50")]
    [InlineData(2, new[] { true, true, false }, true, "90")]
    [InlineData(3, new[] { true, true, true }, false, "")]
    public void BlipsShowTheClipSizeLevelAndThePriceUntilTheFinalLevel(int level, bool[] lit, bool buttonShown, string priceShown)
    {
        Store.SetInt("weapon_4_clipsize", level);
        var go = Inactive("blips");
        // Slot 0 stays null so that blip numbers match levels; the row has to cope with that gap.
        var blips = new GameObject?[] { null, Inactive("b1"), Inactive("b2"), Inactive("b3") };
        var button = new GameObject("upgrade");
        var price = new GameObject("price").AddComponent<Text>();
        var row = go.AddComponent(new clip_size_controller
        {
            weapon_number = 4, upgrade_price_text = price, upgrade_btn = button, blips = blips, upgrade_prices = [0, 0, 50, 90],
        });
        go.SetActive(true);

        // Here weapon_name is the bare gun number, unlike the inventory row, where it is the whole
        // stored key.
        Assert.Equal("4", row.weapon_name);
        Assert.Equal(lit, blips[1..].Select(b => b!.ActiveSelf));
        Assert.Equal(buttonShown, button.ActiveSelf);
        Assert.Equal(priceShown, price.Value);
    }

    [Fact]
    public void RowsAndBarsWriteTheirInitialLevelOnlyWhenTheKeyIsAbsent()
    {
        // The existing 4 must survive an initial value of 2, while the two keys that are absent
        // receive it.
        Store.SetInt("weapon_3_stability", 4);
        Bar(3, "stability", 2);
        Bar(3, "damage", 2);
        var blips = Inactive("blips");
        // Built without label, button, blips or prices, so the row must also start up with those
        // left unset.
        blips.AddComponent(new clip_size_controller { weapon_number = 3, initial_value = 2 });
        blips.SetActive(true);

        Assert.Equal((4, 2, 2), (Prefs.GetInt("weapon_3_stability"), Prefs.GetInt("weapon_3_damage"), Prefs.GetInt("weapon_3_clipsize")));
    }

    [Fact]
    public void AReadOnlyBarFillsByItsLevelAndHandsItToTheClipDisplay()
    {
        Store.SetInt("weapon_2_stability", 4);
        var bar = Bar(2, "stability", 1);
        // Level 4 times 0.2 is 0.8; the comparison allows for float rounding at five decimals.
        Assert.Equal(0.8f, bar.bar_image!.FillAmount, 5);
        // The bar's level goes into ist_clip_size even though this bar is for stability.
        Assert.Equal(4, game_data.Instance.ist_clip_size);
    }

    /// <summary>
    /// Objects come back switched off so that a component can be added and its fields set before it
    /// starts up.
    /// </summary>
    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The returned bar is already active, so it has written any missing level by the time the
    /// caller sees it.
    /// </summary>
    private static bar_fill Bar(int weapon, string statistic, int initial)
    {
        var go = Inactive(statistic);
        var image = new GameObject("bar").AddComponent<Image>();
        var bar = go.AddComponent(new bar_fill { weapon_number = weapon, inventory_name = statistic, initial_value = initial, bar_image = image });
        go.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Builds a damage row for gun 2 with final level 3 and activates it; coins and a stored level
    /// must be in Store before the call.
    /// </summary>
    private (inventory Row, Text Price, GameObject Button, Image Bar) InventoryRow(int[] prices)
    {
        var go = Inactive("damage");
        var price = new GameObject("price").AddComponent<Text>();
        var button = new GameObject("upgrade");
        var bar = new GameObject("bar").AddComponent<Image>();
        var row = go.AddComponent(new inventory
        {
            weapon_number = 2, inventory_name = "damage", final_value = 3, upgrade_prices = prices,
            upgrade_price_text = price, upgrade_btn = button, bar_image = bar, not_enough_coinobj = notice,
        });
        go.SetActive(true);
        // Guards the key the tests read: a change in how it is put together fails here first.
        Assert.Equal("weapon_2_damage", row.weapon_name);
        return (row, price, button, bar);
    }

    /// <summary>
    /// Collects the terms sent to localise, in order, so a test can tell a translated caption from
    /// a plain price.
    /// </summary>
    private sealed class TermRecorder : Component
    {
        public List<string> Terms { get; } = [];

        public void localise(string term) => Terms.Add(term);
    }
}
