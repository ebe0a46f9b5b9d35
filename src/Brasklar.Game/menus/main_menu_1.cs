using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Level;
using Brasklar.Game.Menus.Levels;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Menus;

/// <summary>
/// The main menu: owns its panels and every button handler on them. Handlers swap panels, write
/// settings, show or hide the banner, ask for interstitials or start a level load, and send a sound
/// message to the main camera.
/// </summary>
public partial class main_menu_1 : Component
{
    public const string BattleScene = "1";

    private static readonly MessageId StartLoading = MessageId.Get(Messages.start_loading);
    private static readonly MessageId SetPrevPanel = MessageId.Get(Messages.set_prev_panel);

    /// <summary>Level group that level selection shows.</summary>
    public static int mission_no
    {
        get => GameState.Current.MissionNo;
        set => GameState.Current.MissionNo = value;
    }

    public bool isMusicMute;
    public bool isSoundMute;
    public GameObject? main_menu_panel;
    public GameObject? setting_menu_panel;
    public GameObject? level_selection_panel;
    public GameObject? Weapon_Selection;
    public GameObject? languages_panel;
    public GameObject? store_panel;
    public GameObject? nec_panel;
    public GameObject? rate_us_panel;
    public int level_no;
    public int levels_unlocked = 1;
    public bool once;
    public GameObject? loading_panel;

    public void play_btn_presssed()
    {
        Swap(main_menu_panel, level_selection_panel);
        Show_Banner();
        MainCameraMessages.SendClick();
    }

    public void setting_btn_pressed()
    {
        Swap(main_menu_panel, setting_menu_panel);
        show_ad_with_date_checker(string.Empty);
        Show_Banner();
        MainCameraMessages.SendClick();
    }

    public void back_of_setting_pressed()
    {
        Swap(setting_menu_panel, main_menu_panel);
        Hide_Banner();
        MainCameraMessages.SendBack();
    }

    public void back_of_level_selection_pressed()
    {
        Swap(level_selection_panel, main_menu_panel);
        Hide_Banner();
        MainCameraMessages.SendBack();
    }

    public void language_change()
    {
        // The button lives on the settings panel: left open, it would stay under the main panel the choice returns to.
        setting_menu_panel?.SetActive(false);
        Swap(main_menu_panel, languages_panel);
        Show_Banner();
        MainCameraMessages.SendClick();
    }

    public void language_has_been_changed()
    {
        Swap(languages_panel, main_menu_panel);
        Hide_Banner();
        MainCameraMessages.SendClick();
    }

    /// <summary>Loads the battle for the level at once.</summary>
    public void level_btn_pressed(int level_no_pressed)
    {
        level_no = level_no_pressed;
        GameManager.level_no = level_no_pressed;
        Swap(level_selection_panel, loading_panel);
        loading_panel?.SendMessage(StartLoading, BattleScene);
        MainCameraMessages.SendClick();
    }

    /// <summary>Takes the level from the pressed button and opens the weapon selection.</summary>
    public void LevelButtonPressed(GameObject PrButton)
    {
        if (PrButton.GetComponent<LevelUnlockedHandler>() is { } handler)
        {
            level_no = handler.MyLevel;
            GameManager.level_no = handler.MyLevel;
        }
        else
        {
            Log.Error($"{PrButton}: a level button without a LevelUnlockedHandler; the level stays {GameManager.level_no}.");
        }

        Swap(level_selection_panel, Weapon_Selection);
        MainCameraMessages.SendClick();
    }

    public void LockButtonPressed() => MainCameraMessages.SendLock();

    /// <summary>Opens the item shop on tab <paramref name="i"/>, recording the panel it covers for its back button.</summary>
    public void store_open(int i)
    {
        Hide_Banner();
        if (store_panel?.GetComponent<store_selection>() is { } shop)
        {
            shop.active_panel_no = i;
        }
        else
        {
            Log.Warning($"{this}: the shop panel has no store_selection to open on tab {i}.");
        }

        store_panel?.SetActive(true);
        Cover(main_menu_panel);
        Cover(setting_menu_panel);
        Cover(level_selection_panel);
        Cover(Weapon_Selection);
        Cover(nec_panel);
        MainCameraMessages.SendClick();
    }

    public void show_pop_up() => rate_us_panel?.SetActive(true);

    public void Show_Banner() => BannerManager.Instance.Show_Banner();

    public void Hide_Banner() => BannerManager.Instance.Hide_Banner();

    public void show_ad_with_date_checker(string ad_is) => ScreenAdRequests.show_ad_with_date_checker(ad_is);

    public void show_ad_without_date_checker(string ad_is) => ScreenAdRequests.show_ad_without_date_checker(ad_is);

    protected override void Start()
    {
        isMusicMute = Prefs.GetString(SavedKeys.Music) == "yes";
        isSoundMute = Prefs.GetString(SavedKeys.Sound) == "yes";

        if (!Prefs.HasKey(SavedKeys.levels_unlocked))
        {
            Prefs.SetInt(SavedKeys.levels_unlocked, 1);
        }

        levels_unlocked = Prefs.GetInt(SavedKeys.levels_unlocked);

        if (TestDrive.return_to_weapon_selection)
        {
            // Back from the test range: the player was choosing a gun for the level picked before it.
            TestDrive.return_to_weapon_selection = false;
            Swap(main_menu_panel, Weapon_Selection);
            Show_Banner();
        }
        else if (GameManager1.make_weapon_selection)
        {
            GameManager1.make_weapon_selection = false;
            Swap(main_menu_panel, level_selection_panel);
            Show_Banner();
        }
        else if (Prefs.HasKey(Language_Changer_Manager.SelectedKey))
        {
            Swap(languages_panel, main_menu_panel);
            Hide_Banner();
        }
        else
        {
            Prefs.SetInt(Language_Changer_Manager.SelectedKey, Language_Changer_Manager.FirstRunNumber);
            Swap(main_menu_panel, languages_panel);
            Show_Banner();
        }

        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Screen.Orientation = ScreenOrientation.AutoRotation;
        Application.TargetFrameRate = 60;
        show_values.refresh_all();
    }

    private static void Swap(GameObject? off, GameObject? on)
    {
        off?.SetActive(false);
        on?.SetActive(true);
    }

    private static void Cover(GameObject? panel)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            return;
        }

        GameObject.FindWithTag("store")?.SendMessage(SetPrevPanel, panel);
        panel.SetActive(false);
    }
}
