/*
 * Plays the end of a level in the small battle scene and checks the reward, the progress saved and
 * the panels that follow. A test fills the store, calls LoadBattle and then EndWith, which sets
 * the kill counts, signals the outcome and lets the scoring delay pass; Press then works the
 * visible buttons. Store values must be in place before the step that reads them, and the HUD and
 * its parts exist only once the scene is loaded. Some tests signal the outcome themselves to look
 * inside the delay.
 */
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Hud;

public class LevelEndTests : HudWorld
{
    /// <summary>
    /// Reads -1 while no coins have been stored, which tells "never credited" from a balance of 0.
    /// </summary>
    private int Coins => Store.GetInt("total_coins", -1);

    [Fact]
    public void TheWorkedRewardIsCreditedThenDoubledThenTheShareBonusComesOnTopOnce()
    {
        Store.SetInt("total_coins", 10);
        Store.SetInt("levels_unlocked", 4);
        LoadBattle(level: 4);
        // Seeded after the load, since a draw made in between would use up the 20.
        NextDrawIs(20);

        EndWith(won: true, soldiers: 10, headShots: 2, vehicles: 1);

        Assert.Equal(InGameGUI.Ended, Hud.Mode);
        Assert.True(Parts.WinPanel.ActiveSelf);
        Assert.False(Parts.LosePanel.ActiveSelf);
        // Ten soldiers at 20 make 200, the head shots and the vehicle add 15 and level 4 adds a
        // bonus of 40; 255 / 2 rounds down to 127.
        Assert.Equal(127, Hud.total_coins);
        Assert.Equal(10 + 127, Coins);
        Assert.Equal("127", Hud.game_end_total_coins!.Value);
        Assert.Equal("10", Hud.game_end_enimies_killed_count!.Value);
        Assert.Equal(5, Store.GetInt("levels_unlocked"));
        Assert.Equal(2, Store.GetInt("RunningLevel"));
        Assert.False(KitLayer.ActiveSelf);
        Assert.False(Parts.GamePLayUiCanvas.ActiveSelf);
        Assert.False(FpsPlayer.ActiveSelf);
        Assert.False(Guns.ActiveSelf);
        Assert.True(CursorLock.PanelNeedsPointer);

        // The rewarded-video offer calls this after a completed video.
        Hud.reward_video_add_coins();
        Assert.Equal(10 + 127 + 127, Coins);
        Assert.True(Parts.DoubledPanel.ActiveSelf);
        Assert.Equal("254", Hud.double_coins_text!.Value);
        // The panel's total covers this level's earnings, 127 + 127, and leaves out the 10 coins
        // held before; the share bonus later brings it to 354.
        Assert.Equal("254", Hud.game_end_total_coins.Value);
        Press("ok_pressed_doubled");
        Assert.False(Parts.DoubledPanel.ActiveSelf);

        Press("share_btn_pressed");
        Assert.True(Parts.SharePanel.ActiveSelf);
        Press("share_game");
        Assert.Equal(10 + 254 + 100, Coins);
        Assert.Equal("354", Hud.game_end_total_coins.Value);
        Assert.Equal(1, Store.GetInt("share_us_propmt"));
        Assert.False(Parts.SharePanel.ActiveSelf);
        Assert.True(Parts.ShareAddedCoins.ActiveSelf);
        Press("ok_pressed_share_added_coins");
        Assert.False(Parts.ShareAddedCoins.ActiveSelf);

        // The bonus is paid once: the share button now shares without opening the offer again.
        Press("share_btn_pressed");
        Assert.False(Parts.SharePanel.ActiveSelf);
        Assert.Equal(10 + 254 + 100, Coins);
    }

    [Theory]
    [InlineData(4, 7, 20, 10, 2, 1, 0, 107, 7)] // replayed: no level bonus, no unlock
    [InlineData(9, 5, 20, 10, 2, 1, 0, 140, 6)] // far ahead: the bonus, and one step of unlock only
    [InlineData(1, 0, 24, 3, 0, 0, 0, 48, 1)] // fresh install: (72 + 25) / 2 rounded down
    [InlineData(2, 2, 22, 1, 0, 0, 2, 36, 3)] // helicopters count 10 each
    public void TheRewardIsHalfTheKillsAndLevelBonusRoundedDownAndUnlockingMovesOneStep(
        int level, int unlocked, int r, int soldiers, int heads, int vehicles, int helis, int credited, int unlockedAfter)
    {
        // The rows fit a bonus of 20 + 5 * level, paid only when the level is not below the
        // unlocked count. Level 2 with a draw of 22, one soldier and two helicopters gives (22 +
        // 20 + 30) / 2 = 36.
        Store.SetInt("levels_unlocked", unlocked);
        LoadBattle(level);
        NextDrawIs(r);

        EndWith(won: true, soldiers, heads, vehicles, helis);

        Assert.Equal(credited, Coins);
        Assert.Equal(credited.ToString(), Hud.game_end_total_coins!.Value);
        Assert.Equal(unlockedAfter, Store.GetInt("levels_unlocked"));
    }

