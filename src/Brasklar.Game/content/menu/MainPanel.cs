/*
 * Lays out the main menu's title and buttons on a panel and connects the presses to main_menu_1,
 * which does the actual work. The large buttons are placed one by one, the bottom row comes from
 * parallel arrays in a loop, and exit sits apart near the top right. The panel is returned without
 * being hidden here.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>The main panel: play, settings, shop, rate, share, more games, privacy and exit.</summary>
internal static class MainPanel
{
    public static GameObject Build(Transform canvas, main_menu_1 menu)
    {
        var panel = Fill("main_menu_panel", canvas);
        Label("title", panel.Transform, new Vector2(0f, 230f), new Vector2(760f, 120f), "game_title", 96, Accent);

        var play = Button("play_button", panel.Transform, new Vector2(0f, 70f), new Vector2(360f, 90f), "play", Primary, menu.play_btn_presssed, 44).FocusedFirst();
        // The size repeats the button's own, here and for the other icons; change both together or
        // the icon is placed for the wrong width.
        Icons.Beside(play, Icons.Play, new Vector2(360f, 90f));
        var settings = Button("settings_button", panel.Transform, new Vector2(-190f, -50f), new Vector2(340f, 70f), "settings", Secondary, menu.setting_btn_pressed);
        Icons.Beside(settings, Icons.Settings, new Vector2(340f, 70f));
        // The lambda supplies the argument 0, since a button's handler takes none.
        var shop = Button("shop_button", panel.Transform, new Vector2(190f, -50f), new Vector2(340f, 70f), "shop", Secondary, () => menu.store_open(0));
        Icons.Beside(shop, Icons.Shop, new Vector2(340f, 70f));

        // Object name and caption term per button; icons and actions below pair with these by
        // index, so a new entry needs one in all three arrays or the loop runs past the shorter
        // one.
        var row = new[] { ("rate_us_button", "rate_us"), ("share_button", "share"), ("more_games_button", "more_games"), ("privacy_button", "privacy") };
        string?[] icons = [Icons.Star, Icons.Share, null, null];
        Action[] actions = [menu.rate_us_btn_pressed, menu.share_game, menu.more_game_pressed, menu.privacy_btn];
        for (var i = 0; i < row.Length; i++)
        {
            // Centres fall at -450, -150, 150 and 450; with a width of 270 that leaves gaps of 30,
            // and a fifth button would need a new start or step to stay centred.
            var button = Button(row[i].Item1, panel.Transform, new Vector2(-450f + (300f * i), -200f), new Vector2(270f, 60f), row[i].Item2, Secondary, actions[i], 24);
            if (icons[i] is { } icon)
            {
                Icons.Beside(button, icon, new Vector2(270f, 60f));
            }
        }

        Button("exit_button", panel.Transform, new Vector2(540f, 300f), new Vector2(170f, 60f), "exit", Danger, menu.exit, 26);
        return panel;
    }
}
