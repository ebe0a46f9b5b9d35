using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Scenes;

/// <summary>Stands in for the main menu so scene changes have somewhere to go.</summary>
public static class MainMenuScene
{
    public const string Caption = "The main menu comes later.";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("placeholder");
        label.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = label.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.Value = Caption;
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
    }
}
