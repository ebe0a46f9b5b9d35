using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brasklar.Rendering;

/// <summary>The small grey-scale sprites effects and marks are drawn with, painted here at start-up.</summary>
internal sealed class EffectTextures : IDisposable
{
    public EffectTextures()
    {
        // Falling off from the very centre, so overlapping puffs show no edges.
        Soft = Paint(32, static (r, _) => Smooth(1f - r) * (1f - r));
        Glow = Paint(32, static (r, _) => MathF.Pow(Smooth(1f - r), 1.6f));
        var white = Raylib.GenImageColor(4, 4, RlColor.White);
        Solid = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        // A dark hole with a ragged, lighter rim that fades into the surface.
        Hole = Paint(32, static (r, a) =>
        {
            var rim = 0.62f + (0.12f * Wobble(a, 5f));
            return r < 0.34f ? 1f : r < rim ? 0.55f * (1f - ((r - 0.34f) / (rim - 0.34f))) : 0f;
        });
        // A soft blackened patch with a torn edge.
        Scorch = Paint(64, static (r, a) => Smooth(Math.Clamp((0.8f + (0.08f * Wobble(a, 5f)) - r) / 0.55f, 0f, 1f)) * 0.95f);
    }

    public Texture2D Soft { get; }

    public Texture2D Glow { get; }

    public Texture2D Solid { get; }

    public Texture2D Hole { get; }

    public Texture2D Scorch { get; }

    public void Dispose()
    {
        Raylib.UnloadTexture(Soft);
        Raylib.UnloadTexture(Glow);
        Raylib.UnloadTexture(Solid);
        Raylib.UnloadTexture(Hole);
        Raylib.UnloadTexture(Scorch);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    /// <summary>A fixed ripple round the circle, -1..1, of several lobes.</summary>
    private static float Wobble(float angle, float lobes) =>
        (0.6f * MathF.Sin(angle * lobes)) + (0.4f * MathF.Sin((angle * lobes * 2.3f) + 1.7f));

    /// <summary>A white sprite whose opacity is a function of the distance from its centre (0..1 at the edge) and the angle.</summary>
    private static Texture2D Paint(int size, Func<float, float, float> alpha)
    {
        var image = Raylib.GenImageColor(size, size, new RlColor(255, 255, 255, 0));
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = r >= 1f ? 0f : Math.Clamp(alpha(r, MathF.Atan2(dy, dx)), 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new RlColor(255, 255, 255, (int)MathF.Round(a * 255f)));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
