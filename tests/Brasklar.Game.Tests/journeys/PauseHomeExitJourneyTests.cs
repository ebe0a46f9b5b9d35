/*
 * Takes a battle through two pauses, one resumed and one left for the menu, and then quits from
 * the menu. While paused, the sliders write to the store at once, but the walker changes speed
 * only after time runs again, so the speed is measured before the first pause and compared after
 * the resume. Steps are queued on a Journey and played by Run, and the settings are read once more
 * through Saved at the end.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Journeys;

/// <summary>Pausing a battle by key and by button, its sliders, home, and the menu's exit rules.</summary>
public class PauseHomeExitJourneyTests
{
    [Fact]
    public void PauseSettingsReachTheStoreAndTheWalkerHomeLeavesTheBattleAndTheFirstExitPressIsSwallowed()
    {
        using var journey = new Journey();
        var walkBefore = 0f;

        journey
            .Tap("play_button")
            .Tap("level_1")
            .Tap("proceed")
            .Tap("start_the_game")
            .Wait(1)
            .Do("walking speed at the stored 0.5", () => walkBefore = Walker.walkSpeed)
            .Key(KeyCode.Escape)
            .Until("paused", () => Journey.Gui is { Mode: InGameGUI.Paused } && Time.TimeScale == 0f)
            .CloseAnyAd()
            .Do("the pause panel", () =>
            {
                Assert.NotNull(Journey.Shown(nameof(InGameGUI.pause_panel)));
                // The play controls must be gone while paused, and are expected back after the
                // resume.
                Assert.Null(Journey.Shown("GamePlayCanvas"));

                // Pausing flips auto-shoot on for the pause; resume flips it back.
                Assert.Equal(1, journey.Store.GetInt("AutoShoot"));
            })
            .Slide("SensitivitySlider", 0.25f)
            .Slide("PlayerSpeedSlider", 0.9f)
            .Slide("SensitivitySlider", 0.01f)
            .Do("stored", () =>
            {
                // Twice the slider, at least 0.1; the slider snaps back to half of that.
                Assert.Equal(0.1f, journey.Store.GetFloat("sen_value"), 3);
                // The last drag sets 0.01; doubled that is 0.02, which is raised to 0.1, and half
                // of 0.1 puts the slider at 0.05. The earlier drag to 0.25 is overwritten by it.
                Assert.Equal(0.05f, Journey.Shown("SensitivitySlider")!.GetComponent<Slider>()!.Value, 3);
                // Compared to one decimal only, so a drag that lands at 0.88 still passes as 0.9.
                Assert.Equal(0.9f, journey.Store.GetFloat("PlayerSen"), 1);
                // Moving the sliders must not start time again behind the panel.
                Assert.Equal(0f, Time.TimeScale);
            })
            .Key(KeyCode.Escape)
            .Until("playing again", () => Journey.Gui is { Mode: InGameGUI.Playing } && Time.TimeScale == 1f)
            .Wait(1)
            .Do("the walker took the new speed once time ran", () =>
            {
                Assert.Equal(0, journey.Store.GetInt("AutoShoot"));
                Assert.NotNull(Journey.Shown("GamePlayCanvas"));
                // Speed scales with the setting, so going from 0.5 to 0.9 multiplies it by 1.8; a
                // walk speed of 5 would become 9.
                Assert.Equal(walkBefore * 0.9f / 0.5f, Walker.walkSpeed, 2);
            })
            .FingerTap(nameof(InGameGUI.paused_btn_pressed))
            .Wait(0.2)
            .CloseAnyAd()
            .Tap(nameof(InGameGUI.home_btn_pressed))
            .Until("the menu's main panel", () => Journey.SceneName == "main_menu" && Journey.Shown("main_menu_panel") is not null)
            .Do("left with time running", () =>
            {
                // Home was pressed while paused at scale 0, and the menu must not inherit the
                // frozen time.
                Assert.Equal(1f, Time.TimeScale);
                Assert.Equal(0, journey.Store.GetInt("Playing_first_time"));
                Assert.Null(Journey.Shown("level_selection_panel"));
            })

            // Leaving the battle may bring the maker's promotion over the menu.
            .CloseAnyAd()

            // Not asked to rate yet: the first exit press only plays its sound (and may bring an ad).
            .Tap("exit_button")
            .Wait(1)
            .CloseAnyAd()
            .Do("still running", () => Assert.NotNull(Journey.Shown("main_menu_panel")))
            .Tap("exit_button")
            .ExpectQuit("the second exit press quits");

        journey.Run(presets: store =>
        {
            store.SetInt("UserConsent", 1);
            store.SetInt("language_selected", 1);
            store.SetInt("levels_unlocked", 1);
            store.SetInt("TutFirstLevel", 1);
            store.SetInt("tut", 1);
        });

        Assert.Equal(0, journey.UnhandledExceptions);
        Assert.Empty(journey.Problems);
        using var saved = journey.Saved();
        Assert.Equal(0.1f, saved.GetFloat("sen_value"), 3);
        Assert.Equal(0.9f, saved.GetFloat("PlayerSen"), 1);
        // The value left in the store after both exit presses, the first swallowed and the second
        // quitting.
        Assert.Equal(-1, saved.GetInt("yes_no_rate_us"));
        Assert.Equal(0, saved.GetInt("Playing_first_time"));
    }

    /// <summary>
    /// Looked up afresh on each use. Single throws unless exactly one walker exists, so this can be
    /// read only in steps that run inside the battle.
    /// </summary>
    private static FPSRigidBodyWalker Walker => EngineObject.FindObjectsOfType<FPSRigidBodyWalker>().Single();
}
