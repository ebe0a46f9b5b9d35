using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Content.Promo;

/// <summary>
/// Where each scene carries its cross-promotion and its analytics screens. Every scene makes sure of
/// the data object, so a scene started straight from the command line reports as the game does.
/// </summary>
public static class PromoPlacements
{
    public const string LeftIconName = "native_icon_1";
    public const string RightIconName = "native_icon_2";
    public const float HudBannerHeight = 84f;

    /// <summary>The first scene: the data object, kept for the whole run.</summary>
    public static Get_Data_From_Server Preloading() => PromoDataBuilder.Ensure();

    /// <summary>
    /// The menu: the banner over the screens, the icons and the new-games button on the main panel, and the
    /// interstitial over everything but the loading panel. Call it once the menu's panels are built.
    /// </summary>
    public static custom_banner_timer MainMenu(Canvas canvas, main_menu_1 menu)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(menu);
        PromoDataBuilder.Ensure();

        var main = menu.main_menu_panel ?? throw new ArgumentException("the menu has no main panel", nameof(menu));
        var banner = CustomBannerBuilder.Build(canvas);
        // Over the screens (their backdrops would dim it) and under what covers them: the shop, the pop-ups, the loading panel.
        GameObject?[] covers = [menu.store_panel, menu.rate_us_panel, menu.loading_panel];
        DrawBelow(banner.Transform, FirstOf(canvas.Transform, covers));
        CustomBannerBuilder.SwitchOn(main, hide: false, banner);
        if (menu.level_selection_panel is { } levels)
        {
            CustomBannerBuilder.SwitchOn(levels, hide: false, banner);
        }

        NativeIconBuilder.Build(main.Transform, LeftIconName, new Vector2(0f, 0.5f), new Vector2(110f, 0f));
        NativeIconBuilder.Build(main.Transform, RightIconName, new Vector2(1f, 0.5f), new Vector2(-110f, 0f));
        // Top left, across from the exit button: the lower middle holds the panel's button row and the banner. Low
        // enough to leave the corner's top strip to the development frame-rate readout even in a small window.
        NativeIconBuilder.TopNewGames(main.Transform, new Vector2(0f, 1f), new Vector2(140f, -100f));

        Interstitial(canvas, menu.loading_panel);
        return banner;
    }

    /// <summary>
    /// The battle: the banner over the play layer and the panels but under the shop, shown with the pause panel and hidden
    /// with the play layer; the interstitial; and the level start, failure and completion reports.
    /// Call it once the HUD and its panels are built.
    /// </summary>
    public static custom_banner_timer Battle(Canvas hudCanvas, InGameGUI gui, GameObject startPanel)
    {
        ArgumentNullException.ThrowIfNull(hudCanvas);
        ArgumentNullException.ThrowIfNull(gui);
        ArgumentNullException.ThrowIfNull(startPanel);
        PromoDataBuilder.Ensure();

        // Thinner than the menu's: the pause panel's lowest slider ends 90 units above the bottom edge.
        var banner = CustomBannerBuilder.Build(hudCanvas, HudBannerHeight);
        // Over the play layer and the pause and end panels, under the shop and the loading panel.
        GameObject?[] covers = [gui.store_panel, gui.loading_obj];
        DrawBelow(banner.Transform, FirstOf(hudCanvas.Transform, covers));
        if (gui.pause_panel is { } pause)
        {
            CustomBannerBuilder.SwitchOn(pause, hide: false, banner);
        }

        if (gui.GamePlayCanvas is { } play)
        {
            CustomBannerBuilder.SwitchOn(play, hide: true, banner);
        }

        Interstitial(hudCanvas, gui.loading_obj);

        startPanel.AddComponent<level_Start_analytics>();
        gui.level_fail_panel?.AddComponent<Level_Fail_Analytics>();
        if (gui.level_success_panel is { } won)
        {
            gui.level_complete_script = won.AddComponent<level_complete_analytics>();
        }

        return banner;
    }

    // Last on the canvas, except that a loading panel stays over it: a scene that is leaving covers everything.
    private static Custom_Interstitial Interstitial(Canvas canvas, GameObject? loading)
    {
        var inst = CustomInterstitialBuilder.Build(canvas);
        if (loading is not null && loading.Transform.Parent == canvas.Transform)
        {
            DrawBelow(inst.Transform, loading.Transform);
        }

        return inst;
    }

    /// <summary>Of the given panels, the one drawn first under the canvas.</summary>
    private static Transform? FirstOf(Transform canvas, ReadOnlySpan<GameObject?> panels)
    {
        Transform? first = null;
        foreach (var panel in panels)
        {
            if (panel is not null && panel.Transform.Parent == canvas && (first is null || panel.Transform.SiblingIndex < first.SiblingIndex))
            {
                first = panel.Transform;
            }
        }

        return first;
    }

    private static void DrawBelow(Transform moved, Transform? above)
    {
        if (above is null || above.Parent != moved.Parent)
        {
            return;
        }

        var index = above.SiblingIndex;
        moved.SetSiblingIndex(moved.SiblingIndex < index ? index - 1 : index);
    }
}
