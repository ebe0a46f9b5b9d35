using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>The main menu's rate-us popup: rating leaves it open, closing quits.</summary>
internal static class RateUsPopup
{
    public static GameObject Build(Transform canvas)
    {
        var shade = Fill(canvas, "rate_us_panel", Shade);
        var popup = shade.AddComponent<rate_us_panel>();
        var t = shade.Transform;
        Box(t, "frame", Vector2.Zero, new Vector2(700f, 380f), DialogFrame);
        Label(t, "title", "rate_title", new Vector2(0f, 110f), new Vector2(640f, 80f), 46, Accent);
        Label(t, "message", "rate_text", new Vector2(0f, 30f), new Vector2(640f, 60f), 30);
        Button(t, "rate_now_button", "rate_now", new Vector2(-160f, -90f), new Vector2(280f, 70f), Primary, popup.rate_us_pressed);
        Button(t, "rate_close_button", "close", new Vector2(160f, -90f), new Vector2(280f, 70f), Danger, popup.close_main_menu_pressed);
        return shade;
    }
}
