using Brasklar.Engine;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Hud;

/// <summary>Pause, resume, and leaving the battle through the loading panel.</summary>
public partial class InGameGUI
{
    public static readonly string PlayingFirstTimeKey = SavedKeys.Playing_first_time;

    public void paused_btn_pressed() => Pause(requestInterstitial: true);

    /// <summary>The pause of a window that lost its focus: the same, but nobody is looking at an interstitial.</summary>
    public void pause_unseen() => Pause(requestInterstitial: false);

    /// <summary>Whether the pause panel is up.</summary>
    public bool IsPausePanelShown => Mode == Paused && pause_panel.Exists() && pause_panel.ActiveInHierarchy;

    private void Pause(bool requestInterstitial)
    {
        stop_sounds();
        AutoShootButtonPressed();
        Show_Banner();
        if (requestInterstitial)
        {
            show_ad_without_date_checker();
        }

        SetActive(GamePlayCanvas, false);
        SetActive(GamePLayUiCanvas, false);
        if (WaveSystem.Exists())
        {
            WaveSystem.StopAllEnemies();
        }

        SetActive(pause_panel, true);
        CursorLock.PanelNeedsPointer = true;
        Time.TimeScale = 0f;
        Mode = Paused;
        ClickSound.Send();
    }

    public void resume_pressed()
    {
        AutoShootButtonPressed();
        play_sounds();
        Hide_Banner();
        Time.TimeScale = 1f;
        Mode = Playing;
        SetActive(pause_panel, false);
        CursorLock.PanelNeedsPointer = false;
        if (WaveSystem.Exists())
        {
            WaveSystem.StartAllEnemies();
        }

        SetActive(GamePlayCanvas, true);
        SetActive(GamePLayUiCanvas, true);
        ClickSound.Send();
    }

    public void home_btn_pressed()
    {
        Time.TimeScale = 1f;
        LoadThroughPanel(MainMenuScene);
        ClickSound.Send();
        Prefs.SetInt(PlayingFirstTimeKey, 0);
    }

    public void restart_btn_pressed()
    {
        Time.TimeScale = 1f;
        LoadThroughPanel(null);
        ClickSound.Send();
        Prefs.SetInt(PlayingFirstTimeKey, 0);
    }

    /// <summary>Message: restart the scene at once, without the loading panel.</summary>
    public void start_play()
    {
        Time.TimeScale = 1f;
        SceneManager.ReloadActiveScene();
    }

    /// <summary>Shows the loading panel and asks it for a scene (null: the current one again).</summary>
    private void LoadThroughPanel(string? scene)
    {
        SetActive(loading_obj, true);
        if (loading_obj.Exists() && loading_obj.ActiveInHierarchy && loading_obj.GetComponent<loading_text>() is not null)
        {
            if (scene is null)
            {
                loading_obj.SendMessage(Messages.start_loading_loaded);
            }
            else
            {
                loading_obj.SendMessage(Messages.start_loading, scene);
            }

            return;
        }

        // No loading panel: a button that leaves must still leave.
        if (scene is null)
        {
            SceneManager.ReloadActiveScene();
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
    }
}