    [Fact]
    public void ALostLevelCreditsNothingAndKeepsTheProgressButStillMarksTheTutorialsSeen()
    {
        Store.SetInt("total_coins", 50);
        Store.SetInt("levels_unlocked", 4);
        // One more win would bring the running level to 6, where the armour grows, so a loss
        // handled as a win would show in both values.
        Store.SetInt("RunningLevel", 5);
        Store.SetFloat("PlayerArmour", 120f);
        LoadBattle(level: 4);
        Press("paused_btn_pressed");
        Press("resume_pressed");

        EndWith(won: false, soldiers: 10);

        Assert.True(Parts.LosePanel.ActiveSelf);
        Assert.False(Parts.WinPanel.ActiveSelf);
        Assert.False(Parts.PausePanel.ActiveSelf);
        Assert.Equal(50, Coins);
        Assert.Equal("0", Hud.game_end_total_coins!.Value);
        Assert.Equal(4, Store.GetInt("levels_unlocked"));
        Assert.Equal(5, Store.GetInt("RunningLevel"));
        Assert.Equal(120f, Store.GetFloat("PlayerArmour"));
        Assert.Equal(1, Store.GetInt("TutFirstLevel"));
        Assert.Equal(1, Store.GetInt("TutSecondLevel"));
        Assert.False(Visible("buy_button_pressed"));
        Assert.True(Visible("restart_btn_pressed"));
    }

    [Fact]
    public void TheArmourGrowsByATenthOnTheWinsThatBringTheRunningLevelToSixTwelveAndEighteen()
    {
        var armour = new List<float>();
        // The running level is one ahead of the wins, so 6, 12 and 18 are reached by wins 5, 11
        // and 17, at list indexes 4, 10 and 16. The growth compounds: 100, 110, 121, 133.1.
        for (var win = 1; win <= 18; win++)
        {
            LoadBattle(level: 1);
            EndWith(won: true, soldiers: 1);
            Assert.Equal(win + 1, Store.GetInt("RunningLevel"));
            // Until the first growth the default of 100 stands in for a key that may not be stored
            // yet.
            armour.Add(Store.GetFloat("PlayerArmour", 100f));
        }

        Assert.Equal(100f, armour[3]);
        Assert.Equal(110f, armour[4], 3);
        Assert.Equal(110f, armour[9], 3);
        Assert.Equal(121f, armour[10], 3);
        Assert.Equal(121f, armour[15], 3);
        Assert.Equal(133.1f, armour[16], 3);
        Assert.Equal(133.1f, armour[17], 3);
    }

    [Fact]
    public void AnEndSignalThatArrivesTwiceScoresOnceWithTheFirstOutcome()
    {
        Store.SetInt("levels_unlocked", 1);
        LoadBattle(level: 1);
        GameManager.soldier_killed = 4;
        Hud.game_is_ended(true);
        // A 5 planted after the first signal shows that the flag is written again later: it must
        // be back at 0 once the repeated signals are in, although they do not change the outcome.
        Store.SetInt("Playing_first_time", 5);

        // The outcome manager's delayed message, then a stray loss.
        PassGameSeconds(0.4f);
        Hud.GameObject.SendMessage("game_is_ended", true);
        Hud.GameObject.SendMessage("game_is_ended", false);
        Assert.Equal(0, Store.GetInt("Playing_first_time", -1));
        PassGameSeconds(3f);

        Assert.True(Hud.game_status);
        Assert.True(Parts.WinPanel.ActiveSelf);
        Assert.False(Parts.LosePanel.ActiveSelf);
        // A second scoring would push the running level to 3 and credit the coins twice.
        Assert.Equal(2, Store.GetInt("RunningLevel"));
        Assert.Equal(Hud.total_coins, Coins);
        Assert.Equal(2, Store.GetInt("levels_unlocked"));
    }

