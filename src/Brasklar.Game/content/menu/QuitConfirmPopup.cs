/*
 * Builds the quit dialog under the given canvas as a shade covering it, with a framed question and
 * two buttons bound to methods of the menu passed in. The menu must already exist, and it receives
 * the shade through quit_confirm_panel; Build leaves the shade active and does not hide it.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>The question Esc on the main panel asks: quit, or stay (which Esc answers too).</summary>
internal static class QuitConfirmPopup
{
    public const string Name = "quit_confirm_panel";

    public static GameObject Build(Transform canvas, main_menu_1 menu)
    {
        var shade = Fill(Name, canvas, Shade);
        var t = shade.Transform;
        Box("frame", t, Vector2.Zero, new Vector2(620f, 300f), DialogFrame);
        Label("question", t, new Vector2(0f, 60f), new Vector2(560f, 80f), "quit_question", 44, Accent);
        Button("quit_yes", t, new Vector2(-150f, -70f), new Vector2(260f, 70f), "quit_yes", Danger, menu.share_close_main_menu_pressed);
        Button("quit_no", t, new Vector2(150f, -70f), new Vector2(260f, 70f), "quit_no", Secondary, menu.quit_not_confirmed).PressedByEsc();
        menu.quit_confirm_panel = shade;
        return shade;
    }
}
