using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Content.Hud;

/// <summary>
/// The scope view on the play layer, behind the controls and the low-health edge: the round sight picture
/// (made here once and shared) and the two black bars beside it.
/// </summary>
public static class ScopeOverlayBuilder
{
    public const string OverlayObject = "ScopeOverlay";
    public const string ViewObject = "View";

    /// <summary>Pixels on a side of the sight picture.</summary>
    public const int PictureSize = 512;

    /// <summary>The lens's radius as a share of the picture's half side.</summary>
    public const float LensRadius = 0.97f;

    private static readonly Lazy<Texture2D> Picture = new(SightPicture, LazyThreadSafetyMode.ExecutionAndPublication);

    public static ScopeOverlay Build(Transform playLayer, PlayerZoom zoom, PlayerWeapons weapons)
    {
        var root = UiBuilder.Rect(OverlayObject, playLayer, UiPlace.Fill);
        // Behind every control on the layer.
        root.Transform.SetAsFirstSibling();
        var view = UiBuilder.Rect(ViewObject, root.Transform, UiPlace.Fill);
        var sight = UiBuilder.Rect("Sight", view.Transform, UiPlace.From(Anchors.Centre, Vector2.Zero, new Vector2(720f, 720f)));
        sight.AddImage(Color.White).Sprite = SightPictureShared;
        var left = UiBuilder.Image("Left", view.Transform, UiPlace.Span(Vector2.Zero, new Vector2(0.5f, 1f)), Color.Black);
        var right = UiBuilder.Image("Right", view.Transform, UiPlace.Span(new Vector2(0.5f, 0f), Vector2.One), Color.Black);
        view.GameObject.SetActive(false);

        var overlay = root.GameObject.AddComponent<ScopeOverlay>();
        overlay.zoom = zoom;
        overlay.weapons = weapons;
        overlay.view = view.GameObject;
        overlay.sight = sight;
        overlay.left = left.GetComponent<RectTransform>();
        overlay.right = right.GetComponent<RectTransform>();
        return overlay;
    }

    /// <summary>The sight picture, made on first use.</summary>
    public static Texture2D SightPictureShared => Picture.Value;

    /// <summary>
    /// Black everywhere, its opacity making the picture: opaque outside the lens, a dark rim and a light vignette
    /// inside it, and a duplex reticle (thick posts from the rim, a fine cross at the middle with stadia ticks).
    /// </summary>
    private static Texture2D SightPicture()
    {
        const int n = PictureSize;
        var picture = new Texture2D(n, n) { Name = "scope_sight" };
        var pixels = picture.Pixels;
        const float half = n * 0.5f;
        const float pixel = 1f / half;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Picture units: -1..1 across, the centre at 0.
                var u = (x + 0.5f - half) / half;
                var v = (y + 0.5f - half) / half;
                var r = MathF.Sqrt((u * u) + (v * v));
                float alpha;
                if (r >= LensRadius + pixel)
                {
                    alpha = 1f;
                }
                else
                {
                    var outside = Smooth(LensRadius - pixel, LensRadius + pixel, r);
                    var rim = 0.85f * Smooth(LensRadius - 0.06f, LensRadius, r);
                    var vignette = r > 0.45f ? 0.45f * MathF.Pow(Smooth(0.45f, LensRadius, r), 1.6f) : 0f;

                    // Only near the two lines is there any reticle to draw.
                    var reticle = MathF.Min(MathF.Abs(u), MathF.Abs(v)) < 0.05f ? Reticle(u, v, r, pixel) : 0f;
                    alpha = MathF.Max(outside, MathF.Max(rim, MathF.Max(vignette, reticle)));
                }

                var i = ((y * n) + x) * 4;
                pixels[i] = 0;
                pixels[i + 1] = 0;
                pixels[i + 2] = 0;
                pixels[i + 3] = (byte)MathF.Round(Mathf.Clamp01(alpha) * 255f);
            }
        }

        picture.Apply();
        return picture;
    }

    /// <summary>The reticle's cover at a point: a line's opacity falls off over a pixel at its edge.</summary>
    private static float Reticle(float u, float v, float r, float pixel)
    {
        const float postFrom = 0.5f;
        var au = MathF.Abs(u);
        var av = MathF.Abs(v);
        var fine = 1.1f * pixel;
        var post = 4.5f * pixel;

        // Along the horizontal line (|v| small) and the vertical one (|u| small).
        var horizontal = Line(av, au < postFrom ? fine : post, pixel);
        var vertical = Line(au, av < postFrom ? fine : post, pixel);
        var cover = MathF.Max(horizontal, vertical) * (r < LensRadius ? 1f : 0f);

        // Stadia ticks across the fine lines every tenth of the radius.
        for (var k = 1; k <= 4; k++)
        {
            var at = k * 0.1f;
            var length = k % 2 == 0 ? 0.035f : 0.02f;
            cover = MathF.Max(cover, Line(MathF.Abs(au - at), fine, pixel) * Line(av, length, pixel));
            cover = MathF.Max(cover, Line(MathF.Abs(av - at), fine, pixel) * Line(au, length, pixel));
        }

        return 0.92f * cover;
    }

    /// <summary>1 within <paramref name="halfWidth"/> of a line, 0 a pixel beyond, smooth between.</summary>
    private static float Line(float distance, float halfWidth, float pixel) => 1f - Smooth(halfWidth - (pixel * 0.5f), halfWidth + (pixel * 0.5f), distance);

    private static float Smooth(float from, float to, float x)
    {
        var t = Mathf.Clamp01((x - from) / (to - from));
        return t * t * (3f - (2f * t));
    }
}
