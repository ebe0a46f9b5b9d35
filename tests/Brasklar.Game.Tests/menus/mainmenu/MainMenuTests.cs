/*
 * Runs the main menu scene through main_menu_1 and the buttons on its panels, and checks what the
 * player would notice: which panel is open, the banner, the sounds, the stored keys and whether
 * the game quits. A test first puts keys in Store, then opens the scene with Open or
 * OpenMenuAfterFirstRun, since the menu picks its first panel from those keys. It then acts by
 * calling Menu's methods or by Press, which invokes an active button by name. Sounds.Heard, Banner
 * and Opened collect the effects in order, so the comparisons cover order and count too.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.MainMenu;

public class MainMenuTests : MenuSceneWorld
{
    [Fact]
    public void AFreshInstallOpensOnTheLanguagesWithTheBannerAndStoresTheFirstRunKeys()
    {
        Open("main_menu");

        Assert.True(Menu.languages_panel!.ActiveSelf);
        Assert.False(Menu.main_menu_panel!.ActiveSelf);
        Assert.Equal(["show"], Banner);
        // Nothing was stored before the scene opened, so both keys come from the menu itself, each
        // starting at 1.
        Assert.Equal(1, Store.GetInt("language_selected"));
        Assert.Equal(1, Store.GetInt("levels_unlocked"));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void ALaterStartOpensTheMainPanelAndHidesTheBanner()
    {
        // A stored language is what marks this as a later start; the menu must read it and the
        // level count without writing its first-run values over them.
        Store.SetInt("language_selected", 3);
        Store.SetInt("levels_unlocked", 7);
        Open("main_menu");

        Assert.True(Menu.main_menu_panel!.ActiveSelf);
        Assert.False(Menu.languages_panel!.ActiveSelf);
        Assert.Equal(["hide"], Banner);
        Assert.Equal(7, Menu.levels_unlocked);
        Assert.Equal(3, Store.GetInt("language_selected"));
    }

    [Fact]
    public void TheNextLevelButtonOpensLevelSelectionOnceThenTheMenuOpensAsUsual()
    {
        Store.SetInt("language_selected", 1);
        // The flag is static and outlives a scene load, which is how a finished level can ask the
        // next menu to open on level selection.
        GameManager1.make_weapon_selection = true;
        Open("main_menu");

        Assert.True(Menu.level_selection_panel!.ActiveSelf);
        Assert.False(Menu.main_menu_panel!.ActiveSelf);
        // The menu clears the flag as it uses it; left set, it would send the second Open below to
        // level selection again.
        Assert.False(GameManager1.make_weapon_selection);
        Assert.Equal(["show"], Banner);

        Open("main_menu");
        Assert.True(Menu.main_menu_panel!.ActiveSelf);
        Assert.False(Menu.level_selection_panel!.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the method, the panel it closes, the panel it opens, the banner call and the
    /// one sound. The methods are called by reflection, so they must stay public and take no
    /// parameters.
    /// </summary>
    public static TheoryData<string, string, string, string?, string> Swaps => new()
    {
        { nameof(main_menu_1.play_btn_presssed), "main_menu_panel", "level_selection_panel", "show", "Click" },
        { nameof(main_menu_1.setting_btn_pressed), "main_menu_panel", "setting_menu_panel", "show", "Click" },
        { nameof(main_menu_1.back_of_setting_pressed), "setting_menu_panel", "main_menu_panel", "hide", "play_back_sound" },
        { nameof(main_menu_1.back_of_level_selection_pressed), "level_selection_panel", "main_menu_panel", "hide", "play_back_sound" },
        { nameof(main_menu_1.language_change), "main_menu_panel", "languages_panel", "show", "Click" },
        { nameof(main_menu_1.language_has_been_changed), "languages_panel", "main_menu_panel", "hide", "Click" },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void EachPanelButtonSwapsItsTwoPanelsSetsTheBannerAndSoundsOnce(string operation, string off, string on, string? banner, string sound)
    {
        OpenMenuAfterFirstRun();
        // GameObject.Find is tried first; the helper Find also searches inactive objects and so
        // reaches a panel that is still closed.
        var from = GameObject.Find(off) ?? Find(off);
        // The menu stands on its main panel here, so a row that leaves another panel has to open
        // it first, or the check that it closes would prove nothing.
        from.SetActive(true);

        typeof(main_menu_1).GetMethod(operation)!.Invoke(Menu, null);

        Assert.False(from.ActiveSelf);
        Assert.True(Find(on).ActiveSelf);
        Assert.Equal(banner is null ? [] : [banner], Banner);
        Assert.Equal([sound], Sounds.Heard);
    }

    [Fact]
    public void ALanguageChosenFromTheSettingsLeavesOnlyTheMainPanelOpen()
    {
        OpenMenuAfterFirstRun();
        Menu.setting_btn_pressed();
        Engine.UI.UiQuery.FindButton("language_button")!.OnClick.Invoke();
        // The language button is pressed from the settings this time, so the settings panel has to
        // close as well, though the swap table names only the main panel for language_change.
        Assert.False(Menu.setting_menu_panel!.ActiveSelf);
        Engine.UI.UiQuery.FindButton("language_2")!.OnClick.Invoke();

        // All four panels are filtered together, so one left open underneath the main panel would
        // show up in the result.
        GameObject[] panels = [Menu.main_menu_panel!, Menu.setting_menu_panel, Menu.languages_panel!, Menu.level_selection_panel!];
        Assert.Equal(["main_menu_panel"], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
        Assert.Equal(2, Store.GetInt("language_selected"));
    }

    [Fact]
    public void ExitWhileTheQuestionWasNeverAskedSwallowsTheFirstPressAndQuitsOnTheSecond()
    {
        OpenMenuAfterFirstRun(rateAnswer: -1);

        // With -1 stored the question is still open. The first press only sets once and the second
        // one quits, and both make the back sound.
        Menu.exit();
        Assert.False(Rt.QuitRequested);
        Assert.True(Menu.once);
        Assert.False(Menu.rate_us_panel!.ActiveSelf);

        Menu.exit();
        Assert.True(Rt.QuitRequested);
        Assert.Equal(["play_back_sound", "play_back_sound"], Sounds.Heard);
    }

    [Fact]
    public void AfterTheAnswerYesEveryExitPressOpensTheRatePopupAndItsCloseQuits()
    {
        OpenMenuAfterFirstRun(rateAnswer: -1);
        Menu.yes_or_no(1);
        Assert.Equal(1, Store.GetInt("yes_no_rate_us"));
        Assert.True(Menu.rate_us_panel!.ActiveSelf);

        for (var i = 0; i < 3; i++)
        {
            // The popup is closed by hand because its own close button quits. Three rounds show
            // that, with the answer yes, repeated presses go on opening the popup and don't turn
            // into a quit.
            Menu.rate_us_panel.SetActive(false);
            Menu.exit();
            Assert.True(Menu.rate_us_panel.ActiveSelf);
            Assert.False(Rt.QuitRequested);
        }

        // Rating records the press but leaves the popup open, so quitting still takes the close
        // button.
        Press("rate_now_button");
        Assert.Equal(1, Store.GetInt("rate_us_pressed"));
        Assert.True(Menu.rate_us_panel.ActiveSelf);
        Press("rate_close_button");
        Assert.True(Rt.QuitRequested);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(7, -1, false)]
    public void TheRateAnswerNoStoresAndQuitsAndAnUnknownAnswerOnlyClicks(int answer, int stored, bool quits)
    {
        OpenMenuAfterFirstRun(rateAnswer: -1);
        // Only 0 and 1 are answers. A 7 makes the click but leaves the stored -1 and the game as
        // they were, while 0 is stored and quits.
        Menu.yes_or_no(answer);

        Assert.Equal(stored, Store.GetInt("yes_no_rate_us"));
        Assert.Equal(quits, Rt.QuitRequested);
        Assert.False(Menu.rate_us_panel!.ActiveSelf);
        Assert.Equal(["Click"], Sounds.Heard);
    }

    [Fact]
    public void WithTheAnswerNoTheFirstExitPressQuits()
    {
        OpenMenuAfterFirstRun(rateAnswer: 0);
        // A stored 0 settles the question, so no press is swallowed as it is with -1.
        Menu.exit();
        Assert.True(Rt.QuitRequested);
    }

    [Fact]
    public void MutingSoundClicksOnceUnmutingTwiceAndTheIconFollows()
    {
        OpenMenuAfterFirstRun();
        // Press finds only active buttons, so the settings panel must be open before its switches
        // can be used.
        Menu.setting_menu_panel!.SetActive(true);
        var button = Find("sound_switch");
        var icon = button.GetComponent<sprite_switch>()!;
        Assert.Same(icon.image_1, button.GetComponent<Image>()!.Sprite);

        Press("sound_switch");
        Assert.Equal(["Click"], Sounds.Heard);
        // The stored word tells whether the sound is muted, not whether it's on: "yes" goes with
        // isSoundMute being true.
        Assert.Equal("yes", Store.GetString("Sound"));
        Assert.True(GameManager1.isSoundMute);
        Assert.Same(icon.image_2, button.GetComponent<Image>()!.Sprite);

        // The list is emptied between the presses so the two clicks of unmuting are counted apart
        // from the single click of muting.
        Sounds.Heard.Clear();
        Press("sound_switch");
        Assert.Equal(["Click", "Click"], Sounds.Heard);
        Assert.Equal("no", Store.GetString("Sound"));
        Assert.False(GameManager1.isSoundMute);
        Assert.Same(icon.image_1, button.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void TheMusicButtonTogglesMusicWithOneClickAndStartsOnTheMusicIconWhateverSoundIs()
    {
        // Sound starts muted and music not, so the two icons must differ; a music icon that
        // followed the sound setting would start on image_2.
        Store.SetString("Sound", "yes");
        Store.SetString("Music", "no");
        OpenMenuAfterFirstRun();
        Menu.setting_menu_panel!.SetActive(true);
        Frames(1);
        var button = Find("music_switch");
        var icon = button.GetComponent<sprite_switch>()!;
        Assert.Same(icon.image_1, button.GetComponent<Image>()!.Sprite);
        Assert.Same(Find("sound_switch").GetComponent<sprite_switch>()!.image_2, Find("sound_switch").GetComponent<Image>()!.Sprite);

        Press("music_switch");
        Assert.Equal("yes", Store.GetString("Music"));
        Assert.True(GameManager1.isMusicMute);
        Assert.Same(icon.image_2, button.GetComponent<Image>()!.Sprite);
        Press("music_switch");
        Assert.Equal("no", Store.GetString("Music"));
        // One click for each of the two presses: unlike sound, turning music back on clicks only
        // once.
        Assert.Equal(["Click", "Click"], Sounds.Heard);
    }

    [Theory]
    [InlineData("sound_volume_slider", "sound_value", 1.6f, 1f)]
    [InlineData("sound_volume_slider", "sound_value", -0.4f, 0f)]
    [InlineData("music_volume_slider", "music_value", 0.8f, 0.8f)]
    [InlineData("music_volume_slider", "music_value", 3f, 1f)]
    public void VolumeSlidersStoreTheirValueClampedAndSetTheProcessWideVolume(string name, string key, float moved, float stored)
    {
        OpenMenuAfterFirstRun();
        Menu.setting_menu_panel!.SetActive(true);
        var slider = Find(name).GetComponent<Slider>()!;
        // The range is widened so the slider itself lets 1.6, -0.4 and 3 through; the limit of 0
        // to 1 then has to come from the menu's own handling.
        slider.MinValue = -1f;
        slider.MaxValue = 4f;

        slider.Value = moved;

        Assert.Equal(stored, Store.GetFloat(key));
        Assert.Equal(stored, key == "sound_value" ? GameManager1.sound_volume : GameManager1.music_volume);
        // The clamped value is also written back to the slider, so its handle and the stored key
        // agree: 1.6 ends as 1 in both.
        Assert.Equal(stored, slider.Value);
    }

    [Fact]
    public void TheSlidersCreateTheirMissingKeysAndTheAimSliderStoresTwiceItsPositionAtLeastATenth()
    {
        OpenMenuAfterFirstRun();
        Menu.setting_menu_panel!.SetActive(true);
        Assert.Equal(0.5f, Store.GetFloat("sound_value"));
        Assert.Equal(0.5f, Store.GetFloat("music_value"));
        // The aim key holds twice the slider's position, so the starting value 1 puts the handle
        // at 0.5.
        Assert.Equal(1f, Store.GetFloat("sen_value"));
        var aim = Find("sensitivity_slider").GetComponent<Slider>()!;
        Assert.Equal(0.5f, aim.Value);

        aim.Value = 0.02f;
        // Twice 0.02 is 0.04, below the least value 0.1, so 0.1 is stored and the handle jumps to
        // half of that, 0.05. At 0.9 nothing is limited and 1.8 is stored.
        Assert.Equal(0.1f, Store.GetFloat("sen_value"));
        Assert.Equal(0.05f, aim.Value, 5);
        aim.Value = 0.9f;
        Assert.Equal(1.8f, Store.GetFloat("sen_value"), 5);
    }

    [Fact]
    public void TheShopOpenedFromTheWeaponSelectionCoversItAndItsBackButtonBringsItBackWithTheBanner()
    {
        OpenMenuAfterFirstRun();
        // The panels are switched by hand to leave the weapon selection as the one the shop covers
        // and must later return to.
        Menu.main_menu_panel!.SetActive(false);
        Menu.Weapon_Selection!.SetActive(true);

        Press("weapon_shop_button");

        var shop = Menu.store_panel!.GetComponent<store_selection>()!;
        Assert.True(Menu.store_panel.ActiveSelf);
        Assert.False(Menu.Weapon_Selection.ActiveSelf);
        // The shop keeps the panel it covered in prev_panel, and store_back uses that to decide
        // what to bring back.
        Assert.Same(Menu.Weapon_Selection, shop.prev_panel);
        Assert.Equal(0, shop.active_panel_no);
        Assert.True(shop.active_panels[0]!.ActiveSelf);
        Assert.Equal(["hide"], Banner);
        Assert.Equal(["Click"], Sounds.Heard);

        Press("store_back");
        Assert.True(Menu.Weapon_Selection.ActiveSelf);
        Assert.False(Menu.store_panel.ActiveSelf);
        Assert.Equal(["hide", "show"], Banner);
    }

    [Fact]
    public void TheShopOpensOnTheAskedTabOverEveryActivePanelInOrderAndClosesBackToTheLast()
    {
        OpenMenuAfterFirstRun();
        // The listener has to be on the shop panel before store_open, since the panels are
        // reported while the shop opens.
        var heard = Menu.store_panel!.AddComponent<PanelsHeard>();
        Menu.setting_menu_panel!.SetActive(true);

        Menu.store_open(2);

        var shop = Menu.store_panel.GetComponent<store_selection>()!;
        Assert.Equal(2, shop.active_panel_no);
        Assert.True(shop.active_panels[2]!.ActiveSelf);
        Assert.False(shop.active_panels[0]!.ActiveSelf);
        // Both active panels are reported, main first and settings last. The last one wins, so
        // store_back reopens the settings and leaves the main panel closed.
        Assert.Equal([Menu.main_menu_panel!, Menu.setting_menu_panel], heard.Panels);
        Assert.False(Menu.main_menu_panel!.ActiveSelf || Menu.setting_menu_panel.ActiveSelf);

        Press("store_back");
        Assert.True(Menu.setting_menu_panel.ActiveSelf);
        Assert.False(Menu.main_menu_panel.ActiveSelf);
    }

    [Fact]
    public void TheShopsNotEnoughCoinsPanelIsTheMenusAndItsOkLeavesTheShopOpen()
    {
        OpenMenuAfterFirstRun();
        // Five coins don't cover the medic item, so the purchase must be turned down and the
        // balance stay at 5.
        Store.SetInt("total_coins", 5);
        Press("shop_button");
        // The tab comes first because the buy button sits on its page and can't be pressed while
        // that page is closed.
        Press("store_tab_1");

        Press("store_medic_0_buy");

        Assert.True(Menu.nec_panel!.ActiveInHierarchy);
        Assert.NotNull(Menu.nec_panel.GetComponent<nec_selection>());
        Assert.Equal(5, Store.GetInt("total_coins"));
        Press("not_enough_coins_ok");
        Assert.False(Menu.nec_panel.ActiveSelf);
        Assert.True(Menu.store_panel!.ActiveSelf);
    }

    [Fact]
    public void APlayableLevelButtonOfThePageOpensTheWeaponSelectionOnItsLevelAndProceedLoadsTheBattle()
    {
        // With 4 unlocked, level 4 is the newest playable one. Its number has to reach both the
        // menu and the static GameManager.level_no, which is still there after the menu scene is
        // gone.
        Store.SetInt("levels_unlocked", 4);
        OpenMenuAfterFirstRun();
        Press("play_button");
        Frames(1);

        Press("level_4");
        Assert.Equal(4, GameManager.level_no);
        Assert.Equal(4, Menu.level_no);
        Assert.True(Menu.Weapon_Selection!.ActiveSelf);
        Assert.False(Menu.level_selection_panel!.ActiveSelf);

        Press("proceed");
        Assert.True(Menu.loading_panel!.ActiveSelf);
        // The battle isn't active as soon as proceed is pressed: the loading panel shows first,
        // and 30 frames give the load time to finish.
        Frames(30);
        Assert.Equal("1", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void LevelButtonLoadsTheBattleAtOnceAndALockedLevelOnlySoundsTheLock()
    {
        OpenMenuAfterFirstRun();
        Menu.LockButtonPressed();
        Assert.Equal(["LockButton"], Sounds.Heard);

        // This path goes straight to loading and skips the weapon selection that the page's level
        // buttons open.
        Menu.level_btn_pressed(6);
        Assert.Equal(6, GameManager.level_no);
        Assert.True(Menu.loading_panel!.ActiveSelf);
        Frames(30);
        Assert.NotNull(GameObject.Find("battle marker"));
    }

    [Fact]
    public void LinkButtonsOpenTheirPagesAndTheRateButtonRemembersIt()
    {
        // The more-games button shows only once the release date has come.
        Brasklar.Game.Ads.ReleaseDate.UtcToday = () => new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        OpenMenuAfterFirstRun();
        // The links are set after the menu has opened, so a press must use the value they hold at
        // that moment.
        Brasklar.Game.Ads.links.rate_us_link = "https://store.example/rate";
        Brasklar.Game.Ads.links.more_games_link = "https://store.example/more";
        Brasklar.Game.Ads.links.privacy_link = "https://store.example/privacy";

        Press("rate_us_button");
        Press("more_games_button");
        Press("privacy_button");

        Assert.Equal(["https://store.example/rate", "https://store.example/more", "https://store.example/privacy"], Opened);
        Assert.Equal(1, Store.GetInt("rate_us_pressed"));
        Assert.Equal(["Click", "Click", "Click"], Sounds.Heard);
    }

    [Theory]
    [InlineData("LinuxPlayer", "", "", new[] { "rate_us_button", "settings_rate_us" })]
    [InlineData("LinuxPlayer", "https://store.example/more", "https://store.example/privacy",
        new[] { "rate_us_button", "more_games_button", "privacy_button", "settings_rate_us", "settings_more_games", "settings_privacy" })]
    [InlineData("Android", "", "", new[] { "rate_us_button", "share_button", "settings_rate_us" })]
    public void ALinkButtonShowsOnlyWithAPageToOpenAndShareOnlyWhereTheresAShareSheet(string platform, string more, string privacy, string[] shown)
    {
        // The names are listed in the order they are checked and pressed, and the expected arrays
        // must keep the same order.
        string[] row = ["rate_us_button", "share_button", "more_games_button", "privacy_button", "settings_rate_us", "settings_more_games", "settings_privacy"];
        // Both values are static, so they are saved here and put back in the finally block
        // whatever the result.
        var (previousPlatform, previousSettings) = (Application.Platform, Brasklar.Game.Ads.ProductSettings.Current);
        Brasklar.Game.Ads.ReleaseDate.UtcToday = () => new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        try
        {
            Application.Platform = platform;
            // The rate link is set in each row, so the two rate buttons are expected throughout.
            Brasklar.Game.Ads.ProductSettings.Current = Brasklar.Game.Ads.ProductSettings.Empty with { AndroidAppLink = "https://store.example/rate", AndroidMoreGames = more };
            Brasklar.Game.Ads.links.privacy_link = privacy;
            OpenMenuAfterFirstRun();

            // Every shown button is pressed on its own panel; all but share open a page.
            var visible = ShownAndPressed(row.Where(n => !n.StartsWith("settings_", StringComparison.Ordinal)));
            // The main panel's buttons have to be pressed before this, because opening the
            // settings closes that panel and its buttons could no longer be found.
            Press("settings_button");
            visible.AddRange(ShownAndPressed(row.Where(n => n.StartsWith("settings_", StringComparison.Ordinal))));

            Assert.Equal(shown, visible);
            // Counting the opened pages against the visible buttons catches one that shows but
            // leads nowhere; share is left out as it opens no page.
            Assert.Equal(visible.Count(n => n != "share_button"), Opened.Count);
        }
        finally
        {
            (Application.Platform, Brasklar.Game.Ads.ProductSettings.Current) = (previousPlatform, previousSettings);
        }
    }

    private static List<string> ShownAndPressed(IEnumerable<string> names)
    {
        // ToList settles which buttons are visible before the first press, so a press can't change
        // the answer for the names after it.
        var shown = names.Where(n => UiQuery.FindButton(n) is not null).ToList();
        shown.ForEach(Press);
        return shown;
    }

    /// <summary>Hears every "set_prev_panel" the shop panel is sent, in order.</summary>
    public sealed class PanelsHeard : Component
    {
        public List<GameObject> Panels { get; } = [];

        /// <summary>
        /// No test calls this; its name has to match the message that the shop panel is sent.
        /// </summary>
        public void set_prev_panel(GameObject obj) => Panels.Add(obj);
    }

    /// <summary>
    /// Searches closed panels as well, and First throws when no object has the name, so a renamed
    /// object fails the test right here.
    /// </summary>
    private static GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;

    /// <summary>
    /// Only active buttons count, as for a player; the exception names the button, which a plain
    /// null failure would not.
    /// </summary>
    private static void Press(string name) =>
        (UiQuery.FindButton(name) ?? throw new InvalidOperationException($"no active button '{name}'")).OnClick.Invoke();
}
