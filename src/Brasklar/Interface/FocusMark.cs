using Raylib_cs;

namespace Brasklar.Interface;

/// <summary>The keyboard focus's mark: a white frame just outside the control, edged in black so it shows on any colour.</summary>
internal static class FocusMark
{
    /// <summary>Draws the mark around <paramref name="control"/>, in raylib's pixels (y down).</summary>
    public static void Draw(Rectangle control)
    {
        var scale = Math.Max(1f, Raylib.GetScreenHeight() / 720f);
        var line = 3f * scale;
        var gap = 4f * scale;
        var inner = new Rectangle(control.X - gap, control.Y - gap, control.Width + (2f * gap), control.Height + (2f * gap));
        var outer = new Rectangle(inner.X - scale, inner.Y - scale, inner.Width + (2f * scale), inner.Height + (2f * scale));
        Raylib.DrawRectangleLinesEx(outer, line + (2f * scale), new Color(0, 0, 0, 200));
        Raylib.DrawRectangleLinesEx(inner, line, Color.White);
    }
}
