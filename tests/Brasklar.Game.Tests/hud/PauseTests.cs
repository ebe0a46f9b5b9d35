/*
 * Exercises the battle HUD: pausing by button, key and lost focus, leaving for another scene,
 * auto-shoot, the knife flag, health and shield, missiles and the kill counter. A test loads the
 * battle with LoadBattle, acts through Press, PressKey or a direct call on Hud, and then reads the
 * HUD, its panels, the Store and the click list. Stored values or extra content that the load
 * itself must see are set before LoadBattle. Some state is static on InGameGUI and GameManager and
 * so outlives a scene, which is why request counts are compared with an earlier reading and the
 * knife flag is put back.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Host;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Hud;

public class PauseTests : HudWorld
{
    [Fact]
    public void PauseFreezesTimeStopsTheEnemiesAndHidesTheControlsAndResumeUndoesItAll()
    {
        LoadBattle();
        // The request counters are static and may already be above zero here, so the test keeps
        // their values and checks only the differences.
        var banners = InGameGUI.BannerShowRequests;
        var hides = InGameGUI.BannerHideRequests;
        var interstitials = InGameGUI.InterstitialRequests;

        Press("paused_btn_pressed");

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(InGameGUI.Paused, Hud.Mode);
        Assert.True(Parts.PausePanel.ActiveSelf);
        Assert.False(KitLayer.ActiveSelf);
        Assert.False(Parts.GamePLayUiCanvas.ActiveSelf);
        Assert.All(Waves.EnemySpawned, e => Assert.False(Allowed(e)));
        Assert.False(Rotor.IsPlaying);
        Assert.Equal(banners + 1, InGameGUI.BannerShowRequests);
        Assert.Equal(interstitials + 1, InGameGUI.InterstitialRequests);
        Assert.Null(InGameGUI.LastInterstitialNetwork);
        Assert.True(CursorLock.PanelNeedsPointer);

        // The pause passes through the auto-shoot toggle: on while paused.
        Assert.Equal(1, Store.GetInt("AutoShoot"));
        Assert.False(FireButton.ActiveSelf);
        // One press gives two clicks: one from the pause button and one from the toggle it runs.
        // Resuming adds two more the same way, which makes the 4 checked at the end.
        Assert.Equal(2, Clicks.Count);

        Press("resume_pressed");

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(InGameGUI.Playing, Hud.Mode);
        Assert.False(Parts.PausePanel.ActiveSelf);
        Assert.True(KitLayer.ActiveSelf);
        Assert.True(Parts.GamePLayUiCanvas.ActiveSelf);
        Assert.All(Waves.EnemySpawned, e => Assert.True(Allowed(e)));
        Assert.True(Rotor.IsPlaying);
        Assert.Equal(hides + 1, InGameGUI.BannerHideRequests);
        Assert.False(CursorLock.PanelNeedsPointer);
        // Resume runs the toggle a second time, so the stored value goes from 1 back to 0 and the
        // fire button returns.
        Assert.Equal(0, Store.GetInt("AutoShoot"));
        Assert.True(FireButton.ActiveSelf);
        Assert.Equal(4, Clicks.Count);
    }

    [Fact]
    public void EscapePausesAndResumesOnlyWhileThePauseButtonOrPanelIsOnScreen()
    {
        LoadBattle();
        PressKey(KeyCode.Escape);
        Assert.Equal(InGameGUI.Paused, Hud.Mode);
        // The same key now resumes, because the pause panel is the one on screen.
        PressKey(KeyCode.Escape);
        Assert.Equal(InGameGUI.Playing, Hud.Mode);
        Assert.Equal(1f, Time.TimeScale);

        // Before the start button the control layers are off: Esc must not start the level by a pause and resume.
        KitLayer.SetActive(false);
        // Together with the hidden control layer, a stopped clock reproduces the state before the
        // start button. Mode already reads Playing then, so Mode alone can't tell that the level
        // hasn't begun.
        Time.TimeScale = 0f;
        PressKey(KeyCode.Escape);
        Assert.Equal(InGameGUI.Playing, Hud.Mode);
        Assert.False(Parts.PausePanel.ActiveSelf);

        KitLayer.SetActive(true);
        Time.TimeScale = 1f;
        // Once the level has ended, Esc must neither open the pause panel nor change the mode from
        // Ended.
        EndWith(won: true, soldiers: 1);
        PressKey(KeyCode.Escape);
        Assert.Equal(InGameGUI.Ended, Hud.Mode);
        Assert.False(Parts.PausePanel.ActiveSelf);
    }

    [Theory]
    [InlineData("pause", nameof(InGameGUI.resume_pressed))]
    [InlineData("won", nameof(InGameGUI.next_button_pressed))]
    [InlineData("lost", nameof(InGameGUI.restart_btn_pressed))]
    public void EachPanelOfTheBattleGivesTheFirstKeysFocusToItsOwnFirstButton(string panel, string first)
    {
        LoadBattle();
        // "pause" is reached with Esc; the other two rows end the level, won only when the row
        // says "won". The expected button is given with nameof because the button objects carry
        // their handler's name.
        if (panel == "pause")
        {
            PressKey(KeyCode.Escape);
        }
        else
        {
            EndWith(won: panel == "won", soldiers: 1);
        }

        Frames(60);
        // A single arrow key must both leave the keyboard focus on and have the panel's first
        // button selected, not one of the HUD behind it.
        PressKey(KeyCode.DownArrow);
        Assert.True(EventSystem.Current.KeyboardFocus);
        Assert.Equal(first, EventSystem.Current.CurrentSelectedGameObject?.Name);
    }

    [Fact]
    public void EscClosesAPanelOpenedOverThePlayWithoutPausingAndOnTheLevelEndLeavesForTheMenu()
    {
        // This must be assigned before LoadBattle, which runs it: StorePanel is read straight
        // after the load and would still be null otherwise.
        ExtraContent = () =>
        {
            var canvas = UiBuilder.Canvas("shop canvas", new Vector2(1280f, 720f), sortOrder: 10);
            var panel = UiBuilder.Rect("store_panel", canvas.Transform, UiPlace.Fill).GameObject;
            // PressedByEsc ties the key to this button, so Esc runs the button's own action, and
            // that hides the panel.
            UiBuilder.Button("store_back", panel.Transform, UiPlace.Centred(new Vector2(-540f, 300f), new Vector2(160f, 70f)), Color.White, () => panel.SetActive(false)).PressedByEsc();
            panel.SetActive(false);
            StorePanel = panel;
        };
        LoadBattle();
        StorePanel!.SetActive(true);
        Frames(1);

        // The open panel takes this key press, so the battle stays in Playing. Only the next Esc,
        // with the panel gone, reaches the pause.
        PressKey(KeyCode.Escape);
        Assert.False(StorePanel.ActiveSelf);
        Assert.Equal(InGameGUI.Playing, Hud.Mode);
        Assert.False(Parts.PausePanel.ActiveSelf);

        PressKey(KeyCode.Escape);
        Assert.Equal(InGameGUI.Paused, Hud.Mode);
        PressKey(KeyCode.Escape);

        EndWith(won: true, soldiers: 1);
        Assert.False(Parts.LoadingPanel.ActiveSelf);
        // On the end panel Esc leaves the level: the loading panel shows at once and the menu
        // scene is active within 30 frames.
        PressKey(KeyCode.Escape);
        Assert.True(Parts.LoadingPanel.ActiveSelf);
        Frames(30);
        Assert.Equal("main_menu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void LosingTheFocusPausesWithoutAnInterstitialAndTheFocusBackLeavesItPausedForTheReport()
    {
        LoadBattle();
        var interstitials = InGameGUI.InterstitialRequests;
        var banners = InGameGUI.BannerShowRequests;
        Assert.False(RunReport.Paused());

        // Losing the window's focus pauses by itself, with no button pressed.
        Input.State.HasFocus = false;
        Frames(3);
        Assert.Equal(InGameGUI.Paused, Hud.Mode);
        Assert.True(Parts.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Unlike the pause button, this way in requests no interstitial, while the banner count
        // still goes up by one.
        Assert.Equal(interstitials, InGameGUI.InterstitialRequests);
        Assert.Equal(banners + 1, InGameGUI.BannerShowRequests);
        Assert.Equal(1, Store.GetInt("AutoShoot"));
        Assert.True(RunReport.Paused());

        // Getting the focus back must not resume the game; that takes the resume button, pressed
        // below.
        Input.State.HasFocus = true;
        Frames(3);
        Assert.Equal(InGameGUI.Paused, Hud.Mode);
        Assert.True(RunReport.Paused());

        Press("resume_pressed");
        Assert.False(RunReport.Paused());

        // Before the start button and after the level's end there is nothing to pause.
        KitLayer.SetActive(false);
        Time.TimeScale = 0f;
        Input.State.HasFocus = false;
        Frames(2);
        Assert.Equal(InGameGUI.Playing, Hud.Mode);
        KitLayer.SetActive(true);
        Time.TimeScale = 1f;
        // Focus is restored before the level ends so that setting it to false again is a new loss,
        // this time in the Ended mode.
        Input.State.HasFocus = true;
        EndWith(won: true, soldiers: 1);
        Input.State.HasFocus = false;
        Frames(2);
        Assert.Equal(InGameGUI.Ended, Hud.Mode);
        Assert.False(RunReport.Paused());
    }

    [Theory]
    [InlineData("restart_btn_pressed", HudWorld.BattleName)]
    [InlineData("home_btn_pressed", "main_menu")]
    public void RestartAndHomeFromThePauseRestoreTimeAndLeaveThroughTheLoadingPanel(string button, string scene)
    {
        LoadBattle();
        // Keeps this scene's HUD so its destruction can be checked after the load, even when the
        // next scene is the battle again.
        var old = Hud;
        // Starting from 3 shows that leaving writes the 0. The -1 default used when reading it
        // back tells a written 0 from a missing key.
        Store.SetInt("Playing_first_time", 3);
        Press("paused_btn_pressed");

        Press(button);

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Parts.LoadingPanel.ActiveSelf);
        Assert.Equal(0, Store.GetInt("Playing_first_time", -1));
        // Two clicks come from the pause and one from the button that leaves.
        Assert.Equal(3, Clicks.Count);
        Frames(30);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.True(old.IsDestroyed);
        // Both sides are true for a restart, which has a live HUD in the new battle, and both
        // false for home, where the menu has none.
        Assert.Equal(scene == BattleName, EngineObject.FindObjectOfType<InGameGUI>() is { IsDestroyed: false });
    }

    [Fact]
    public void EveryLevelStartsWithAutoShootOffAndTheToggleDrivesTheCrosshairButtonsAndPicture()
    {
        // Stored as on before the load, so the 0 read afterwards proves that starting a level
        // resets it.
        Store.SetInt("AutoShoot", 1);
        LoadBattle();
        var crosshair = new Crosshair();
        // Attached after the load, so the crosshair only sees the two presses below, not the
        // reset.
        Hud.AutoSHootScript = crosshair;

        Assert.Equal(0, Store.GetInt("AutoShoot", -1));
        Assert.False(Hud.Active);
        Assert.True(FireButton.ActiveSelf);
        Assert.False(Parts.KnifeButton.GameObject.ActiveSelf);
        Assert.Same(Hud.OffAutoShootSprite, Hud.AutoShootImage!.Sprite);

        Press("AutoShootButtonPressed");
        Assert.True(crosshair.IsAutoShootAllowed);
        Assert.Equal(1, Store.GetInt("AutoShoot"));
        Assert.False(FireButton.ActiveSelf);
        Assert.Same(Hud.OnAutoShootSprite, Hud.AutoShootImage.Sprite);

        Press("AutoShootButtonPressed");
        Assert.False(crosshair.IsAutoShootAllowed);
        Assert.Equal(0, Store.GetInt("AutoShoot"));
        Assert.True(FireButton.ActiveSelf);
        Assert.Same(Hud.OffAutoShootSprite, Hud.AutoShootImage.Sprite);
        Assert.Equal(2, Clicks.Count);
    }

    [Fact]
    public void TheKnifeFlagPicksWhichFireControlIsShown()
    {
        LoadBattle();
        try
        {
            // The flag is static, so the finally block clears it even when an assertion fails;
            // otherwise later tests would start with the knife.
            InGameGUI.is_knife = true;
            Hud.knife_btn_pressed();
            Assert.True(Parts.KnifeButton.GameObject.ActiveSelf);
            Assert.False(FireButton.ActiveSelf);

            InGameGUI.is_knife = false;
            Press("knife_btn_pressed");
            Assert.False(Parts.KnifeButton.GameObject.ActiveSelf);
            Assert.True(FireButton.ActiveSelf);
            // Swapping the fire controls adds no click, whether the handler is called directly or
            // through its button.
            Assert.Equal(0, Clicks.Count);
        }
        finally
        {
            InGameGUI.is_knife = false;
        }
    }

    /// <summary>
    /// The player starts at 100 health with no shield. Damage of -20 gives 120, split into 100
    /// health and 20 shield; 150 would give -50 and stops at 0; 30 leaves 70.
    /// </summary>
    [Theory]
    [InlineData(-20, 100, 20)]
    [InlineData(150, 0, 0)]
    [InlineData(30, 70, 0)]
    public void HealthAboveAHundredBecomesShieldAndBelowZeroStopsAtZero(int damage, int health, int shield)
    {
        LoadBattle();
        Hud.health_changes(damage);
        Assert.Equal((health, shield), (Hud.player_health, Hud.shield_value));
    }

    [Theory]
    [InlineData(null, 3, 0)]
    [InlineData(5, 3, 3)]
    [InlineData(2, 3, 2)]
    public void MissilesCarriedOverAreTheSmallerOfTheStoredAndTheRemaining(int? stored, int remaining, int expected)
    {
        LoadBattle();
        // A null row leaves the key unset, which must count as no stored missiles: with 3
        // remaining the result is 0. With 5 stored and 3 remaining it is 3.
        if (stored is { } s)
        {
            Store.SetInt("saved_missiles", s);
        }

        Hud.rocket_remaining = remaining;
        Hud.check_for_rockets();
        // The -1 default makes the null row pass only if check_for_rockets really wrote a 0.
        Assert.Equal(expected, Store.GetInt("saved_missiles", -1));
    }

    [Fact]
    public void TheKillCounterCopiesTheBattleCountToThePlayAndWinPanelTextsWithoutMakingAText()
    {
        LoadBattle();
        Assert.Equal("0", Parts.KillCounter.Value);
        GameManager.soldier_killed = 7;
        Hud.update_soldier_killed();
        Assert.Equal("7", Parts.KillCounter.Value);
        Assert.Equal("7", Hud.game_end_enimies_killed_count!.Value);

        // Past the runtime's own cache of small numbers' texts (under 300), which fills as numbers are first shown.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Forty updates, each with a number not shown before in this test, must not allocate a
        // byte. The measure covers this thread only, so work on other threads doesn't disturb it.
        for (var kills = 300; kills < 340; kills++)
        {
            GameManager.soldier_killed = kills;
            Hud.update_soldier_killed();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the counter really changed during the measured loop, since an update that did
        // nothing would allocate nothing too.
        Assert.Equal("339", Parts.KillCounter.Value);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so two calls in a row count as two
    /// separate presses.
    /// </summary>
    private void PressKey(KeyCode key)
    {
        Input.State.SetKey(key, true);
        Frames(1);
        Input.State.SetKey(key, false);
        Frames(1);
    }

    /// <summary>
    /// Only stores the flag, so a test can read back what the HUD's toggle wrote to it.
    /// </summary>
    private sealed class Crosshair : IAutoShootSwitch
    {
        public bool IsAutoShootAllowed { get; set; }
    }
}
