using System.Numerics;
using Brasklar.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Brasklar.Interface;

/// <summary>
/// The interface's drawing primitives over raylib's 2D batch: textured convex polygons mapped onto a
/// (possibly rotated) quad, and the scissor clip of masked views. Points come in engine screen pixels
/// (origin bottom-left, y up) and are flipped to raylib's (origin top-left, y down) here.
/// </summary>
internal sealed class UiPainter
{
    private bool clipping;
    private int clipX;
    private int clipY;
    private int clipW;
    private int clipH;
    private float height;
    private float width;

    /// <summary>Starts a pass: fans may wind either way on screen, so no face is culled while it runs.</summary>
    public void Begin()
    {
        height = Raylib.GetScreenHeight();
        width = Raylib.GetScreenWidth();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Ends a pass: draws what is batched under the current clip, then restores raylib's state.</summary>
    public void End()
    {
        Unclip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The screen's size in pixels, as of <see cref="Begin"/>.</summary>
    public Vector2 Screen => new(width, height);

    /// <summary>Engine screen rect (bottom-left corner) to a raylib rectangle (top-left corner).</summary>
    public Rectangle ToRaylib(Rect screen) => new(screen.X, height - screen.YMax, screen.Width, screen.Height);

    /// <summary>Clips what follows to an engine screen rect; an empty rect hides it all.</summary>
    public void Clip(Rect screen)
    {
        var x0 = (int)MathF.Floor(screen.XMin);
        var x1 = (int)MathF.Ceiling(screen.XMax);
        var top = (int)MathF.Floor(height - screen.YMax);
        var bottom = (int)MathF.Ceiling(height - screen.YMin);
        var w = Math.Max(0, x1 - x0);
        var h = Math.Max(0, bottom - top);
        if (clipping && x0 == clipX && top == clipY && w == clipW && h == clipH)
        {
            return;
        }

        // Both calls draw what is batched first, under the clip it was meant for.
        if (clipping)
        {
            Raylib.EndScissorMode();
        }

        Raylib.BeginScissorMode(x0, top, w, h);
        clipping = true;
        clipX = x0;
        clipY = top;
        clipW = w;
        clipH = h;
    }

    public void Unclip()
    {
        if (clipping)
        {
            Raylib.EndScissorMode();
            clipping = false;
        }
    }

    /// <summary>
    /// Draws a convex polygon given in normalised quad space (0..1, y up, a fan around its first point),
    /// placed in the part <paramref name="place"/> of the quad (bottom-left, bottom-right, top-right, top-left,
    /// engine screen pixels) and textured through <paramref name="uv"/> (texture coordinates, v up).
    /// </summary>
    public void Fan(ReadOnlySpan<Vector2> points, in Quad quad, Rect place, Rect uv, RlTexture texture, RlColor color)
    {
        if (points.Length < 3 || color.A == 0)
        {
            return;
        }

        // As quads, the mode raylib's batch expects textures in: a textured triangle batch can lose its texture
        // (Begin resets it on a change of mode) or land in a quad slot. Quad (0, i, i+1, i+2) is the fan's
        // triangles (0, i, i+1) and (0, i+1, i+2); an odd one out repeats its last point.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var last = points.Length - 1;
        for (var i = 1; i < last; i += 2)
        {
            Vertex(points[0], quad, place, uv);
            Vertex(points[i], quad, place, uv);
            Vertex(points[i + 1], quad, place, uv);
            Vertex(points[Math.Min(i + 2, last)], quad, place, uv);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws a convex polygon given in normalised quad space (a fan around its first point), untextured and shaded
    /// from <paramref name="low"/> at height <paramref name="yLow"/> to <paramref name="high"/> at <paramref name="yHigh"/>.
    /// </summary>
    public void Shaded(ReadOnlySpan<Vector2> points, in Quad quad, RlColor low, RlColor high, float yLow, float yHigh)
    {
        if (points.Length < 3 || (low.A == 0 && high.A == 0))
        {
            return;
        }

        var span = yHigh - yLow;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var last = points.Length - 1;
        for (var i = 1; i < last; i += 2)
        {
            Plain(points[0], quad, low, high, yLow, span);
            Plain(points[i], quad, low, high, yLow, span);
            Plain(points[i + 1], quad, low, high, yLow, span);
            Plain(points[Math.Min(i + 2, last)], quad, low, high, yLow, span);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Plain(Vector2 p, in Quad quad, RlColor low, RlColor high, float yLow, float span)
    {
        var t = span > 0f ? Math.Clamp((p.Y - yLow) / span, 0f, 1f) : 0f;
        Rlgl.Color4ub(Mix(low.R, high.R, t), Mix(low.G, high.G, t), Mix(low.B, high.B, t), Mix(low.A, high.A, t));
        var at = quad.BottomLeft + (p.X * (quad.BottomRight - quad.BottomLeft)) + (p.Y * (quad.TopLeft - quad.BottomLeft));
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(at.X, height - at.Y);
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + ((b - a) * t));

    private void Vertex(Vector2 p, in Quad quad, Rect place, Rect uv)
    {
        var u = place.X + (p.X * place.Width);
        var v = place.Y + (p.Y * place.Height);
        var at = quad.BottomLeft + (u * (quad.BottomRight - quad.BottomLeft)) + (v * (quad.TopLeft - quad.BottomLeft));

        // Texture rows run top first, so v up becomes 1 - v.
        Rlgl.TexCoord2f(uv.X + (p.X * uv.Width), 1f - (uv.Y + (p.Y * uv.Height)));
        Rlgl.Vertex2f(at.X, height - at.Y);
    }
}
