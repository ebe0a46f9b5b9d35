using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Levels;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>Level selection (its pages come from <see cref="LevelSelectionBuilder"/>) and the weapon selection.</summary>
internal static class SidePanels
{
    public static GameObject LevelSelection(Transform canvas, main_menu_1 menu)
    {
        var panel = Fill(canvas, "level_selection_panel", PanelColor);
        LevelSelectionBuilder.Build(panel, levelPressed: button => menu.LevelButtonPressed(button), lockPressed: menu.LockButtonPressed);

        // After the pages, which cover the whole panel, so the title and the back button stay on top and take taps.
        Label(panel.Transform, "title", "select_level", new Vector2(0f, 290f), new Vector2(700f, 80f), 50, Accent);
        Button(panel.Transform, "back_of_level_selection", "back", new Vector2(-540f, 300f), new Vector2(170f, 60f), Secondary, menu.back_of_level_selection_pressed, 26);
        return panel;
    }

    /// <summary>The weapon selection's panel with its title and shop button; the gun cards go in once the shop's notice exists.</summary>
    public static GameObject WeaponSelection(Transform canvas, main_menu_1 menu)
    {
        var panel = Fill(canvas, "Weapon_Selection", PanelColor);
        var t = panel.Transform;
        Label(t, "title", "select_weapon", new Vector2(0f, 290f), new Vector2(700f, 80f), 50, Accent);

        // Under the back button, clear of the gun's name, its upgrade rows and proceed.
        Button(t, "weapon_shop_button", "shop", new Vector2(-540f, 225f), new Vector2(170f, 56f), Secondary, () => menu.store_open(0), 26);
        return panel;
    }
}
