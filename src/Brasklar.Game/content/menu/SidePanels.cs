using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Levels;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>Level selection (its pages come from <see cref="LevelSelectionBuilder"/>) and the weapon selection.</summary>
internal static class SidePanels
{
    public static GameObject LevelSelection(Transform canvas, main_menu_1 menu)
    {
        var panel = Fill("level_selection_panel", canvas, PanelColor);
        LevelSelectionBuilder.Build(panel, levelPressed: button => menu.LevelButtonPressed(button), lockPressed: menu.LockButtonPressed);

        // After the pages, which cover the whole panel, so the title and the back button stay on top and take taps.
        Label("title", panel.Transform, new Vector2(0f, 290f), new Vector2(700f, 80f), "select_level", 50, Accent);
        var back = Button("back_of_level_selection", panel.Transform, new Vector2(-540f, 300f), new Vector2(170f, 60f), "back", Secondary, menu.back_of_level_selection_pressed, 26).PressedByEsc();
        Icons.Beside(back, Icons.Back, new Vector2(170f, 60f));
        return panel;
    }

    /// <summary>The weapon selection's panel with its title and shop button; the gun cards go in once the shop's notice exists.</summary>
    public static GameObject WeaponSelection(Transform canvas, main_menu_1 menu)
    {
        var panel = Fill("Weapon_Selection", canvas, PanelColor);
        var t = panel.Transform;
        Label("title", t, new Vector2(0f, 290f), new Vector2(700f, 80f), "select_weapon", 50, Accent);

        // Under the back button, clear of the gun's name, its upgrade rows and proceed.
        var shop = Button("weapon_shop_button", t, new Vector2(-540f, 225f), new Vector2(170f, 56f), "shop", Secondary, () => menu.store_open(0), 26);
        Icons.Beside(shop, Icons.Shop, new Vector2(170f, 56f));
        return panel;
    }
}
