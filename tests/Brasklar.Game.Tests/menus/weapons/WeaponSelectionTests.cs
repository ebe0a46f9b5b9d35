/*
 * Tests the weapon selection screen on the panel that ShopWorld builds: browsing, buying, testing,
 * proceeding and going back. A test writes its starting state to Store, calls Open, then presses
 * buttons or calls the selection directly. Results are read from three places that must agree: the
 * stored values, game_data, and what the panel shows. Clicks.Count is sampled just before the
 * action under test, because earlier steps make clicks as well.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Tests.Menus.Weapons;

public class WeaponSelectionTests : ShopWorld
{
    [Fact]
    public void AFreshInstallOwnsGunOneOnlyAndStartsEveryStatisticOfItAtLevelOne()
    {
        Open();

        Assert.Equal(1, ShownGun());
        Assert.Equal(1, Prefs.GetInt("weapon_sel_1"));
        Assert.Equal(1, Prefs.GetInt("current_weapon"));
        Assert.Equal(4, Selection.total_weapons);
        Assert.True(Card(1).unlocked_obj!.ActiveSelf);
        Assert.False(Card(1).locked_obj!.ActiveSelf);
        // Merely opening the screen creates the levels of the owned gun, though nothing was stored
        // before.
        foreach (var statistic in (string[])["clipsize", "damage", "stability"])
        {
            Assert.Equal(1, Prefs.GetInt("weapon_1_" + statistic));
        }

        for (var gun = 2; gun <= 4; gun++)
        {
            Selection.next_weapon_btn_click();
            Assert.Equal(gun, ShownGun());
            // GetInt would give 0 for an absent key too, so HasKey is needed to show that the
            // locked state was really written.
            Assert.True(Prefs.HasKey("weapons_unlocked_" + gun));
            Assert.Equal(0, Prefs.GetInt("weapons_unlocked_" + gun));
            Assert.True(Card(gun).locked_obj!.ActiveSelf);
            Assert.False(Card(gun).unlocked_obj!.ActiveSelf);
        }
    }

    [Fact]
    public void GunOneIsOwnedEvenWhenTheStoreSaysOtherwise()
    {
        Store.SetInt("weapons_unlocked_1", 0);
        Store.SetInt("weapons_unlocked_3", 1);
        Open();
        Assert.True(Card(1).unlocked_obj!.ActiveSelf);
        Selection.next_weapon_btn_click(3);
        Assert.True(Card(3).unlocked_obj!.ActiveSelf);
        // The contradicting 0 is not just ignored but overwritten with 1.
        Assert.Equal(1, Prefs.GetInt("weapons_unlocked_1"));
    }

    /// <summary>
    /// Columns are the starting gun, the step, the target and the gun expected; the target matters
    /// only for "to". With four guns, next from 4 gives 1 and prev from 1 gives 4. A direct target
    /// of 5 or 0 gives gun 1.
    /// </summary>
    public static TheoryData<int, string, int, int> Steps => new()
    {
        { 4, "next", 0, 1 },
        { 1, "prev", 0, 4 },
        { 2, "next", 0, 3 },
        { 3, "prev", 0, 2 },
        { 2, "to", 4, 4 },
        { 2, "to", 5, 1 },
        { 3, "to", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void StepsThroughTheGunsWrappingAtBothEndsWithAClickEach(int from, string step, int to, int expected)
    {
        Open();
        // Moves to the starting gun first; this jump clicks as well, so the count is taken after
        // it.
        Selection.next_weapon_btn_click(from);
        var clicks = Clicks.Count;

        switch (step)
        {
            case "next":
                Selection.next_weapon_btn_click();
                break;
            case "prev":
                Selection.prev_weapon_btn_click();
                break;
            default:
                Selection.next_weapon_btn_click(to);
                break;
        }

        Assert.Equal(expected, ShownGun());
        Assert.Equal(expected, Selection.current_weapon);
        Assert.Equal(clicks + 1, Clicks.Count);
    }

    /// <summary>
    /// One value just below the range 1 to 4, one just above it and one negative. Each opens on gun
    /// 1, so 5 is not clamped to 4.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-3)]
    public void AStoredGunOutsideTheListOpensOnGunOne(int stored)
    {
        Store.SetInt("weapon_sel_1", stored);
        Open();
        Assert.Equal(1, ShownGun());
        Assert.Equal(1, Prefs.GetInt("current_weapon"));
        Assert.Equal(1, game_data.Instance.ist_weapon_no);
    }

    [Fact]
    public void TheScreenOpensOnTheSelectedGunAndHandsItsLevelsToTheGameData()
    {
        Store.SetInt("weapon_sel_1", 3);
        Store.SetInt("weapons_unlocked_3", 1);
        Store.SetInt("weapon_3_clipsize", 2);
        Store.SetInt("weapon_3_damage", 4);
        Store.SetInt("weapon_3_stability", 5);
        Open();

        Assert.Equal(3, ShownGun());
        var data = game_data.Instance;
        // The levels 2, 4 and 5 all differ, so a mix-up between fields would show. The stability
        // level is the one that arrives in zoom.
        Assert.Equal((3, 2, 4, 5), (data.ist_weapon_no, data.ist_clip_size, data.ist_damage, data.zoom));
    }

    [Fact]
    public void CoinsExactlyEqualToThePriceBuyTheShownGunAndLeaveNothing()
    {
        Open();
        Selection.next_weapon_btn_click(2);
        // Read from the label so that the test keeps working when the price table changes.
        var price = int.Parse(PriceLabel(2).Value, System.Globalization.CultureInfo.InvariantCulture);
        Store.SetInt("total_coins", price);
        // Picks the coin counter inside the panel; it has to show the new balance without the
        // screen being reopened.
        var coins = Card(1).GetComponentInParent<weapon_selection>()!.GetComponentsInChildren<global::Brasklar.Game.Menus.show_values>(includeInactive: true)[0].text!;
        var clicks = Clicks.Count;

        ButtonIn(Entry(2), "buy").OnClick.Invoke();

        Assert.Equal(0, Prefs.GetInt("total_coins"));
        Assert.Equal("0", coins.Value);
        Assert.Equal(1, Prefs.GetInt("weapons_unlocked_2"));
        // Buying also selects the gun, so the stored selection moves from 1 to 2.
        Assert.Equal(2, Prefs.GetInt("weapon_sel_1"));
        Assert.Equal(2, ShownGun());
        Assert.True(Card(2).unlocked_obj!.ActiveSelf);
        Assert.False(Card(2).locked_obj!.ActiveSelf);
        // The new gun's statistics start at level 1 as soon as it is owned.
        Assert.Equal(1, Prefs.GetInt("weapon_2_damage"));
        Assert.False(Notice.ActiveSelf);
        Assert.Equal(clicks + 1, Clicks.Count);
    }

    /// <summary>
    /// With 499 coins a price of 500 is one short and brings up the notice. A negative price, which
    /// would add coins if subtracted, and texts that are not whole numbers are refused without a
    /// notice, however many coins there are.
    /// </summary>
    [Theory]
    [InlineData("500", 499, true)]
    [InlineData("-500", 10, false)]
    [InlineData("UPGRADED", 10000, false)]
    [InlineData("", 10000, false)]
    [InlineData("5 00", 10000, false)]
    public void APurchaseThatCannotBePaidStoresNothing(string label, int coins, bool notice)
    {
        Open();
        Selection.next_weapon_btn_click(2);
        Store.SetInt("total_coins", coins);
        var clicks = Clicks.Count;

        // The price is taken from the Text passed in, which lets the test offer labels the panel
        // would not show.
        Selection.buy_weapon(new GameObject("label").AddComponent<Text>().With(label));

        Assert.Equal(coins, Prefs.GetInt("total_coins"));
        Assert.Equal(0, Prefs.GetInt("weapons_unlocked_2"));
        Assert.Equal(1, Prefs.GetInt("weapon_sel_1"));
        Assert.True(Card(2).locked_obj!.ActiveSelf);
        Assert.Equal(notice, Notice.ActiveSelf);
        // A refused purchase still clicks once, just like a successful one.
        Assert.Equal(clicks + 1, Clicks.Count);
    }

    [Fact]
    public void ProceedingWithoutBuyingStoresTheGunAndFillsTheGameDataThenLoadsTheBattle()
    {
        Open();
        // A stale value planted after opening: proceeding has to read the stored levels again and
        // bring damage back to 1.
        game_data.Instance.ist_damage = 9;

        ButtonIn(Entry(1), "proceed").OnClick.Invoke();

        Assert.Equal(1, Prefs.GetInt("MyWeapon"));
        var data = game_data.Instance;
        Assert.Equal((1, 1, 1, 1), (data.ist_weapon_no, data.ist_clip_size, data.ist_damage, data.zoom));
        Assert.False(Panel.ActiveSelf);
        Assert.True(Loading.GameObject.ActiveSelf);
        // The loading panel is switched on and asked exactly once, with "1" as the scene name.
        Assert.Equal(["1"], Loading.Requests);
    }

    [Fact]
    public void ProceedingStoresTheShownGunNotTheOneTheScreenOpenedOn()
    {
        Store.SetInt("weapons_unlocked_4", 1);
        Store.SetInt("weapon_4_damage", 3);
        Open();
        Selection.next_weapon_btn_click(4);
        Selection.next_pressed();
        // The screen opened on gun 1, so a 4 here can come only from the gun shown when
        // next_pressed ran.
        Assert.Equal(4, Prefs.GetInt("MyWeapon"));
        Assert.Equal(4, Prefs.GetInt("weapon_sel_1"));
        Assert.Equal(3, game_data.Instance.ist_damage);
    }

    [Fact]
    public void TestingAGunStoresItAndLoadsTheRangeEvenWhileItIsLocked()
    {
        Open();
        Selection.next_weapon_btn_click(3);
        // Gun 3 was not bought; testing is allowed regardless and records the gun under its own
        // key, test_weapon_no.
        ButtonIn(Entry(3), "test").OnClick.Invoke();
        Assert.Equal(3, Prefs.GetInt("test_weapon_no"));
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(["assult_scene"], Loading.Requests);
        // The default of 1 covers an absent key, so this fails only if testing stored another gun
        // as the battle weapon.
        Assert.Equal(1, Prefs.GetInt("MyWeapon", 1));
    }

    [Fact]
    public void BackReopensLevelSelectionWithAClick()
    {
        Open();
        var clicks = Clicks.Count;
        ButtonIn(Panel, "back_of_weapon_selection").OnClick.Invoke();
        Assert.True(LevelSelection.ActiveSelf);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(clicks + 1, Clicks.Count);
        // Going back switches panels within the scene and must not start a load.
        Assert.Empty(Loading.Requests);
    }

    [Fact]
    public void WhileOpenTheShowcaseRunsWithTheShownGunsModelAndTheFillsOverItArePutAway()
    {
        // Read before Open, to show that the stage is off while the panel is closed.
        var stage = Panel.GetComponent<ShowcaseStage>()!.stage!;
        Assert.False(stage.ActiveSelf);
        Open();

        Assert.True(stage.ActiveSelf);
        // Only the Image components are disabled. The panel's object has to stay active, since the
        // selection runs on it.
        Assert.False(Backdrop.Enabled);
        Assert.False(Panel.GetComponent<Image>()!.Enabled);
        Assert.True(Entry(1).GetComponent<ShowcaseModel>()!.model!.ActiveSelf);
        Selection.next_weapon_btn_click();
        // Stepping on must switch the old model off as well as the new one on, or two guns would
        // stand on the stage together.
        Assert.False(Entry(1).GetComponent<ShowcaseModel>()!.model!.ActiveSelf);
        Assert.True(Entry(2).GetComponent<ShowcaseModel>()!.model!.ActiveSelf);

        Selection.back_pressed();
        Assert.False(stage.ActiveSelf);
        // Closing brings back both fills, so the other menu screens get their background again.
        Assert.True(Backdrop.Enabled);
        Assert.True(Panel.GetComponent<Image>()!.Enabled);
    }
}
