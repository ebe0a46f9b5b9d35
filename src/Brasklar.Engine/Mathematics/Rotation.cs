/*
 * Converts between Euler angles and quaternions and builds rotations from directions, axes or
 * limited steps. The methods are pure functions with no shared state, taking and giving degrees
 * while the trigonometry runs in radians. Main directions and axes go through Vector.Normalized,
 * which turns a tiny vector into zero rather than NaN. RotateTowards sizes its step from Angle,
 * and ToEuler undoes Euler, passing its results through Wrap.
 */
using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Quaternion helpers. Euler angles are degrees, applied Z first, then X, then Y,
/// so yaw (Y) turns the forward axis +Z toward +X.
/// </summary>
public static class Rotation
{
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        // In a Quaternion product the right-hand factor acts first, hence Z, X, Y. ToEuler's
        // formulas rely on this order.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // With R = Ry * Rx * Rz the rotated forward axis has Y = -sin(x).
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var sinX = Mathf.Clamp(-f.Y, -1f, 1f);
        float x, y, z;
        // Past this limit, pitch is within about 0.26 degrees of straight up or down; cos(x) nears
        // zero and would leave both Atan2 calls below with only rounding noise.
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Gimbal lock: fold roll into yaw.
            x = MathF.Asin(sinX);
            y = MathF.Atan2(-r.Z, r.X);
            z = 0f;
        }

        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector.Normalized(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking straight along up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, Vector3.Cross(r, f));
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The axes go in as rows because System.Numerics transforms row vectors: X maps to r, Y to
        // u, Z to f.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so Abs picks the shorter way round; Min keeps rounding
        // from making Acos return NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // Differences under about 0.16 degrees count as 0, which makes RotateTowards land exactly
        // on its target.
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        // With 90 degrees to go and a step of 30, t is 1/3. The zero test also prevents a division
        // by zero.
        return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Mathf.Clamp01(t)));

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(Vector.Normalized(axis), degrees * Mathf.Deg2Rad);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector.Normalized(from);
        var b = Vector.Normalized(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        // Opposite directions have a near-zero cross product, so a half turn about some
        // perpendicular axis is used; UnitY steps in when a lies along X.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(a, b);
        // Normalizing (sin, 1 + cos) yields the half angle without trigonometry: at 90 degrees,
        // (1, 1) becomes (0.707, 0.707).
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign, so -450 gives -90 and then 270.
        degrees %= 360f;
        if (degrees < 0f)
        {
            degrees += 360f;
        }

        // Keep -0.0001 from showing up as 359.9999.
        return degrees > 359.9995f ? 0f : degrees;
    }
}
