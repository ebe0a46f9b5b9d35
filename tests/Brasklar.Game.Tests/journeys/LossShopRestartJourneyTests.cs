/*
 * Plays one battle lost and then won, with a purchase in between, as a chain of steps on a single
 * Journey. The chain only describes the steps; Run fills the store with its presets and plays them
 * in order. Steps hand values on through captured locals: the lose panel's step notes the kit
 * count, the win panel's step notes the reward, and later checks are computed from both. The coin
 * path is 200 before and after the loss, 50 after the kit, and 50 plus the reward at the end.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Journeys;

/// <summary>A returning player loses by standing still, buys a medic kit from the lose panel, restarts and wins.</summary>
public class LossShopRestartJourneyTests
{
    [Fact]
    public void ALostLevelCreditsNothingTheLosePanelsShopSellsAKitAndARestartWinsTheLevel()
    {
        using var journey = new Journey();
        // The -1 marks a value not read yet; the steps that read it run inside Run, long after
        // this line.
        var kitsBefore = -1;
        var reward = -1;
        var frames = 0;

        journey
            .Tap("play_button")
            .Tap("level_1")
            .Tap("proceed")
            .Until("the battle", () => Journey.SceneName == "1" && Journey.Gui is not null)
            .Tap("start_the_game")

            // Standing still the player would be worn down only after many minutes of rare hits from far
            // off, so the enemies' shots land through the same damage call, two a second.
            .Until("shot down while standing still", () =>
            {
                // The panel is looked for before any shot lands, so the step ends without hitting
                // the player again once the loss is on screen.
                if (Journey.Gui is { level_fail_panel.ActiveSelf: true })
                {
                    return true;
                }

                // This is null until some enemy is allowed to attack, so the opening seconds of
                // the battle cost no health.
                var shooter = EngineObject.FindObjectsOfType<AI>().FirstOrDefault(a => a.IsAllowToAttack);
                var player = EngineObject.FindObjectsOfType<FPSPlayer>().FirstOrDefault();
                // The counter stands last in the condition, so it moves only while there is both
                // an attacker and a living player. Calls 30, 60, 90 and so on each deal 8 damage,
                // which makes 16 a second.
                if (shooter is not null && player is { IsDead: false } && ++frames % 30 == 0)
                {
                    player.ApplyDamage(8f, shooter.GameObject);
                }

                return false;
            }, withinSeconds: 120)
            .Tap(TestAdPanelBuilder.CloseName)
            .Do("the lose panel", () =>
            {
                var gui = Journey.Gui!;
                Assert.False(gui.game_status);
                Assert.True(gui.level_fail_panel!.ActiveSelf);
                Assert.False(gui.level_success_panel!.ActiveSelf);
                Assert.Equal(200, journey.Store.GetInt("total_coins"));
                Assert.Equal(1, journey.Store.GetInt("levels_unlocked"));
                Assert.False(journey.Store.HasKey("RunningLevel"));
                // The starting count is not among the presets, so it is read here and the purchase
                // is checked as a difference.
                kitsBefore = journey.Store.GetInt("medic_pack_count");
            })
            .Tap(nameof(InGameGUI.buy_button_pressed))
            .Until("the shop on its medic-kit page, game time frozen", () =>
                GameObject.Find("store_panel") is { ActiveInHierarchy: true } && GameObject.Find("store_page_1") is { ActiveSelf: true } && Time.TimeScale == 0f)
            .Tap("store_medic_0_buy")
            .Do("bought", () =>
            {
                // The kit costs 150: 200 - 150 = 50, which is also too little for the second
                // attempt below.
                Assert.Equal(50, journey.Store.GetInt("total_coins"));
                Assert.Equal(kitsBefore + 1, journey.Store.GetInt("medic_pack_count"));
                Assert.Null(GameObject.Find("not_enough_coins"));
            })

            // Not enough left for a second one.
            .Tap("store_medic_0_buy")
            .Until("the not-enough-coins notice", () => GameObject.Find("not_enough_coins") is { ActiveInHierarchy: true })
            .Tap("not_enough_coins_ok")
            .Tap("store_back")
            .Do("the lose panel is back", () =>
            {
                // The shop froze time at scale 0, so closing it has to set the scale back to 1 or
                // the restarted battle would stand still.
                Assert.Equal(1f, Time.TimeScale);
                Assert.Equal(50, journey.Store.GetInt("total_coins"));
                Assert.Equal(kitsBefore + 1, journey.Store.GetInt("medic_pack_count"));
            })
            .Tap(nameof(InGameGUI.restart_btn_pressed))
            .Until("a fresh battle", () => Journey.Gui is { is_game_ended: false, Mode: 0 } && UiQuery.FindButton("start_the_game") is not null)
            .Do("the kit reached the battle", () => Assert.Equal((kitsBefore + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Journey.Gui!.medi_kit_count!.Value))
            .Fight(AutoplayMode.Win)
            .Tap(TestAdPanelBuilder.CloseName)
            .Do("won", () =>
            {
                var gui = Journey.Gui!;
                Assert.True(gui.game_status);
                Assert.True(gui.level_success_panel!.ActiveSelf);
                // This is what the level paid, not the player's balance; the final check adds it
                // to the 50 coins left from the shop.
                reward = gui.total_coins;
                Assert.True(reward > 0);
            });

        journey.Run(presets: store =>
        {
            store.SetInt("UserConsent", 1);
            store.SetInt("language_selected", 1);
            store.SetInt("levels_unlocked", 1);
            store.SetInt("TutFirstLevel", 1);
            store.SetInt("tut", 1);
            store.SetInt("total_coins", 200);
        });

        Assert.Equal(0, journey.UnhandledExceptions);
        Assert.Empty(journey.Problems);
        // The same facts are read again through Saved after the run. A reward of 70, say, would
        // have to leave 120 coins.
        using var saved = journey.Saved();
        Assert.Equal(50 + reward, saved.GetInt("total_coins"));
        Assert.Equal(2, saved.GetInt("levels_unlocked"));
        Assert.Equal(2, saved.GetInt("RunningLevel"));
    }
}
