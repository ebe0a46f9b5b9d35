/*
 * Runs the start-up sequence that leads to the main menu. Awake picks the starting coins and the
 * country flag by build type; Start then publishes the flag, fills in missing saved keys and
 * begins loading the menu with its activation held back. Consent decides the rest: if it is
 * already stored, consent_taken runs at once, otherwise the dialog waits for yes_consent, which
 * ends in the same method. A call to now_start releases the held load so that the menu can take
 * over.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Level;

namespace Brasklar.Game.Menus;

/// <summary>
/// The first scene's work: first-run defaults, the advertising consent, the ad manager's start and the
/// main menu loaded behind the progress image.
/// </summary>
public class preloadingscene : Component
{
    public const string MainMenu = "main_menu";
    public const int ReleaseCoins = 10;
    public const int DevelopmentCoins = 999999;
    public const int FewDevelopmentCoins = 20;

    /// <summary>Copy of <see cref="can_ignour_country"/> for the release gates.</summary>
    public static bool ignore_country
    {
        get => GameState.Current.IgnoreCountry;
        set => GameState.Current.IgnoreCountry = value;
    }

    public bool can_show_direct_rate_us;
    public bool can_ignour_country;
    public bool doNotIncreaseCoins;
    public bool doNotAlterDateChecker;

    /// <summary>
    /// Ask the player through <see cref="dialog"/> while no consent is stored. Cleared, every start records
    /// consent as granted without asking: only for builds whose consent is settled elsewhere.
    /// </summary>
    public bool ask_for_consent = true;
    public GameObject? loading_panel;
    public GameObject? dialog;
    public SceneLoad? asyncOperation;
    public GameObject? date_checker;
    public int default_coins = ReleaseCoins;

    /// <summary>Records the consent dialog's answer and goes on as when consent was settled.</summary>
    public void yes_consent(bool temp)
    {
        // The answer, yes or no, is stored before consent_taken, so that Initialize runs with it
        // already set.
        Advertisements.Instance.SetUserConsent(temp);
        dialog?.SetActive(false);
        consent_taken();
        MainCameraMessages.SendClick();
    }

    /// <summary>Lets the preloaded main menu replace this scene.</summary>
    public void now_start()
    {
        // Does nothing until Start has created the load.
        asyncOperation?.AllowSceneActivation = true;
    }

    public void consent_taken()
    {
        Advertisements.Instance.Initialize();
        loading_panel?.SetActive(true);
    }

    protected override void Awake()
    {
        // Both branches set default_coins and can_ignour_country, so values given to them in the
        // scene do not outlast Awake.
        if (Application.IsDevelopmentBuild)
        {
            if (date_checker?.GetComponent<read_date>() is { } gate && !doNotAlterDateChecker)
            {
                // Set before the check, so that the check runs with this year.
                gate.expected_year = 2010;
                gate.Check_For_Release();
            }

            can_ignour_country = true;
            default_coins = doNotIncreaseCoins ? FewDevelopmentCoins : DevelopmentCoins;
        }
        else
        {
            default_coins = ReleaseCoins;
            can_ignour_country = false;
        }
    }

    protected override void Start()
    {
        ignore_country = can_ignour_country;
        WriteFirstRunDefaults();
        // Displays that drew themselves before the defaults were written now pick up the seeded
        // counts.
        show_values.refresh_all();

        asyncOperation = SceneManager.LoadSceneAsync(MainMenu);
        // Without this the menu would replace the scene as soon as it had loaded, even with the
        // consent dialog still open.
        asyncOperation.AllowSceneActivation = false;

        var ads = Advertisements.Instance;
        if (!ask_for_consent)
        {
            ads.SetUserConsent(true);
        }

        if (ads.UserConsentWasSet())
        {
            dialog?.SetActive(false);
            consent_taken();
        }
        else
        {
            dialog?.SetActive(true);
        }
    }

    private void WriteFirstRunDefaults()
    {
        for (var level = 1; level <= 5; level++)
        {
            Int(SavedKeys.level_fail_count(level), 1);
        }

        Int(SavedKeys.Admob_ad_count, 1);
        Int(SavedKeys.Unity_ad_count, 1);
        Int(SavedKeys.Home_ad_count, 1);
        Int(SavedKeys.Reward_ad_count, 1);
        Int(SavedKeys.level_start_count, 1);
        Int(SavedKeys.consent, -1);
        if (!Prefs.HasKey(SavedKeys.which_country))
        {
            Prefs.SetString(SavedKeys.which_country, string.Empty);
        }

        Float(SavedKeys.fake_loading_time_factor, 6f);
        // Fills in a missing balance only: a development run that stored 999999 coins keeps them
        // when a release build reads the same saved data, although default_coins is then 10.
        Int(Wallet.Key, default_coins);
        Float(SavedKeys.level_end_total_fps, 60f);
        Float(SavedKeys.sen_value, 0.5f);
        Int(SavedKeys.air_strike_count, 2);
        Int(SavedKeys.medic_pack_count, 3);
        Int(RateUsKeys.Answer, can_show_direct_rate_us ? 1 : -1);
        if (Float(SavedKeys.sound_value, 0.5f))
        {
            GameManager1.sound_volume = 0.7f;
        }

        if (Float(SavedKeys.music_value, 0.4f))
        {
            GameManager1.music_volume = 0.4f;
        }

        Int(SavedKeys.grenade_count, 2);
        Int(SavedKeys.tut, 0);
        Int(RateUsKeys.Pressed, 0);
    }

    private static void Int(string key, int value)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, value);
        }
    }

    /// <summary>
    /// Returns true only when the key was missing and has just been written, so the caller sets the
    /// live volume on a first run and leaves it alone when a setting is already stored.
    /// </summary>
    private static bool Float(string key, float value)
    {
        if (Prefs.HasKey(key))
        {
            return false;
        }

        Prefs.SetFloat(key, value);
        return true;
    }
}
