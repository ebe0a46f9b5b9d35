/*
 * Loads the real menu and battle scenes and checks where the banner, the interstitial and the
 * icons sit, when the banner strip is visible, and which analytics events go out. The constructor
 * prepares the saved values and registers the scenes, since each test loads one by name. Tests
 * then press buttons by calling the screens' own methods and run Frames to let the result settle.
 * Stacking is judged by sibling index, a lower index lying underneath.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Promo;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;
using Brasklar.Game.Tests.Ads.Promo;

namespace Brasklar.Game.Tests.Content;

/// <summary>The game's real scenes with their cross-promotion and analytics screens, over the loopback promotion server.</summary>
public class PromoPlacementTests : PromoWorld
{

    public PromoPlacementTests()
    {
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("TutSecondLevel", 1);
        Store.SetInt("language_selected", 1);
        // These are static and outlive a test, so they are set again for each one; xUnit
        // constructs the class anew per test.
        GameManager1.sound_volume = GameManager1.music_volume = 0f;
        GameManager1.make_weapon_selection = false;
        SceneCatalog.RegisterAll();
    }

    [Fact]
    public void TheFirstSceneMakesOneDataObjectThatTakesTheAdWrappersImpressionMessage()
    {
        Rt.LoadSceneNow("preloading");
        Frames(1);
        // The second scene is loaded to show that the data object is still there and has not been
        // doubled: Single below fails on none as well as on two.
        Rt.LoadSceneNow("main_menu");
        Frames(1);

        var tagged = EngineObject.FindObjectsOfType<Get_Data_From_Server>(includeInactive: true);
        var data = Assert.Single(tagged);
        Assert.Equal(Get_Data_From_Server.DataTag, data.GameObject.Tag);
        Assert.NotNull(data.GetComponent<Ads_Count_Analytics>());

        // The ad wrapper finds the object by its tag and sends it the message by name.
        GameObject.FindWithTag(CustomUnityAds.AnalyticsTag)!.SendMessage(CustomUnityAds.AnalyticsMessage, "unity");
        // Comparing the whole list also proves that nothing else was sent on the way through both
        // scenes.
        Assert.Equal(["BKS_For_Unity"], Events.Select(e => e.Name));
    }

    [Fact]
    public void TheMenuDrawsTheBannerOverItsScreensAndUnderTheShopAndCarriesTheIconsAndTheInterstitial()
    {
        Rt.LoadSceneNow("main_menu");
        Frames(1);
        var menu = EngineObject.FindObjectOfType<main_menu_1>()!;
        var banner = One<custom_banner_timer>();
        var inst = One<Custom_Interstitial>();

        int At(GameObject? go) => go!.Transform.SiblingIndex;
        var bannerAt = banner.Transform.SiblingIndex;
        Assert.All([menu.main_menu_panel, menu.level_selection_panel, menu.setting_menu_panel, menu.Weapon_Selection], p => Assert.True(At(p) < bannerAt, p!.Name));
        Assert.All([menu.store_panel, menu.rate_us_panel, menu.loading_panel], p => Assert.True(At(p) > bannerAt, p!.Name));
        // The interstitial lies directly beneath the loading panel: with loading at 9 it must be
        // at 8. Sibling indices compare only under one parent, which the next assertion makes sure
        // of.
        Assert.Equal(At(menu.loading_panel) - 1, inst.Transform.SiblingIndex);
        Assert.Same(menu.loading_panel!.Transform.Parent, inst.Transform.Parent);

        foreach (var panel in new[] { menu.main_menu_panel!, menu.level_selection_panel! })
        {
            var handler = panel.GetComponent<BannerHandlerScript>()!;
            Assert.Same(banner, handler.banner_script);
            Assert.False(handler.hideOnThisPanel);
        }

        var main = menu.main_menu_panel!;
        // Inactive children are included, so the icons are found whether or not they are showing,
        // and left must come before right.
        Assert.Equal(
            [PromoPlacements.LeftIconName, PromoPlacements.RightIconName],
            main.GetComponentsInChildren<native_icon_ad>(includeInactive: true).Select(i => i.GameObject.Name));
        Assert.NotNull(main.GetComponentInChildren<Top_new_games>(includeInactive: true));

        // Opening the level selection brings the strip up; going back to the main panel takes it away again.
        menu.play_btn_presssed();
        Assert.True(banner.banner_obj!.ActiveSelf);
        menu.back_of_level_selection_pressed();
        Assert.False(banner.banner_obj.ActiveSelf);
    }

    [Theory]
    [InlineData("main", false)]
    [InlineData("levels", true)]
    public void TheShopClosedInTheMenuLeavesTheBannerAsThePanelItReopensWantsIt(string opener, bool shown)
    {
        Rt.LoadSceneNow("main_menu");
        Frames(1);
        var menu = EngineObject.FindObjectOfType<main_menu_1>()!;
        // The strip is the object switched on and off; the banner component that owns it is found
        // even while inactive.
        var strip = One<custom_banner_timer>().banner_obj!;
        if (opener == "levels")
        {
            menu.play_btn_presssed();
        }

        menu.store_open(0);
        Frames(1);
        // The strip must be gone while the shop is open, whichever panel opened it.
        Assert.False(strip.ActiveSelf);
        menu.store_panel!.GetComponent<store_selection>()!.back_pressed();
        // Runs 240 frames after the press, so the strip is judged once the menu panel is back and
        // not in the middle of the change.
        Frames(4 * 60);

        Assert.Equal(shown, strip.ActiveSelf);
    }

    [Fact]
    public void TheBattleShowsTheBannerWithThePausePanelAndHidesItWhilePlaying()
    {
        // Chosen before the load, so the battle scene comes up with this level already set.
        GameManager.level_no = 1;
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(1);
        var gui = Gui;
        var banner = One<custom_banner_timer>();
        var inst = One<Custom_Interstitial>();

        var bannerAt = banner.Transform.SiblingIndex;
        Assert.All([gui.GamePlayCanvas, gui.pause_panel, gui.level_success_panel, gui.level_fail_panel], p => Assert.True(p!.Transform.SiblingIndex < bannerAt, p.Name));
        Assert.True(gui.store_panel!.Transform.SiblingIndex > bannerAt);
        Assert.Equal(gui.loading_obj!.Transform.SiblingIndex - 1, inst.Transform.SiblingIndex);
        // The flag differs by panel: set on the gameplay canvas and clear on the pause panel. The
        // steps below show its effect, with the strip off in play, on in pause and off again after
        // resuming.
        Assert.True(gui.GamePlayCanvas!.GetComponent<BannerHandlerScript>()!.hideOnThisPanel);
        Assert.False(gui.pause_panel!.GetComponent<BannerHandlerScript>()!.hideOnThisPanel);

        One<game_starter>().start_the_game();
        Frames(2);
        Assert.False(banner.banner_obj!.ActiveSelf);
        gui.paused_btn_pressed();
        Frames(1);
        Assert.True(banner.banner_obj.ActiveSelf);
        gui.resume_pressed();
        Frames(1);
        Assert.False(banner.banner_obj.ActiveSelf);
    }

    /// <summary>
    /// A win at the frontier (2 of 2) adds a completion event and unlocks 3. Replaying 1 with 3
    /// unlocked sends just the start and changes nothing. Winning 9 with 5 unlocked moves the
    /// frontier one step to 6, not to 10. A loss leaves the count alone, and of the two losses here
    /// the one on level 2 sends an event of its own.
    /// </summary>
    public static TheoryData<int, int, bool, string[], int> LevelEnds => new()
    {
        // level, "levels_unlocked", won, level events after the end, "levels_unlocked" after
        { 2, 2, true, ["BKS_Level_Start 2", "BKS_Level_Complete 2"], 3 },
        { 1, 3, true, ["BKS_Level_Start 1"], 3 },
        { 9, 5, true, ["BKS_Level_Start 9", "BKS_Level_Complete 9"], 6 },
        { 2, 2, false, ["BKS_Level_Start 2", "BKS_Level_no_2 1"], 2 },
        { 6, 6, false, ["BKS_Level_Start 6"], 6 },
    };

    [Theory]
    [MemberData(nameof(LevelEnds))]
    public void AFirstWinAtTheFrontierIsReportedOnceAndAReplayNever(int level, int unlocked, bool won, string[] expected, int unlockedAfter)
    {
        GameManager.level_no = level;
        // The saved progress has to be in place before the scene loads and the level starts.
        Store.SetInt("levels_unlocked", unlocked);
        Store.SetInt("level_start_count", level);
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(1);
        One<game_starter>().start_the_game();
        Frames(2);

        Gui.game_is_ended(won);
        Frames(120);

        Assert.True((won ? Gui.level_success_panel : Gui.level_fail_panel)!.ActiveSelf);
        // The list is compared whole and in order, so an event sent twice fails as surely as a
        // missing one.
        Assert.Equal(expected, LevelEvents());
        Assert.Equal(unlockedAfter, Store.GetInt("levels_unlocked"));
    }

    /// <summary>
    /// Looked up by tag at each use, so it belongs to the scene now loaded and must not be read
    /// before the battle is.
    /// </summary>
    private static InGameGUI Gui => GameObject.FindWithTag("ingamegui")!.GetComponent<InGameGUI>()!;

    /// <summary>
    /// Fails unless the scene holds exactly one, counting inactive objects, so it also guards
    /// against duplicates.
    /// </summary>
    private static T One<T>()
        where T : Component => Assert.Single(EngineObject.FindObjectsOfType<T>(includeInactive: true));

    /// <summary>The level events sent, ad impressions left out, each as "name value".</summary>
    private List<string> LevelEvents() =>
    [
        .. Events.Where(e => e.Name.Contains("_Level", StringComparison.Ordinal))
            .Select(e => e.Name + " " + e.Parameters.Single().Value),
    ];
}
