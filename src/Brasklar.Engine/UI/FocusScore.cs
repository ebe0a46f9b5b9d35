using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>How far a control lies the way an arrow points, for every focus the arrows move.</summary>
internal static class FocusScore
{
    /// <summary>
    /// The distance along <paramref name="way"/> from the focused rect to <paramref name="to"/> (centres <paramref name="offset"/>
    /// apart) plus a multiple of the gap across it: thirty times sideways, twice up and down; false when the control is not ahead.
    /// </summary>
    public static bool Ahead(Rect from, Rect to, Vector2 offset, Vector2 way, out float score)
    {
        var along = Vector2.Dot(offset, way);
        if (along < 1f)
        {
            score = float.MaxValue;
            return false;
        }

        // Screens are laid out in rows: a sideways step keeps to its row rather than climb to a nearer control
        // above it (a wide button over a pair), while a step up or down may still drift across to the next row's nearest.
        var sideways = way.X != 0f;
        var gap = sideways
            ? MathF.Max(0f, MathF.Max(to.YMin - from.YMax, from.YMin - to.YMax))
            : MathF.Max(0f, MathF.Max(to.XMin - from.XMax, from.XMin - to.XMax));

        // The offset of the centres breaks ties between controls that overlap the same way.
        score = along + ((sideways ? 30f : 2f) * gap) + (0.01f * MathF.Abs((offset.X * way.Y) - (offset.Y * way.X)));
        return true;
    }
}
