/*
 * Walks the menu through two purchases that fail for lack of coins and succeed once the balance is
 * raised, then through an upgrade that succeeds once and falls short the next time. The steps are
 * queued on a Journey and played by Run; balances are changed between them by writing the store
 * directly. Each successful purchase is checked against an exact remainder, so the test pins the
 * prices as well as the buying. The bought gun is finally carried into a battle.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Tests.Journeys;

/// <summary>The menu's item shop and weapon screen, first short of coins, then with enough.</summary>
public class MenuPurchasesJourneyTests
{
    [Fact]
    public void TooFewCoinsShowTheNoticeAndBuyNothingAndEnoughCoinsBuyKitsAGunAndAnUpgradeAtTheirPrices()
    {
        using var journey = new Journey();
        // Filled by two steps while the journey plays and compared after Run, so the order of its
        // entries matters: shop first, weapon screen second.
        var coinsShown = new List<string>();
        var kits = -1;

        journey
            .Tap("shop_button")
            .Tap("store_tab_1")
            .Tap("store_medic_0_buy")
            .Until("the notice over the shop", () => GameObject.Find("not_enough_coins") is { ActiveInHierarchy: true })
            .Do("nothing bought", () =>
            {
                // The preset 100 coins must be untouched, since a refused purchase may not take a
                // part payment.
                Assert.Equal(100, journey.Store.GetInt("total_coins"));
                // Read while nothing has been bought yet, this is the base for the later counts,
                // so the test does not depend on how many kits a new player gets.
                kits = journey.Store.GetInt("medic_pack_count");
                Assert.Equal(kits.ToString(System.Globalization.CultureInfo.InvariantCulture), Journey.TextAt("medic_owned"));
                Assert.True(GameObject.Find("store_panel")!.ActiveInHierarchy);
            })

            // The shop's buttons lie under the notice until it is closed.
            .Tap("not_enough_coins_ok")
            .Until("the notice closed", () => GameObject.Find("not_enough_coins") is null)
            .Do("coins earned elsewhere", () => journey.Store.SetInt("total_coins", 450))
            .Tap("store_medic_1_buy")
            .Do("three kits bought", () =>
            {
                // The balance was set to 450, not raised by 450, so the pack of three costs 400
                // and leaves 50.
                Assert.Equal(50, journey.Store.GetInt("total_coins"));
                Assert.Equal(kits + 3, journey.Store.GetInt("medic_pack_count"));
                Assert.Equal((kits + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), Journey.TextAt("medic_owned"));
                coinsShown.Add(Journey.TextAt("store_coins/value")!);
                Assert.Null(GameObject.Find("not_enough_coins"));
            })
            .Tap("store_back")
            .Tap("play_button")
            .Tap("level_1")
            .Tap("next_weapon")
            .Until("the locked sniper rifle", () => Journey.Shown("gun_2/locked") is not null)
            .Tap("buy")
            .Until("the notice over the weapons", () => GameObject.Find("not_enough_coins") is { ActiveInHierarchy: true })
            .Do("no gun bought", () =>
            {
                Assert.Equal(50, journey.Store.GetInt("total_coins"));
                // The check is for anything but 1 because only 1 counts as owned here; a missing
                // entry or another value passes as locked.
                Assert.NotEqual(1, journey.Store.GetInt("weapons_unlocked_2"));
            })
            .Tap("not_enough_coins_ok")
            .Do("coins earned elsewhere", () => journey.Store.SetInt("total_coins", 800))
            .Tap("buy")
            .Until("the sniper rifle's upgrade rows", () => Journey.Shown("gun_2/unlocked") is not null)
            .Do("gun bought", () =>
            {
                // The 800 replaced the earlier 50, so the gun costs 500 and leaves 300.
                Assert.Equal(300, journey.Store.GetInt("total_coins"));
                Assert.Equal(1, journey.Store.GetInt("weapons_unlocked_2"));
                // The label on the weapon screen is read separately from the store, to catch a
                // balance that was charged but not redrawn.
                coinsShown.Add(Journey.TextAt("Weapon_Selection/coins/coins value")!);
            })

            // The first row (clip size) from level 1 to 2 costs 250.
            .Tap("upgrade")
            .Do("upgraded", () =>
            {
                // 300 - 250 = 50, which is again too little for the 450 of the next level.
                Assert.Equal(50, journey.Store.GetInt("total_coins"));
                Assert.Equal(2, journey.Store.GetInt("weapon_2_clipsize"));
                // The damage row stays at level 1, which shows that the tap raised one row and not
                // the whole gun.
                Assert.Equal(1, journey.Store.GetInt("weapon_2_damage"));
            })

            // The next clip-size level costs 450: short again, so nothing changes.
            .Tap("upgrade")
            .Until("the notice", () => GameObject.Find("not_enough_coins") is { ActiveInHierarchy: true })
            .Do("not upgraded", () => Assert.Equal((50, 2), (journey.Store.GetInt("total_coins"), journey.Store.GetInt("weapon_2_clipsize"))))
            .Tap("not_enough_coins_ok")
            .Tap("proceed")
            .Until("the battle with the bought gun", () => Journey.SceneName == "1" && Journey.Gui is not null);

        journey.Run(presets: store =>
        {
            store.SetInt("UserConsent", 1);
            store.SetInt("language_selected", 1);
            store.SetInt("levels_unlocked", 1);
            // Low enough that the first purchase is refused; the later balances are set by the
            // steps themselves.
            store.SetInt("total_coins", 100);
        });

        // Both texts were taken right after a purchase: 450 - 400 and 800 - 500.
        Assert.Equal(["50", "300"], coinsShown);
        Assert.Equal(0, journey.UnhandledExceptions);
        Assert.Empty(journey.Problems);
        using var saved = journey.Saved();
        Assert.Equal(50, saved.GetInt("total_coins"));
        Assert.Equal(kits + 3, saved.GetInt("medic_pack_count"));
        Assert.Equal(1, saved.GetInt("weapons_unlocked_2"));
        Assert.Equal(2, saved.GetInt("weapon_2_clipsize"));
        // The chosen weapon is kept under the same index 2 as the gun's other entries, here after
        // proceeding to the battle with it.
        Assert.Equal(2, saved.GetInt("MyWeapon"));
    }
}
