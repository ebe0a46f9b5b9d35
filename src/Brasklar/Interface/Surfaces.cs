using System.Numerics;
using Brasklar.Engine.UI;
using Brasklar.Rendering;
using EngineColor = Brasklar.Engine.Color;

namespace Brasklar.Interface;

/// <summary>How a plain (untextured) interface rect is dressed.</summary>
internal enum SurfaceKind
{
    /// <summary>A button's face: a drop shadow, a dark rim, a face lit from above and a sheen along its top.</summary>
    Raised,

    /// <summary>A panel or card: a softer shadow, a rim and a gentle shade from top to bottom.</summary>
    Panel,

    /// <summary>A slider's track: pressed into the panel, darker at the top.</summary>
    Sunken,
}

/// <summary>
/// The interface's one look for plain rects: cut corners, a rim, a face shaded from top to bottom and a drop
/// shadow, so every panel and button built as a coloured rect gets depth without pictures of its own. The rect's
/// colour stays its colour half way up, so a rect reads as the colour it was given. Only the drawing changes: the
/// rect and its hit area are the rect's own.
/// </summary>
internal sealed class Surfaces(UiPainter painter)
{
    /// <summary>The plate under an icon that is a control's face: the menus' olive.</summary>
    public static readonly EngineColor IconPlate = new(0.24f, 0.31f, 0.25f);

    private static readonly EngineColor White = EngineColor.White;

    private readonly Vector2[] outer = new Vector2[8];
    private readonly Vector2[] inner = new Vector2[8];
    private readonly Vector2[] piece = new Vector2[4];

    /// <summary>
    /// Draws <paramref name="quad"/> (engine screen pixels) in <paramref name="color"/> as <paramref name="kind"/>;
    /// <paramref name="unit"/> is screen pixels per reference unit, so the bevel keeps its proportion at any window size.
    /// </summary>
    public void Draw(in Quad quad, EngineColor color, UiControlState state, SurfaceKind kind, float unit)
    {
        var w = Vector2.Distance(quad.BottomLeft, quad.BottomRight);
        var h = Vector2.Distance(quad.BottomLeft, quad.TopLeft);
        if (w < 1f || h < 1f || color.A <= 0f)
        {
            return;
        }

        unit = unit > 0f ? unit : 1f;
        var alpha = color.A;
        var c = color.WithAlpha(1f);
        if (state == UiControlState.Disabled)
        {
            var grey = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
            c = EngineColor.Lerp(c, new EngineColor(grey, grey, grey), 0.75f) * 0.8f;
        }

        var corner = MathF.Min(6f * unit, 0.22f * MathF.Min(w, h));
        var rim = MathF.Max(1f, MathF.Round(2f * unit));
        var face = quad;
        var pressed = state == UiControlState.Pressed;
        if (pressed)
        {
            // Pushed in: the face drops onto its shadow.
            face = Shift(quad, new Vector2(0f, -MathF.Round(2f * unit)));
        }

        Octagon(outer, w, h, corner, 0f);
        Octagon(inner, w, h, MathF.Max(0f, corner - (rim * 0.5f)), rim);

        if (kind != SurfaceKind.Sunken && state != UiControlState.Disabled)
        {
            var drop = pressed ? new Vector2(unit, -unit) : kind == SurfaceKind.Panel ? new Vector2(3f * unit, -5f * unit) : new Vector2(2f * unit, -4f * unit);
            var shadow = kind == SurfaceKind.Panel ? 0.35f : 0.45f;
            var dark = Rl(EngineColor.Black.WithAlpha(shadow * alpha * alpha));
            painter.Shaded(outer, Shift(quad, drop), dark, dark, 0f, 1f);
        }

        var (rimColor, low, high) = Colours(kind, state, c);
        Ring(face, Rl(rimColor.WithAlpha(alpha)));
        var top = 1f - (rim / h);
        var bottom = rim / h;
        painter.Shaded(inner, face, Rl(low.WithAlpha(alpha)), Rl(high.WithAlpha(alpha)), bottom, top);

        if (kind == SurfaceKind.Raised && !pressed && state != UiControlState.Disabled)
        {
            // A sheen along the top edge, fading downwards: the face catches the light.
            var sheen = MathF.Min(0.35f * h, 8f * unit) / h;
            var x0 = (rim + corner) / w;
            var x1 = 1f - x0;
            if (x1 > x0)
            {
                piece[0] = new Vector2(x0, top - sheen);
                piece[1] = new Vector2(x1, top - sheen);
                piece[2] = new Vector2(x1, top);
                piece[3] = new Vector2(x0, top);
                var bright = state == UiControlState.Highlighted ? 0.32f : 0.2f;
                painter.Shaded(piece, face, Rl(White.WithAlpha(0f)), Rl(White.WithAlpha(bright * alpha)), top - sheen, top);
            }
        }
    }

