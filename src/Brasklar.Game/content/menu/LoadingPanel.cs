using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>The loading panel: a caption with running dots, the percentage and a bar.</summary>
internal static class LoadingPanel
{
    public static loading_text Build(Transform canvas)
    {
        var panel = Fill("loading_panel", canvas, Backdrop);
        var t = panel.Transform;
        var loading = panel.AddComponent<loading_text>();
        // The caption ends and the dots start just right of the centre, so "Loading ..." sits in the middle.
        Label("caption", t, new Vector2(-170f, 40f), new Vector2(400f, 70f), "loading", 48, alignment: TextAnchor.MiddleRight);
        loading.loading_string = Plain("dots", t, new Vector2(70f, 40f), new Vector2(80f, 70f), " ...", 48, alignment: TextAnchor.MiddleLeft);
        Box("bar track", t, new Vector2(0f, -40f), new Vector2(700f, 24f), Track);
        var bar = Box("bar", t, new Vector2(0f, -40f), new Vector2(700f, 24f), Primary);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        loading.loading_bar = bar;
        loading.percentage_loaded = Plain("percentage", t, new Vector2(0f, -90f), new Vector2(200f, 50f), "0%", 32);
        return loading;
    }
}
