/*
 * Loads the preloading scene under different stores and build flags and checks what it writes,
 * whether it asks for consent and when it gives way to the menu. The FirstRun table is shared by
 * the fresh install and second start tests, and Read fetches each entry by the type of its value.
 * Variants of the scene are registered under their own names with fields changed right after Make,
 * then opened like the normal one. Stored values must be in place before Open, since the scene
 * reads and fills the store as it starts.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.MainMenu;

public class PreloadingTests : MenuSceneWorld
{
    /// <summary>
    /// The type of each value matters: int, float and string entries are written and read through
    /// different store methods, so 6f must not be shortened to 6.
    /// </summary>
    private static readonly (string Key, object Value)[] FirstRun =
    [
        ("level_no_1_fail_count", 1), ("level_no_5_fail_count", 1), ("Admob_ad_count", 1), ("Unity_ad_count", 1),
        ("Home_ad_count", 1), ("Reward_ad_count", 1), ("level_start_count", 1), ("consent", -1), ("which_country", ""),
        ("fake_loading_time_factor", 6f), ("total_coins", 10), ("level_end_total_fps", 60f), ("sen_value", 0.5f),
        ("air_strike_count", 2), ("medic_pack_count", 3), ("yes_no_rate_us", -1), ("sound_value", 0.5f),
        ("music_value", 0.4f), ("grenade_count", 2), ("tut", 0), ("rate_us_pressed", 0),
    ];

    private const string CountryKey = "which_country";

    // The first scene's cross-promotion data looks the country up; with no geo-IP service set here that
    // fails at once and stores the offline answer over whatever the loading screen left.
    private const string LookedUpCountry = Get_Data_From_Server.OfflineCountry;

    [Fact]
    public void AFreshReleaseInstallGetsEveryFirstRunValueAndTheProcessWideVolumes()
    {
        Open("preloading");

        foreach (var (key, value) in FirstRun)
        {
            // The key is checked before the value, because a default returned for a missing key
            // could pass for an entry such as "tut", whose value is 0.
            Assert.True(Store.HasKey(key), key);
            Assert.Equal(key == CountryKey ? LookedUpCountry : value, Read(key, value));
        }

        Assert.False(Store.HasKey("level_no_6_fail_count"));
        Assert.False(Store.HasKey("TutFirstLevel"));
        Assert.Equal(0.7f, GameManager1.sound_volume);
        Assert.Equal(0.4f, GameManager1.music_volume);
        Assert.False(preloadingscene.ignore_country);
        Assert.False(read_date.dev_release);
    }

    [Fact]
    public void ASecondStartOverwritesNothingEvenWithNoCoinsLeftAndLeavesTheVolumesAlone()
    {
        // Every entry gets a value that differs from its first-run one, for example "consent" goes
        // from -1 to 6 and "sen_value" from 0.5 to 0.75, so any overwriting shows.
        foreach (var (key, value) in FirstRun)
        {
            switch (value)
            {
                case int i:
                    Store.SetInt(key, i + 7);
                    break;
                case float f:
                    Store.SetFloat(key, f + 0.25f);
                    break;
                default:
                    Store.SetString(key, "Elsewhere");
                    break;
            }
        }

        // Zero coins replace the 17 written by the loop: an empty purse must count as a stored
        // value and not as a first run.
        Store.SetInt("total_coins", 0);
        Open("preloading");

        foreach (var (key, value) in FirstRun)
        {
            // The two special keys are tested before the type, as coins were set to 0 and the
            // country is looked up again on each start.
            object expected = key == "total_coins" ? 0 : key == CountryKey ? LookedUpCountry : value switch
            {
                int i => i + 7,
                float f => f + 0.25f,
                _ => "Elsewhere",
            };
            Assert.Equal(expected, Read(key, value));
        }

        // The class-wide volumes stay at 0 although the store holds 0.75 and 0.65, so only a first
        // run sets them.
        Assert.Equal(0f, GameManager1.sound_volume);
        Assert.Equal(0f, GameManager1.music_volume);
    }

    [Theory]
    [InlineData(false, false, 999999, true)]
    [InlineData(true, false, 20, true)]
    [InlineData(false, true, 999999, false)]
    public void ADevelopmentBuildStartsRichIgnoresTheCountryAndOpensTheReleaseGate(bool fewCoins, bool leaveDate, int coins, bool gateOpen)
    {
        // The flag has to be set before the scene opens, since the coins and the gate are already
        // decided after its first frame.
        Application.IsDevelopmentBuild = true;
        SceneManager.Register("dev preloading", scene =>
        {
            var p = global::Brasklar.Game.Content.Scenes.PreloadingScene.Make();
            p.doNotIncreaseCoins = fewCoins;
            p.doNotAlterDateChecker = leaveDate;
        });

        Open("dev preloading");

        Assert.Equal(coins, Store.GetInt("total_coins"));
        Assert.True(preloadingscene.ignore_country);
        Assert.Equal(gateOpen, read_date.dev_release);
        // The gate is both a class-wide flag and a stored 1 or 0, and the two must agree.
        Assert.Equal(gateOpen ? 1 : 0, Store.GetInt("dev_rel"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void AFreshInstallAsksForConsentStoresTheAnswerAndALaterStartDoesNotAskAgain(bool accept, int stored)
    {
        Open("preloading");
        var p = EngineObject.FindObjectOfType<preloadingscene>()!;

        Assert.True(p.dialog!.ActiveSelf);
        Assert.False(p.loading_panel!.ActiveSelf);
        Assert.False(Store.HasKey("UserConsent"));
        // 400 frames are more than the roughly 300 the loading takes once it runs, so staying here
        // shows that loading waits for the answer.
        Frames(400);
        Assert.Equal("preloading", SceneManager.ActiveScene.Name);

        Press(accept ? "consent_yes" : "consent_no");
        Assert.Equal(stored, Store.GetInt("UserConsent"));
        Assert.False(p.dialog.ActiveSelf);
        Assert.True(p.loading_panel.ActiveSelf);
        Assert.Equal(["Click"], Sounds.Heard);

        Open("preloading");
        // The scene was loaded again, so the component of the first load is no use and the new one
        // is fetched.
        p = EngineObject.FindObjectOfType<preloadingscene>()!;
        Assert.False(p.dialog!.ActiveSelf);
        Assert.True(p.loading_panel!.ActiveSelf);
        Assert.Equal(stored, Store.GetInt("UserConsent"));
    }

    [Fact]
    public void WithoutAskingConsentIsRecordedAsGrantedAndTheMenuShowsOnlyWhenTheProgressImageIsFull()
    {
        SceneManager.Register("granting preloading", scene =>
        {
            global::Brasklar.Game.Content.Scenes.PreloadingScene.Make().ask_for_consent = false;
        });
        Open("granting preloading");
        var p = EngineObject.FindObjectOfType<preloadingscene>()!;
        var bar = p.loading_panel!.GetComponent<fake_loading>()!.buttonToLoad!;

        Assert.Equal(1, Store.GetInt("UserConsent"));
        Assert.False(p.dialog!.ActiveSelf);
        Assert.True(p.loading_panel!.ActiveSelf);

        // With the frame run by Open this makes 299, one short of five seconds at 60 a second. The
        // bar must be nearly full with the scene unchanged, and the four frames that follow carry
        // it over the end.
        Frames(60 * 5 - 2);
        Assert.Equal("granting preloading", SceneManager.ActiveScene.Name);
        Assert.InRange(bar.FillAmount, 0.95f, 1f);

        Frames(4);
        Assert.Equal("main_menu", SceneManager.ActiveScene.Name);
    }

    private static void Press(string name) =>
        (Engine.UI.UiQuery.FindButton(name) ?? throw new InvalidOperationException($"no active button '{name}'")).OnClick.Invoke();

    /// <summary>
    /// Only the type of the second argument counts; its value is ignored.
    /// </summary>
    private object Read(string key, object like) => like switch
    {
        int => Store.GetInt(key),
        float => Store.GetFloat(key),
        _ => Store.GetString(key),
    };
}
