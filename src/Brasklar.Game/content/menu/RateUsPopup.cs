/*
 * Builds a dialog that carries its own behaviour: the shade covers the canvas and holds a
 * rate_us_panel component, and both buttons call that component, not the main menu. Build returns
 * the shade still active.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>The main menu's rate-us popup: rating leaves it open, closing quits.</summary>
internal static class RateUsPopup
{
    public static GameObject Build(Transform canvas)
    {
        var shade = Fill("rate_us_panel", canvas, Shade);
        // Added before the buttons, because their handlers are bound to this very instance when
        // they are built.
        var popup = shade.AddComponent<rate_us_panel>();
        var t = shade.Transform;
        Box("frame", t, Vector2.Zero, new Vector2(700f, 380f), DialogFrame);
        Label("title", t, new Vector2(0f, 110f), new Vector2(640f, 80f), "rate_title", 46, Accent);
        Label("message", t, new Vector2(0f, 30f), new Vector2(640f, 60f), "rate_text", 30);
        Button("rate_now_button", t, new Vector2(-160f, -90f), new Vector2(280f, 70f), "rate_now", Primary, popup.rate_us_pressed);
        Button("rate_close_button", t, new Vector2(160f, -90f), new Vector2(280f, 70f), "close", Danger, popup.close_main_menu_pressed).PressedByEsc();
        return shade;
    }
}
