using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Menu;

namespace Brasklar.Scenes;

/// <summary>
/// The controls page alone, to look at and drive from outside: a camera, the string table, and a 1280x720 canvas
/// holding an empty "controls_page" where a settings screen would put it.
/// </summary>
internal static class ControlsCheckScene
{
    public const string Name = "controls-check";

    public static void Register() => Runtime.Current.RegisterScene(Name, Build);

    private static void Build()
    {
        var camera = SceneKit.MainCamera(Vector3.Zero, Quaternion.Identity, 60f);
        camera.ClearColor = new Color(0.08f, 0.1f, 0.09f);
        LanguageCatalog.AddTable();
        var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280f, 720f));
        var t = canvas.Transform;
        UiBuilder.Image("panel", t, UiPlace.Fill, new Color(0.13f, 0.16f, 0.14f), raycastTarget: true);
        UiBuilder.Label("title", t, UiPlace.From(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 60f)), "CONTROLS", 40, new Color(0.98f, 0.78f, 0.3f));
        var page = UiBuilder.Rect("controls_page", t, UiPlace.Centred(new Vector2(0f, -30f), new Vector2(1160f, 600f)));
        ControlsPage.Build(page.Transform);
    }
}