    [Fact]
    public void DuringThePendingSecondTheControlsStayAndAPauseHoldsThePanelsBackUntilResume()
    {
        LoadBattle(level: 1);
        Hud.game_is_ended(true);
        // Half of the one-second delay is used up here, and the controls must still be there.
        PassGameSeconds(0.5f);
        Assert.True(Parts.GamePLayUiCanvas.ActiveInHierarchy);
        Assert.Equal(InGameGUI.Playing, Hud.Mode);

        Press("paused_btn_pressed");
        // Five seconds of frames pass while paused, yet the delay does not advance and no coins
        // are written.
        Frames(300);
        Assert.False(Parts.WinPanel.ActiveSelf);
        Assert.Equal(-1, Coins);

        Press("resume_pressed");
        // Game time is now about 0.8 seconds, still short of the delay; the next 0.3 takes it past
        // one second and the panels open.
        PassGameSeconds(0.3f);
        Assert.False(Parts.WinPanel.ActiveSelf);
        PassGameSeconds(0.3f);
        Assert.True(Parts.WinPanel.ActiveSelf);
        Assert.Equal(InGameGUI.Ended, Hud.Mode);
        Assert.False(Parts.GamePLayUiCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1, 0, true)]
    [InlineData(6, 1, 0, true)]
    [InlineData(12, 1, 0, true)]
    [InlineData(4, 1, 0, false)]
    [InlineData(3, 1, 1, false)]
    [InlineData(3, -1, 0, false)]
    [InlineData(3, 0, 0, false)]
    public void TheRatePromptShowsOnEveryThirdLevelWhileTheAnswerIsYesAndTheStoreWasNeverOpened(int level, int answer, int pressed, bool shown)
    {
        Store.SetInt("yes_no_rate_us", answer);
        Store.SetInt("rate_us_pressed", pressed);
        // With 99 levels unlocked each row is a replay, so unlocking plays no part in whether the
        // prompt shows.
        Store.SetInt("levels_unlocked", 99);
        LoadBattle(level);

        EndWith(won: true, soldiers: 2);

        Assert.Equal(shown, Parts.RateUsPanel.ActiveSelf);
    }

    [Fact]
    public void ThePromptAnswersStoreTheChoiceRelabelTheRateButtonAndRateOpensTheStorePage()
    {
        LoadBattle(level: 3);
        // Made after the load so that it belongs to the battle scene, with a Text child for
        // rate_us_check to relabel.
        var rateButton = new GameObject("rate_button");
        rateButton.AddComponent<Engine.UI.Button>();
        var caption = new GameObject("Text");
        caption.Transform.SetParent(rateButton.Transform, worldPositionStays: false);
        caption.AddComponent<Engine.UI.Text>();
        var check = rateButton.AddComponent<rate_us_check>();
        EndWith(won: true, soldiers: 1);
        var clicks = Clicks.Count;

        Hud.yes_or_no(0);
        Assert.Equal(0, Store.GetInt("yes_no_rate_us", -5));
        Assert.Equal("MORE GAMES", check.text!.Value);
        Assert.False(Parts.RateUsPanel.ActiveSelf);

        Hud.yes_or_no(1);
        Assert.Equal(1, Store.GetInt("yes_no_rate_us", -5));
        Assert.True(Parts.RateUsPanel.ActiveSelf);

        // An answer other than 0 or 1 leaves the stored choice alone but still clicks, hence three
        // clicks for the three calls.
        Hud.yes_or_no(7);
        Assert.Equal(1, Store.GetInt("yes_no_rate_us", -5));
        Assert.Equal(clicks + 3, Clicks.Count);

        Hud.rate_us_pressed();
        Assert.Equal([links_rate_us_link()], Opened);
        Assert.Equal(1, Store.GetInt("rate_us_pressed"));

        Press("rate_us_ingame_pressed");
        Assert.False(Parts.RateUsPanel.ActiveSelf);
    }

    // After the last level there is no next one: the level map opens with the last level still chosen.
    [Theory]
    [InlineData(4, 5)]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    public void NextAdvancesTheLevelAsksForTheLevelMapAndLeavesThroughTheLoadingPanel(int won, int next)
    {
        // The flag is static: it is cleared first so that the button must set it, and again at the
        // end so that it does not leak into other tests.
        GameManager1.make_weapon_selection = false;
        LoadBattle(level: won);
        // Set after the load because the HUD is created with the scene. With 10 as the last level,
        // a win on 9 leads to 10 and a win on 10 stays there.
        Hud.LastLevel = 10;
        EndWith(won: true, soldiers: 1);

        Press("next_button_pressed");
        Assert.Equal(next, Hud.level_no);
        Assert.Equal(next, GameManager.level_no);
        Assert.True(GameManager1.make_weapon_selection);
        Assert.True(Parts.LoadingPanel.ActiveSelf);
        // The press only raises the loading panel; the scene changes some frames later, within the
        // 30 run below.
        Assert.Equal(BattleName, SceneManager.ActiveScene.Name);

        Frames(30);
        Assert.Equal(InGameGUI.MainMenuScene, SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find(MenuMarker));
        GameManager1.make_weapon_selection = false;
    }

    /// <summary>
    /// Put into AbsoluteUri form to match how the opened address is recorded, since Uri can
    /// normalise the raw text, for example by adding a slash after a bare host.
    /// </summary>
    private static string links_rate_us_link() => new Uri(Brasklar.Game.Ads.links.rate_us_link).AbsoluteUri;
}
