using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Shapes a stick's raw position: a radial dead zone, then a response curve over what is left.</summary>
public static class PadStick
{
    /// <summary>
    /// Zero inside <paramref name="deadZone"/> of the centre; beyond it the distance is rescaled to 0-1 (so there is no
    /// jump at the zone's edge) and raised to <paramref name="exponent"/>, keeping the direction. Radial, so a diagonal
    /// is not cut to an axis as a per-axis zone would cut it.
    /// </summary>
    public static Vector2 Shape(Vector2 raw, float deadZone, float exponent)
    {
        var length = raw.Length();
        if (!(length > deadZone) || deadZone >= 1f)
        {
            return Vector2.Zero;
        }

        var past = (MathF.Min(length, 1f) - deadZone) / (1f - deadZone);
        return raw / length * MathF.Pow(past, exponent);
    }
}
