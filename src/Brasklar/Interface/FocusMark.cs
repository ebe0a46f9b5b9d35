using System.Numerics;
using Raylib_cs;

namespace Brasklar.Interface;

/// <summary>
/// The keyboard focus's mark: a frame just outside the control with the same cut corners as the interface's
/// faces, in a warm white edged in black, so it shows on any colour and is not taken for the mouse's
/// lighter rim.
/// </summary>
internal static class FocusMark
{
    private static readonly Color Cream = new(255, 244, 200, 255);
    private static readonly Color Edge = new(0, 0, 0, 200);

    /// <summary>Draws the mark around <paramref name="control"/>, in raylib's pixels (y down).</summary>
    public static void Draw(Rectangle control)
    {
        var scale = Math.Max(1f, Raylib.GetScreenHeight() / 720f);
        var line = 3f * scale;
        var gap = 4f * scale + (line * 0.5f);
        var frame = new Rectangle(control.X - gap, control.Y - gap, control.Width + (2f * gap), control.Height + (2f * gap));
        var corner = MathF.Min(8f * scale, 0.25f * MathF.Min(frame.Width, frame.Height));
        Span<Vector2> points =
        [
            new(frame.X + corner, frame.Y),
            new(frame.X + frame.Width - corner, frame.Y),
            new(frame.X + frame.Width, frame.Y + corner),
            new(frame.X + frame.Width, frame.Y + frame.Height - corner),
            new(frame.X + frame.Width - corner, frame.Y + frame.Height),
            new(frame.X + corner, frame.Y + frame.Height),
            new(frame.X, frame.Y + frame.Height - corner),
            new(frame.X, frame.Y + corner),
        ];
        Ring(points, line + (2f * scale), Edge);
        Ring(points, line, Cream);
    }

    private static void Ring(ReadOnlySpan<Vector2> points, float thick, Color color)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            Raylib.DrawLineEx(a, b, thick, color);

            // Round joints, so the corners close without notches.
            Raylib.DrawCircleV(a, thick * 0.5f, color);
        }
    }
}
