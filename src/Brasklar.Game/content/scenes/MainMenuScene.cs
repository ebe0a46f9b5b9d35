using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.Content.Menu;
using Brasklar.Game.Content.Options;
using Brasklar.Game.Content.Promo;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Level;
using Brasklar.Game.Content.Shop;
using Brasklar.Game.Content.Weapons;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Levels;
using Brasklar.Game.Ui;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The hub between battles: every panel starts hidden and the menu opens the right one when it first runs.</summary>
public static class MainMenuScene
{
    public const string Name = "main_menu";

    public static void Build()
    {
        MenuView.Build(MenuScaffold.Build());
        new GameObject("links").AddComponent<links>();
        new GameObject("Share").AddComponent<Share>();
        new GameObject("GameManager1").AddComponent<GameManager1>();

        var canvas = Canvases.Screen("Canvas");

        // Laid out over the whole screen: a larger interface scale would only push it off the edges.
        canvas.InterfaceScaleShrinksOnly = true;
        var root = canvas.Transform;
        // Translucent, so the yard turning behind the menu shows through.
        var background = Fill("background", root, Backdrop with { A = 0.72f });

        MenuMusic.Build();

        var menu = new GameObject("main_menu").AddComponent<main_menu_1>();
        LevelUnlockLimit.ShownGroup = static () => main_menu_1.mission_no;
        menu.main_menu_panel = MainPanel.Build(root, menu);

        // Esc on the main panel asks before quitting; on the languages panel it returns to the main panel.
        menu.main_menu_panel.AddComponent<BackKey>().OnBack.AddListener(menu.quit_asked);
        var options = OptionsScreenBuilder.Build();
        menu.setting_menu_panel = SettingsPanel.Build(root, menu, options.open_from);
        menu.level_selection_panel = SidePanels.LevelSelection(root, menu);
        menu.languages_panel = LanguagesPanel.Build(root);
        menu.languages_panel.AddComponent<BackKey>().OnBack.AddListener(menu.language_has_been_changed);
        var shop = ShopPanelBuilder.Build(canvas, menu.main_menu_panel);
        menu.store_panel = shop.GameObject;
        menu.nec_panel = shop.nec_panel;
        FreeCoinsOffer.Build(menu.store_panel);

        // The weapon selection uses the shop's notice too, so it may not sit inside the closed shop.
        menu.nec_panel!.Transform.SetParent(root, worldPositionStays: false);
        menu.rate_us_panel = RateUsPopup.Build(root);
        var quit = QuitConfirmPopup.Build(root, menu);
        menu.loading_panel = LoadingPanel.Build(root).GameObject;
        menu.Weapon_Selection = SidePanels.WeaponSelection(root, menu);
        WeaponPanelBuilder.Build(menu.Weapon_Selection, menu.loading_panel, menu.level_selection_panel!, menu.nec_panel, background.GetComponent<Image>()!);

        AdSceneParts.ReleaseGate(root);
        AdSceneParts.HideWithAds(menu.main_menu_panel.Transform.Find("more_games_button")!.GameObject);
        AdSceneParts.HideWithAds(menu.setting_menu_panel.Transform.Find("settings_more_games")!.GameObject);
        LinkButtons(menu.main_menu_panel.Transform, menu.setting_menu_panel.Transform);

        // Drawn in this order, so the shop, the pop-ups and the loading panel cover the screens below them.
        menu.store_panel.Transform.SetAsLastSibling();
        menu.rate_us_panel.Transform.SetAsLastSibling();
        quit.Transform.SetAsLastSibling();
        menu.nec_panel.Transform.SetAsLastSibling();
        menu.loading_panel.Transform.SetAsLastSibling();
        GameObject[] all =
        [
            menu.main_menu_panel, menu.setting_menu_panel, menu.level_selection_panel, menu.Weapon_Selection,
            menu.languages_panel, menu.store_panel, menu.rate_us_panel, quit, menu.loading_panel,
        ];
        foreach (var panel in all)
        {
            panel.SetActive(false);
        }

        PromoPlacements.MainMenu(canvas, menu);
    }

    /// <summary>
    /// The store, maker and privacy buttons show only with a page to open, share only where a share sheet
    /// exists; the buttons left in each row close up around its centre.
    /// </summary>
    private static void LinkButtons(Transform main, Transform settings)
    {
        Func<string?> rate = static () => links.rate_us_link;
        Func<string?> more = static () => links.more_games_link;
        Func<string?> privacy = static () => links.privacy_link;
        var row = main.GameObject.AddComponent<LinkButtonRow>();
        row.buttons =
        [
            LinkButtonSwitch.ForLink(main.Find("rate_us_button")!.GameObject, rate),
            LinkButtonSwitch.ForShare(main.Find("share_button")!.GameObject),
            LinkButtonSwitch.ForLink(main.Find("more_games_button")!.GameObject, more),
            LinkButtonSwitch.ForLink(main.Find("privacy_button")!.GameObject, privacy),
        ];
        var settingsRow = settings.GameObject.AddComponent<LinkButtonRow>();
        settingsRow.step = 320f;
        settingsRow.buttons =
        [
            LinkButtonSwitch.ForLink(settings.Find("settings_rate_us")!.GameObject, rate),
            LinkButtonSwitch.ForLink(settings.Find("settings_more_games")!.GameObject, more),
            LinkButtonSwitch.ForLink(settings.Find("settings_privacy")!.GameObject, privacy),
        ];
    }
}
