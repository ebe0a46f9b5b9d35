/*
 * Plays one scripted run from the consent screen through a won first level to the weapon selection
 * for level 2. The chained calls only queue steps; Run carries them out in order, and the checks
 * inside Do look at the live scene as their turn comes. Values that later steps or the final
 * checks need, such as the reward and the walkthrough buttons seen, are kept in captured locals.
 * After the run the store is opened again from disk to check what was saved.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Journeys;

/// <summary>A new player from the first screen through the first battle's walkthrough to a won level and back.</summary>
public class FirstWinJourneyTests
{
    [Fact]
    public void AFreshInstallWinsLevelOneThroughItsWalkthroughAndNextOpensLevelSelectionWithLevelTwoPlayableAndPulsing()
    {
        using var journey = new Journey();
        var walkthroughSeen = new List<string>();
        var reward = -1;
        var coinsBefore = -1;
        InGameGUI? won = null;
        float pulseA = 0f;

        journey
            .Tap("consent_yes")
            .Tap("language_1")
            .Tap("play_button")
            .Tap("level_1")
            .Tap("proceed")
            .Until("the battle", () => Journey.SceneName == "1" && Journey.Gui is not null)
            .Do("coins before", () => coinsBefore = journey.Store.GetInt("total_coins"))
            .Watch(() =>
            {
                // Runs before every frame from here on. A name is added only when it differs from
                // the last one, so a button shown for many frames is listed once, but one that
                // comes back after another would be listed again and fail the exact order checked
                // below.
                foreach (var name in AutoplayBot.TutorialButtons)
                {
                    if (UiQuery.FindButton(name) is not null && (walkthroughSeen.Count == 0 || walkthroughSeen[^1] != name))
                    {
                        walkthroughSeen.Add(name);
                    }
                }
            })
            .Fight(AutoplayMode.Win)

            // The level end asks for an interstitial: the test ad covers the win panel until closed.
            .Tap(TestAdPanelBuilder.CloseName)
            .Do("read the win panel", () =>
            {
                // Kept in a local because the final checks and the pay formula read this HUD's
                // counters.
                won = Journey.Gui!;
                Assert.True(won.game_status);
                Assert.True(won.level_success_panel!.ActiveSelf);
                reward = won.total_coins;
                Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), won.game_end_total_coins!.Value);
                Assert.Equal(coinsBefore + reward, journey.Store.GetInt("total_coins"));
                Assert.Equal(2, journey.Store.GetInt("levels_unlocked"));

                // Half of the kills' pay with some draw of 20..24 a soldier, plus the first-win bonus of level 1 (25).
                var pays = Enumerable.Range(20, 5).Select(r => (int)(((5 * won.head_shot_count) + (5 * won.infantry_units_killed) + (r * won.soldier_killed) + (10 * won.heli_destroyed) + 25) * 0.5f));
                // With 4 soldiers killed and nothing else, a draw of 20 gives (80 + 25) * 0.5 =
                // 52.5, cut to 52, and 24 gives 60.5, cut to 60. The draw isn't known here, so any
                // of the five results passes.
                Assert.Contains(reward, pays);
                Assert.True(won.soldier_killed >= 1);
            })
            .Tap(nameof(InGameGUI.next_button_pressed))
            .Until("the menu's level selection", () => Journey.SceneName == "main_menu" && GameObject.Find("level_selection_panel") is { ActiveInHierarchy: true })
            .Wait(0.1)
            .Do("first look at level 2", () => pulseA = GameObject.Find("level_2")!.Transform.LocalScale.X)
            .Wait(0.2)
            .Do("the page", () =>
            {
                var two = GameObject.Find("level_2")!;
                Assert.True(two.ActiveInHierarchy);
                Assert.True(two.GetComponent<Animator>()!.Enabled);
                // The scale was noted 0.2 s earlier; a different value now shows that the
                // animation is really moving, while level 1 stays at exactly 1.
                Assert.NotEqual(pulseA, two.Transform.LocalScale.X);
                var one = GameObject.Find("level_1")!;
                Assert.True(one.ActiveInHierarchy);
                Assert.False(one.GetComponent<Animator>()!.Enabled);
                Assert.Equal(1f, one.Transform.LocalScale.X);
                Assert.Null(GameObject.Find("locked_2"));
                Assert.Equal("LEVEL 3", GameObject.Find("locked_3")!.GetComponentInChildren<Text>()!.Value);
                Assert.Null(GameObject.Find("main_menu_panel"));
                Assert.Equal(2, Brasklar.Game.Level.GameManager.level_no);
            })
            .Tap("level_2")
            .Until("the weapon selection", () => GameObject.Find("Weapon_Selection") is { ActiveInHierarchy: true });

        // Nothing above has been played until this call, so the locals hold their real values only
        // after it.
        journey.Run();

        Assert.Equal(
            ["StartshootTut", "StartAutoshootTut", "StartAirstrikeTut", "StartMedicTut", "Complete_tut"],
            walkthroughSeen);
        Assert.Equal(0, journey.UnhandledExceptions);
        Assert.Empty(journey.Problems);
        // Declared after the journey, so it is disposed first and the store is closed before the
        // journey deletes its folder.
        using var saved = journey.Saved();
        Assert.Equal(1, saved.GetInt("UserConsent"));
        Assert.Equal(1, saved.GetInt("language_selected"));
        Assert.Equal(2, saved.GetInt("levels_unlocked"));
        // The new player had 10 coins before the fight, and the win panel's reward is added once.
        Assert.Equal(10 + reward, saved.GetInt("total_coins"));
        Assert.Equal(1, saved.GetInt("TutFirstLevel"));
        Assert.Equal(2, saved.GetInt("RunningLevel"));
    }
}
