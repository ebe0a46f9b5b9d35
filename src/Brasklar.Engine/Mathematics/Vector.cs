/*
 * Supplies axis constants and stateless Vector3 helpers that give defined results where plain
 * formulas would divide by zero. Lengths too small to carry a direction are caught first, and
 * Rotation relies on Normalized for this.
 */
using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Vector helpers in the engine's axes: +X right, +Y up, +Z forward.</summary>
public static class Vector
{
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var to = target - current;
        var dist = to.Length();
        // Returning target itself within the last step prevents overshoot and makes arrival exact.
        return dist <= maxDistanceDelta || dist < Mathf.Epsilon ? target : current + (to / dist * maxDistanceDelta);
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > Mathf.Epsilon ? v / len : Vector3.Zero;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the cosine of parallel vectors just past 1, where Acos gives NaN.
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sq = normal.LengthSquared();
        // Dividing by the squared length lets normal have any length; a near-zero one leaves v
        // unchanged.
        return sq < Mathf.Epsilon ? v : v - (normal * (Vector3.Dot(v, normal) / sq));
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        var sq = v.LengthSquared();
        // (3, 4, 0) with max 2 compares 25 to 4, then becomes (1.2, 1.6, 0).
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }
}
