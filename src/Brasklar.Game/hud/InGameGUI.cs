using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;

namespace Brasklar.Game.Hud;

/// <summary>The battle HUD controller: the game's own controls, pause, and the level end with its rewards.</summary>
public partial class InGameGUI : Component
{
    public const string HeliTag = "heli_move";
    public const string StoreControllerTag = "store_item_controller";
    public const string MainMenuScene = "main_menu";

    public const int Playing = 0;
    public const int Paused = 1;
    public const int Ended = 2;

    /// <summary>Knife mode: the fire control shown is the knife button instead of the shoot button.</summary>
    public static bool is_knife
    {
        get => GameState.Current.IsKnife;
        set => GameState.Current.IsKnife = value;
    }

    public static bool agent_arrive_or_not
    {
        get => GameState.Current.AgentArriveOrNot;
        set => GameState.Current.AgentArriveOrNot = value;
    }

    /// <summary>0 playing, 1 paused, 2 level ended.</summary>
    public int Mode;
    public int player_health = 100;
    public int shield_value;
    public int level_no;
    public int total_air_strikes;
    public int total_medic_packs;
    public int total_shields;
    public IConsumablesController? store_controller;
    public bool AirStrikePressed;

    /// <summary>Auto-shoot on.</summary>
    public bool Active;
    public IAutoShootSwitch? AutoSHootScript;
    public Texture2D? OffAutoShootSprite;
    public Texture2D? OnAutoShootSprite;
    public Image? AutoShootImage;
    public GameObject? Shoot_btn;
    public GameObject? knife_btn;
    public EnemyWaveSystem? WaveSystem;
    public GameObject? GamePlayCanvas;
    public GameObject? GamePLayUiCanvas;
    public GameObject? pause_panel;
    public GameObject? loading_obj;
    public GameObject? store_panel;
    public Text? air_strike_count;
    public Text? medi_kit_count;
    public Text? enemies_killed_count;
    public Text? game_end_enimies_killed_count;
    public game_starter? StarterScript;

    /// <summary>Missiles left; only <see cref="check_for_rockets"/> uses it.</summary>
    public int rocket_remaining;

    /// <summary>False until the first end signal; later signals are ignored.</summary>
    public bool is_game_ended;

    /// <summary>The outcome of the first end signal: true = won.</summary>
    public bool game_status;

    public int soldier_killed;
    public int head_shot_count;
    public int infantry_units_killed;
    public int heli_destroyed;

    /// <summary>This level's coin reward as shown on the win panel.</summary>
    public int total_coins;
    public GameObject? level_success_panel;
    public GameObject? level_fail_panel;
    public Text? game_end_total_coins;
    public GameObject? doubled_panel;
    public Text? double_coins_text;
    public GameObject? rate_us_panel;
    public GameObject? share_us_panel;
    public GameObject? share_added_coins;

    /// <summary>The player's gun models, hidden at scoring.</summary>
    public GameObject? Weapons;

    /// <summary>Switches every helicopter's sound source off.</summary>
    public void stop_sounds() => SetHeliSounds(false);

    /// <summary>Switches every helicopter's sound source on.</summary>
    public void play_sounds() => SetHeliSounds(true);

    protected override void Awake()
    {
        Prefs.SetInt(AutoShootKey, 0);
        GetAutoShootFromPref();
        player_health = 100;
        Mode = Playing;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Screen.Orientation = ScreenOrientation.AutoRotation;
        CursorLock.PanelNeedsPointer = false;
    }

    protected override void Start()
    {
        level_no = GameManager.level_no;
        store_controller = GameObject.FindWithTag(StoreControllerTag)?.GetComponent<IConsumablesController>();
        if (!Prefs.HasKey(SavedKeys.video_watched))
        {
            Prefs.SetInt(SavedKeys.video_watched, 0);
        }

        health_changes(0);
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        agent_arrive_or_not = false;
    }

    // A panel left on screen when the scene goes must not keep the next scene's pointer free.
    protected override void OnDestroy() => CursorLock.PanelNeedsPointer = false;

    private static void SetHeliSounds(bool on)
    {
        foreach (var heli in GameObject.FindGameObjectsWithTag(HeliTag))
        {
            var source = heli.GetComponent<AudioSource>();
            if (source is null)
            {
                continue;
            }

            if (on)
            {
                source.Play();
            }
            else
            {
                source.Stop();
            }
        }
    }

    private static void SetActive(GameObject? target, bool value)
    {
        if (target.Exists())
        {
            target.SetActive(value);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists())
        {
            text.Value = value;
        }
    }
}
