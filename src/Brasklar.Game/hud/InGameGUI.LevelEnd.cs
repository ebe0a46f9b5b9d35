using System.Globalization;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Hud;

/// <summary>The level end: one second after the first end signal, the reward, the progress and the end panels.</summary>
public partial class InGameGUI
{
    public const float ScoringDelay = 1f;
    public static readonly string LevelsUnlockedKey = SavedKeys.levels_unlocked;
    public static readonly string RunningLevelKey = SavedKeys.RunningLevel;
    public static readonly string PlayerArmourKey = SavedKeys.PlayerArmour;

    /// <summary>Bound in the scene: runs when a won level's scoring shows the win panel (the victory jingle).</summary>
    public UiEvent LevelWon = new();

    /// <summary>The highest level the scene's per-level tables hold; set in the scene. NEXT never goes past it.</summary>
    public int LastLevel = int.MaxValue;

    /// <summary>The end signal: the first one fixes the outcome and schedules the scoring; later ones change nothing.</summary>
    public void game_is_ended(bool status)
    {
        Prefs.SetInt(PlayingFirstTimeKey, 0);
        if (is_game_ended)
        {
            return;
        }

        game_status = status;
        is_game_ended = true;
        GameState.Current.WaveInPlay = 0;

        // Game time: a pause during this second holds the panels back until resume.
        Invoke(nameof(calculate_scores), ScoringDelay);
        Invoke(nameof(make_game_end_mode), ScoringDelay);
    }

    public void make_game_end_mode() => Mode = Ended;

    public void calculate_scores()
    {
        stop_sounds();
        Prefs.SetInt(game_starter.FirstLevelTutKey, 1);
        Prefs.SetInt(SavedKeys.TutSecondLevel, 1);

        SetAutoShootAllowed(false);
        var wasOn = Active;
        Active = !Active;
        if (wasOn)
        {
            ShowFireControl();
            ShowAutoShootPicture(on: false);
        }
        else
        {
            SetActive(Shoot_btn, false);
            ShowAutoShootPicture(on: true);
        }

        SetActive(Weapons, false);
        SetActive(StarterScript.Exists() ? StarterScript.FpsPlayer : null, false);
        SetActive(GamePlayCanvas, false);
        SetActive(GamePLayUiCanvas, false);

        Show_Banner();
        show_ad_without_date_checker();

        soldier_killed = GameManager.soldier_killed;
        head_shot_count = GameManager.head_shot_count;
        infantry_units_killed = GameManager.humvee_destroyed;
        heli_destroyed = GameManager.heli_destroyed;

        var r = Rng.Range(20, 25);
        total_coins = (5 * head_shot_count) + (5 * infantry_units_killed) + (r * soldier_killed) + (10 * heli_destroyed);
        if (level_no >= Prefs.GetInt(LevelsUnlockedKey, 0))
        {
            total_coins += (5 * level_no) + 20;
        }

        check_for_rockets();

        // The end panels take clicks even though game time runs on.
        CursorLock.PanelNeedsPointer = true;
        if (!game_status)
        {
            SetActive(pause_panel, false);
            SetActive(level_fail_panel, true);
            return;
        }

        total_coins = (int)(total_coins * 0.5f);
        Wallet.Credit(total_coins);

        report_level_complete();
        var unlocked = Prefs.GetInt(LevelsUnlockedKey, 0);
        if (level_no >= unlocked)
        {
            Prefs.SetInt(LevelsUnlockedKey, unlocked + 1);
        }

        var running = Prefs.GetInt(RunningLevelKey, 1) + 1;
        Prefs.SetInt(RunningLevelKey, running);
        if (running % 6 == 0)
        {
            var armour = Prefs.GetFloat(PlayerArmourKey, 100f);
            Prefs.SetFloat(PlayerArmourKey, armour + (armour * 0.1f));
        }

        SetActive(pause_panel, false);
        SetActive(level_success_panel, true);
        LevelWon.Invoke();
        SetText(game_end_total_coins, total_coins.ToString(CultureInfo.InvariantCulture));
        SetText(game_end_enimies_killed_count, GameManager.soldier_killed.ToString(CultureInfo.InvariantCulture));
        oprn_rate_check();
    }

    /// <summary>On to the level map with the next level chosen; after the last level the map opens on that level again.</summary>
    public void next_button_pressed()
    {
        Time.TimeScale = 1f;
        if (level_no < LastLevel)
        {
            level_no++;
        }

        GameManager.level_no = level_no;
        SetActive(loading_obj, true);
        GameManager1.make_weapon_selection = true;
        LoadThroughPanel(MainMenuScene);
        ClickSound.Send();
    }

    /// <summary>Opens the item shop over the lose panel; without a shop the lose panel stays.</summary>
    public void buy_button_pressed()
    {
        if (!store_panel.Exists())
        {
            return;
        }

        store_panel.SetActive(true);
        store_panel.SendMessage(Messages.set_prev_panel, level_fail_panel);
        SetActive(level_fail_panel, false);
        Camera.Main?.GameObject.SendMessage(Messages.play_click_sound);
    }

    /// <summary>A completed rewarded video credits the reward a second time.</summary>
    public void reward_video_add_coins()
    {
        Wallet.Credit(total_coins);
        SetActive(doubled_panel, true);
        total_coins *= 2;
        var shown = total_coins.ToString(CultureInfo.InvariantCulture);
        SetText(double_coins_text, shown);
        SetText(game_end_total_coins, shown);
    }

    public void ok_pressed_doubled()
    {
        ClickSound.Send();
        SetActive(doubled_panel, false);
    }

    /// <summary>Bound to the end of the win panel's effect: the rate-us decision once more.</summary>
    public void success_effect_completed() => oprn_rate_check();
}
