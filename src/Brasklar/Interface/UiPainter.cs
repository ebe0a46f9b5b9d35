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

    /// <summary>Starts a pass: fans may wind either way on screen, so no face is culled while it runs.</summary>
    public void Begin()
    {
        height = Raylib.GetScreenHeight();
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
