using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Levels;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>Level selection (its pages come from <see cref="LevelSelectionBuilder"/>) and the weapon selection.</summary>
internal static class SidePanels
{
    private static readonly MessageId BackSound = MessageId.Get("play_back_sound");

    public static GameObject LevelSelection(Transform canvas, main_menu_1 menu)
    {
        var panel = Fill(canvas, "level_selection_panel", PanelColor);
        LevelSelectionBuilder.Build(panel, levelPressed: button => menu.LevelButtonPressed(button), lockPressed: menu.LockButtonPressed);

        // After the pages, which cover the whole panel, so the title and the back button stay on top and take taps.
        Label(panel.Transform, "title", "select_level", new Vector2(0f, 290f), new Vector2(700f, 80f), 50, Accent);
        Button(panel.Transform, "back_of_level_selection", "back", new Vector2(-540f, 300f), new Vector2(170f, 60f), Secondary, menu.back_of_level_selection_pressed, 26);
        return panel;
    }

    public static GameObject WeaponSelection(Transform canvas, main_menu_1 menu, GameObject loading)
    {
        var panel = Fill(canvas, "Weapon_Selection", PanelColor);
        var t = panel.Transform;
        Label(t, "title", "select_weapon", new Vector2(0f, 290f), new Vector2(700f, 80f), 50, Accent);
        var proceed = panel.AddComponent<weapon_selection_proceed>();
        proceed.loading_panel = loading;
        Button(t, "proceed_button", "proceed", new Vector2(0f, -40f), new Vector2(360f, 90f), Primary, proceed.proceed, 40);
        Button(t, "weapon_shop_button", "shop", new Vector2(0f, -160f), new Vector2(300f, 64f), Secondary, () => menu.store_open(0), 28);
        Button(t, "back_of_weapon_selection", "back", new Vector2(-540f, 300f), new Vector2(170f, 60f), Secondary, () =>
        {
            panel.SetActive(false);
            menu.level_selection_panel?.SetActive(true);
            Camera.Main?.GameObject.SendMessage(BackSound);
        }, 26);
        return panel;
    }
}
