using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Position-level corrections shared by contacts and joints (each body takes a share by its inverse mass and inertia).</summary>
internal static class BodyMath
{
    /// <summary>v turned by the unit quaternion q; the solver's inner loops call this many times a step, and the library's general form is several times slower.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v)
    {
        var u = new Vector3(q.X, q.Y, q.Z);
        var t = 2f * Vector3.Cross(u, v);
        return v + (q.W * t) + Vector3.Cross(u, t);
    }

    /// <summary>Turns q by a small world-space rotation vector (axis times radians).</summary>
    public static Quaternion Turn(Quaternion q, Vector3 rotation)
    {
        if (rotation.LengthSquared() < 1e-24f)
        {
            return q;
        }

        var spin = new Quaternion(rotation, 0f) * q;
        return Quaternion.Normalize(new Quaternion(
            q.X + (0.5f * spin.X),
            q.Y + (0.5f * spin.Y),
            q.Z + (0.5f * spin.Z),
            q.W + (0.5f * spin.W)));
    }

    /// <summary>Axis times angle (radians) of the shorter way round.</summary>
    public static Vector3 RotationVector(Quaternion q)
    {
        if (q.W < 0f)
        {
            q = Quaternion.Negate(q);
        }

        var v = new Vector3(q.X, q.Y, q.Z);
        var s = v.Length();
        if (s < 1e-9f)
        {
            return v * 2f;
        }

        return v * (2f * MathF.Atan2(s, q.W) / s);
    }

    /// <summary>Adds the move and turn that would shift the body's point at arm r by delta.</summary>
    public static void Correction(Rigidbody b, Vector3 r, Vector3 delta, ref Vector3 move, ref Vector3 turn)
    {
        var len = delta.Length();
        if (len < 1e-9f)
        {
            return;
        }

        var n = delta / len;
        var rn = Vector3.Cross(r, n);
        var w = b.InvMass + (b.InvInertia * rn.LengthSquared());
        if (w <= 0f)
        {
            return;
        }

        var lambda = len / w;
        move += n * (lambda * b.InvMass);
        turn += rn * (lambda * b.InvInertia);
    }

    /// <summary>Brings point pa of a and point pb of b (or the fixed point pb) together.</summary>
    public static void PullTogether(Rigidbody a, Vector3 pa, Rigidbody? b, Vector3 pb)
    {
        var c = pb - pa;
        var len = c.Length();
        if (len < 1e-7f)
        {
            return;
        }

        var n = c / len;
        var rna = Vector3.Cross(pa - a.X, n);
        var wa = a.InvMass + (a.InvInertia * rna.LengthSquared());
        var rnb = Vector3.Zero;
        var wb = 0f;
        if (b is not null)
        {
            rnb = Vector3.Cross(pb - b.X, n);
            wb = b.InvMass + (b.InvInertia * rnb.LengthSquared());
        }

        var sum = wa + wb;
        if (sum <= 0f)
        {
            return;
        }

        var lambda = len / sum;
        a.X += n * (lambda * a.InvMass);
        a.Q = Turn(a.Q, rna * (lambda * a.InvInertia));
        if (b is not null)
        {
            b.X -= n * (lambda * b.InvMass);
            b.Q = Turn(b.Q, rnb * (-lambda * b.InvInertia));
        }
    }

    /// <summary>Angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt) =>
        RotationVector(to * Quaternion.Inverse(from)) / dt;
}