    /// <summary>The rim, the face's bottom and the face's top for a kind and state.</summary>
    internal static (EngineColor Rim, EngineColor Low, EngineColor High) Colours(SurfaceKind kind, UiControlState state, EngineColor c)
    {
        var light = Luminance(c);
        switch (kind)
        {
            case SurfaceKind.Sunken:
                return (Scale(c, 0.45f), Scale(c, 1.1f), Scale(c, 0.7f));
            case SurfaceKind.Panel:
                // A dark panel gets a lighter rim to show its edge; a light one a darker rim.
                var panelRim = light < 0.35f ? EngineColor.Lerp(c, new EngineColor(0.62f, 0.66f, 0.52f), 0.35f) : Scale(c, 0.55f);
                return (panelRim, Scale(c, 0.86f), Scale(c, 1.14f) + Lift(0.02f));
            default:
                return state switch
                {
                    UiControlState.Highlighted => (EngineColor.Lerp(c, White, 0.6f), Scale(c, 0.95f) + Lift(0.04f), Scale(c, 1.28f) + Lift(0.06f)),
                    UiControlState.Pressed => (Scale(c, 0.32f), Scale(c, 0.95f), Scale(c, 0.68f)),
                    UiControlState.Disabled => (Scale(c, 0.6f), Scale(c, 0.9f), Scale(c, 1.05f)),
                    _ => (Scale(c, 0.42f), Scale(c, 0.8f), Scale(c, 1.2f) + Lift(0.03f)),
                };
        }
    }

    private static float Luminance(EngineColor c) => (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);

    private static EngineColor Scale(EngineColor c, float by) =>
        new(MathF.Min(1f, c.R * by), MathF.Min(1f, c.G * by), MathF.Min(1f, c.B * by), c.A);

    // A little grey added, so a near-black face still shows its shading.
    private static EngineColor Lift(float by) => new(by, by, by, 0f);

    private static Raylib_cs.Color Rl(EngineColor c) =>
        SceneRenderer.ToRl(new EngineColor(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f)));

    private static Quad Shift(in Quad q, Vector2 by) => new(q.BottomLeft + by, q.BottomRight + by, q.TopRight + by, q.TopLeft + by);

    /// <summary>An octagon with cut corners, <paramref name="inset"/> pixels inside a w x h rect, in normalised space; counter-clockwise from the bottom edge.</summary>
    private static void Octagon(Span<Vector2> points, float w, float h, float corner, float inset)
    {
        var x0 = inset / w;
        var x1 = 1f - x0;
        var y0 = inset / h;
        var y1 = 1f - y0;
        var cx = corner / w;
        var cy = corner / h;
        points[0] = new Vector2(x0 + cx, y0);
        points[1] = new Vector2(x1 - cx, y0);
        points[2] = new Vector2(x1, y0 + cy);
        points[3] = new Vector2(x1, y1 - cy);
        points[4] = new Vector2(x1 - cx, y1);
        points[5] = new Vector2(x0 + cx, y1);
        points[6] = new Vector2(x0, y1 - cy);
        points[7] = new Vector2(x0, y0 + cy);
    }

    /// <summary>The band between the outer and inner octagon, one quad per side, so a see-through rim is not drawn twice.</summary>
    private void Ring(in Quad quad, Raylib_cs.Color color)
    {
        for (var i = 0; i < outer.Length; i++)
        {
            var j = (i + 1) % outer.Length;
            piece[0] = outer[i];
            piece[1] = outer[j];
            piece[2] = inner[j];
            piece[3] = inner[i];
            painter.Shaded(piece, quad, color, color, 0f, 1f);
        }
    }
}
