using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using static Brasklar.Engine.UI.Anchors;

namespace Brasklar.Game.Content.Hud;

/// <summary>
/// The feedback on the play layer: the hit mark round the crosshair and the low-health edge behind the
/// controls. Both hang on the play layer, so the pause and level-end panels never show them.
/// </summary>
public static class HitFeedbackBuilder
{
    public const string MarkObject = "HitMarker";
    public const string VignetteObject = "LowHealthVignette";

    public static (HitFeedback Hits, LowHealthVignette Vignette) Build(Transform playLayer, FPSPlayer player)
    {
        var edge = UiBuilder.Rect(VignetteObject, playLayer, UiPlace.Fill);
        // Behind every control on the layer, so buttons stay readable through it.
        edge.Transform.SetAsFirstSibling();
        var overlay = edge.AddImage(new Color(1f, 1f, 1f, 0f));
        overlay.Sprite = VignettePicture();
        overlay.Enabled = false;
        var vignette = edge.GameObject.AddComponent<LowHealthVignette>();
        vignette.overlay = overlay;
        vignette.player = player;

        var area = UiBuilder.Rect(MarkObject, playLayer, UiPlace.From(Centre, Vector2.Zero, new Vector2(64f, 64f)));
        var mark = UiBuilder.Rect("Mark", area.Transform, UiPlace.From(Centre, Vector2.Zero, new Vector2(64f, 64f)));
        var ticks = new Image[4];
        for (var i = 0; i < ticks.Length; i++)
        {
            // Diagonals, clear of the crosshair's arms: upper right, upper left, lower left, lower right.
            var x = i is 0 or 3 ? 1f : -1f;
            var y = i < 2 ? 1f : -1f;
            ticks[i] = UiBuilder.Image("Tick " + i, mark.Transform, UiPlace.From(Centre, new Vector2(x * 12f, y * 12f), new Vector2(11f, 3f)), Color.White);
            ticks[i].Transform.LocalRotation = Rotation.Euler(0f, 0f, x * y * 45f);
        }

        var hits = area.GameObject.AddComponent<HitFeedback>();
        hits.mark = mark;
        hits.ticks = ticks;
        mark.GameObject.SetActive(false);
        return (hits, vignette);
    }

    /// <summary>Clear in the middle, deepening to dark red at the edges and most in the corners.</summary>
    private static Texture2D VignettePicture()
    {
        const int width = 160;
        const int height = 90;
        var picture = new Texture2D(width, height) { Name = "low_health_vignette" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (((x + 0.5f) / width) * 2f) - 1f;
                var v = (((y + 0.5f) / height) * 2f) - 1f;
                var d = MathF.Sqrt((u * u) + (v * v));
                var t = Mathf.Clamp01((d - 0.5f) / 0.75f);
                var a = t * t * (3f - (2f * t));
                picture.SetPixel(x, y, new Color32(180, 0, 0, (byte)(a * 255f)));
            }
        }

        picture.Apply();
        return picture;
    }
}
