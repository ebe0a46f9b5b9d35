/*
 * Opens each game screen by loading its scene and calling the same menu or HUD methods a player's
 * presses lead to, then compares screen rectangles. Open does the navigation and returns the panel
 * under test, after SettleAfterAnyPromotion has let menu and battle panels come to rest. The
 * banner test reads the rectangles from the graphics registry, which has to be refreshed once the
 * screen and the banners are in place. The window size is shared static state, so it is set before
 * Open and put back in Cleanup.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;
using Brasklar.Game.Tests.Ads.Promo;

namespace Brasklar.Game.Tests.Content;

/// <summary>
/// Every screen a banner can show on, at three window sizes: no button, slider or text meets the rect of the
/// custom banner strip or of the network's test banner.
/// </summary>
public class BannerClearanceTests : PromoWorld
{
    /// <summary>
    /// The stored progress has to be there before Open loads a scene, or a tutorial or language
    /// choice could stand in front of the screen under test. The GameManager1 values are static and
    /// outlive a test, so they are set here rather than taken as they were left.
    /// </summary>
    public BannerClearanceTests()
    {
        Store.SetInt("TutFirstLevel", 1);
        Store.SetInt("TutSecondLevel", 1);
        Store.SetInt("tut", 1);
        Store.SetInt("language_selected", 1);
        Store.SetInt("levels_unlocked", 3);
        GameManager1.sound_volume = GameManager1.music_volume = 0f;
        GameManager1.make_weapon_selection = false;
        SceneCatalog.RegisterAll();
    }

    /// <summary>
    /// Ten screens at three sizes give 30 cases. The sizes all have a 16:9 shape (1280/720 =
    /// 960/540 = 640/360), so the cases vary the scale of the layout and not its proportions.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "main", "settings", "languages", "levels", "weapons", "shop", "pause", "won", "lost", "range" })
        {
            foreach (var (w, h) in new[] { (1280, 720), (960, 540), (640, 360) })
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingToPressOrReadLiesUnderABanner(string screen, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var panel = Open(screen);

        // The network's banner as the test ads draw it, wherever the scene is.
        var testAd = TestAdPanelBuilder.Build();
        testAd.ShowBanner("banner", top: false);
        // One frame lets the new banner take its place before the registry is refreshed and the
        // rectangles are read.
        Frames(1);
        var registry = UiGraphicsRegistry.For(Rt);
        registry.Refresh();

        var banners = new List<(string Name, Rect Rect)> { ("test ad banner", testAd.banner!.GetComponent<RectTransform>()!.ScreenRect) };
        // A scene without a custom banner is checked against the test ad alone. An inactive timer
        // is found too, so the strip's rectangle counts even while nothing shows in it.
        if (EngineObject.FindObjectOfType<custom_banner_timer>(includeInactive: true) is { } custom)
        {
            banners.Add(("custom banner", custom.banner_obj!.GetComponent<RectTransform>()!.ScreenRect));
        }

        var checkedCount = 0;
        var covered = new List<string>();
        foreach (var item in registry.Items)
        {
            var go = item.Graphic.GameObject;
            // Graphics outside the opened panel are passed over, as are plain images and blank
            // texts, which nobody presses or reads.
            if (!go.Transform.IsChildOf(panel.Transform) || !Matters(go))
            {
                continue;
            }

            checkedCount++;
            foreach (var (name, rect) in banners)
            {
                if (rect.Overlaps(item.ScreenRect))
                {
                    covered.Add($"{Path(go)} {item.ScreenRect.Min}..{item.ScreenRect.Max} under the {name} {rect.Min}..{rect.Max}");
                }
            }
        }

        // Without this floor a panel that opened empty would pass, since nothing in it could be
        // covered. At least four elements must have been compared. The overlaps are gathered
        // first, so one failure lists them all.
        Assert.True(checkedCount > 3, $"only {checkedCount} elements checked on {screen}");
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(640, 360)]
    public void TheNewGamesButtonLeavesTheTopLeftStripToTheFrameRateReadoutAndClearsTheTitle(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var main = Open("main");
        UiGraphicsRegistry.For(Rt).Refresh();

        var button = main.GetComponentInChildren<Top_new_games>()!.GetComponent<RectTransform>()!.ScreenRect;
        var title = main.Transform.Find("title")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // Screen y grows upwards, so height - YMax is the gap above the button. At height 720 a
        // YMax of 680 leaves 40 px, which passes as long as HudFps.Bottom is 40 or less.
        Assert.True(button.YMax <= height - Brasklar.Desktop.HudFps.Bottom, $"NEW GAMES reaches {height - button.YMax} px from the top");
        Assert.False(button.Overlaps(title), $"NEW GAMES {button} meets the title {title}");
    }

    protected override void Cleanup()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    /// <summary>A control, or a text with something in it.</summary>
    private static bool Matters(GameObject go) =>
        go.GetComponent<Selectable>() is { IsActiveAndEnabled: true }
        || go.GetComponent<Text>() is { IsActiveAndEnabled: true } text && !string.IsNullOrWhiteSpace(text.Value);

    /// <summary>
    /// Recurses to the root and joins the names from there down, giving for example
    /// Canvas/panel/button in a failure message.
    /// </summary>
    private static string Path(GameObject go) => go.Transform.Parent is { } p ? Path(p.GameObject) + "/" + go.Name : go.Name;

    /// <summary>Closes the maker's full-screen promotion if it came up (the panels hold still under it), then lets them settle.</summary>
    private void SettleAfterAnyPromotion()
    {
        // Five frames give a promotion the chance to come up before the check; the 120 afterwards
        // let sliding panels reach the place where their rectangles are measured.
        Frames(5);
        foreach (var inst in EngineObject.FindObjectsOfType<Custom_Interstitial>())
        {
            if (Custom_Interstitial.custom_ins_started)
            {
                inst.UI_Close_btn();
            }
        }

        Frames(120);
    }

    /// <summary>
    /// A name that matches no case ends at the main menu panel, which is how "main" itself is
    /// served.
    /// </summary>
    private GameObject Open(string screen)
    {
        switch (screen)
        {
            case "range":
                Rt.LoadSceneNow(AssultScene.Name);
                Frames(2);
                return GameObject.Find("Canvas")!;
            case "pause" or "won" or "lost":
                GameManager.level_no = 2;
                Rt.LoadSceneNow(SceneCatalog.Battle);
                Frames(1);
                EngineObject.FindObjectOfType<game_starter>()!.start_the_game();
                Frames(2);
                var gui = GameObject.FindWithTag("ingamegui")!.GetComponent<InGameGUI>()!;
                if (screen == "pause")
                {
                    gui.paused_btn_pressed();
                    SettleAfterAnyPromotion();
                    return gui.pause_panel!;
                }

                gui.game_is_ended(screen == "won");
                // The promotion check comes only after this wait, so one that appears later than
                // the first few frames after the end of the game is still closed.
                Frames(120);
                SettleAfterAnyPromotion();
                return (screen == "won" ? gui.level_success_panel : gui.level_fail_panel)!;
            default:
                Rt.LoadSceneNow("main_menu");
                Frames(1);
                var menu = EngineObject.FindObjectOfType<main_menu_1>()!;
                switch (screen)
                {
                    case "settings":
                        menu.setting_btn_pressed();
                        break;
                    case "languages":
                        menu.language_change();
                        break;
                    case "levels":
                        menu.play_btn_presssed();
                        break;
                    case "shop":
                        menu.store_open(0);
                        break;
                    case "weapons":
                        // The weapon screen lies behind the level list, so the list is opened
                        // first and given a frame before its level_1 button is looked up and
                        // passed on.
                        menu.play_btn_presssed();
                        Frames(1);
                        menu.LevelButtonPressed(GameObject.Find("level_1")!);
                        break;
                }

                SettleAfterAnyPromotion();
                return screen switch
                {
                    "settings" => menu.setting_menu_panel!,
                    "languages" => menu.languages_panel!,
                    "levels" => menu.level_selection_panel!,
                    "weapons" => menu.Weapon_Selection!,
                    "shop" => menu.store_panel!,
                    _ => menu.main_menu_panel!,
                };
        }
    }
}
