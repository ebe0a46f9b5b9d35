using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.Content.Menu;
using Brasklar.Game.Content.Promo;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The game's first scene: a title and a progress bar while the first-run work is done and the main menu loads.</summary>
public static class PreloadingScene
{
    public const string Name = "preloading";

    public static void Build() => Make();

    /// <summary>Builds the scene and hands back its <see cref="preloadingscene"/> for the scene flags.</summary>
    public static preloadingscene Make()
    {
        MenuScaffold.Build();
        // The first gate weighs the stored country unless this build ignores it, as the loading screen will.
        preloadingscene.ignore_country = Application.IsDevelopmentBuild;
        AdSceneParts.FirstSceneGate();
        PromoPlacements.Preloading();

        var canvas = Canvases.Screen("Canvas");

        // Laid out over the whole screen: a larger interface scale would only push it off the edges.
        canvas.InterfaceScaleShrinksOnly = true;
        var root = canvas.Transform;
        Fill("background", root, Backdrop);
        Title(root);

        var loading = Fill("loading_panel", root);
        var progress = loading.AddComponent<fake_loading>();
        Label("caption", loading.Transform, new Vector2(0f, -90f), new Vector2(500f, 60f), "loading", 40);
        Box("bar track", loading.Transform, new Vector2(0f, -160f), new Vector2(700f, 24f), Track);
        var bar = Box("bar", loading.Transform, new Vector2(0f, -160f), new Vector2(700f, 24f), Primary);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        progress.buttonToLoad = bar;
        loading.SetActive(false);

        var dialog = Fill("consent_dialog", root, Shade);
        Box("frame", dialog.Transform, Vector2.Zero, new Vector2(760f, 320f), DialogFrame);
        Label("message", dialog.Transform, new Vector2(0f, 50f), new Vector2(700f, 120f), "consent_text", 32);

        var preloading = new GameObject("preloadingscene").AddComponent<preloadingscene>();
        preloading.loading_panel = loading;
        preloading.dialog = dialog;
        preloading.date_checker = AdSceneParts.ReleaseGate().GameObject;
        progress.preloadingscene_script = preloading;
        Button("consent_yes", dialog.Transform, new Vector2(-150f, -80f), new Vector2(240f, 66f), "consent_yes", Primary, () => preloading.yes_consent(true));
        Button("consent_no", dialog.Transform, new Vector2(150f, -80f), new Vector2(240f, 66f), "consent_no", Secondary, () => preloading.yes_consent(false));
        dialog.SetActive(false);
        return preloading;
    }

    /// <summary>The title screen's logo; the game's name as a caption if the picture cannot be read.</summary>
    private static void Title(Transform root)
    {
        var at = new Vector2(0f, 120f);
        var size = new Vector2(900f, 140f);
        if (Icons.Get(Icons.Logo) is null)
        {
            Label("title", root, at, size, "game_title", 110, Accent);
            return;
        }

        Icons.Add("title", root, UiPlace.Centred(at, size), Icons.Logo);
    }
}
