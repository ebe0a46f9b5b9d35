using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brasklar.Engine;

/// <summary>
/// Exact ray, sweep, overlap and contact tests against world shapes. Directions are unit length,
/// so every t is a world distance. A ray or sweep that starts inside a shape never hits it.
/// </summary>
internal static class ShapeQueries
{
    private const float Tiny = 1e-12f;

    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                if (RaySphere(o, d, s.Center, s.Radius, maxT, out t))
                {
                    normal = Vector3.Normalize(o + (d * t) - s.Center);
                    return true;
                }

                normal = default;
                return false;
            case ShapeKind.Capsule:
                return RayCapsule(o, d, s.P0, s.P1, s.Radius, maxT, out t, out normal);
            default:
                return RayBox(s, o, d, maxT, out t, out normal);
        }
    }

    /// <summary>A sphere of <paramref name="radius"/> swept from o along d; normal at the touching point.</summary>
    public static bool Sweep(in WorldShape s, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                if (RaySphere(o, d, s.Center, s.Radius + radius, maxT, out t))
                {
                    normal = Vector3.Normalize(o + (d * t) - s.Center);
                    return true;
                }

                normal = default;
                return false;
            case ShapeKind.Capsule:
                return RayCapsule(o, d, s.P0, s.P1, s.Radius + radius, maxT, out t, out normal);
            default:
                var lo = s.ToBoxFrame(o - s.Center);
                var ld = s.ToBoxFrame(d);
                if (RayRoundedBox(lo, ld, s.Extents, radius, maxT, out t, out var ln))
                {
                    normal = Vector3.Normalize(s.FromBoxFrame(ln));
                    return true;
                }

                normal = default;
                return false;
        }
    }

    public static bool OverlapsSphere(in WorldShape s, Vector3 c, float r)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                var rr = s.Radius + r;
                return Vector3.DistanceSquared(c, s.Center) <= rr * rr;
            case ShapeKind.Capsule:
                var rc = s.Radius + r;
                return Vector3.DistanceSquared(c, ClosestOnSegment(c, s.P0, s.P1)) <= rc * rc;
            default:
                var lp = s.ToBoxFrame(c - s.Center);
                return Vector3.DistanceSquared(lp, Vector3.Clamp(lp, -s.Extents, s.Extents)) <= r * r;
        }
    }

    /// <summary>
    /// How far a sphere (c, r) sinks into the shape. <paramref name="normal"/> points out of the
    /// shape, the way the sphere must move to get free.
    /// </summary>
    public static bool Penetration(in WorldShape s, Vector3 c, float r, out Vector3 normal, out float depth)
    {
        Vector3 q;
        float inner;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                q = s.Center;
                inner = s.Radius;
                break;
            case ShapeKind.Capsule:
                q = ClosestOnSegment(c, s.P0, s.P1);
                inner = s.Radius;
                break;
            default:
                return PenetrationBox(s, c, r, out normal, out depth);
        }

        var delta = c - q;
        var dist = delta.Length();
        depth = inner + r - dist;
        if (depth <= 0f)
        {
            normal = default;
            return false;
        }

        normal = dist > 1e-6f ? delta / dist : Vector3.UnitY;
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Tiny)
        {
            return a;
        }

        var s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * s);
    }

    /// <summary>Entry distance of a ray into a sphere; false from inside.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
    {
        t = 0f;
        var m = o - c;
        var r2 = r * r;
        if (m.LengthSquared() < r2)
        {
            return false;
        }

        var b = Vector3.Dot(m, d);
        if (b > 0f)
        {
            return false;
        }

        // r² minus the squared distance of the ray from the centre: stays accurate far from the origin.
        var perp = m - (d * b);
        var disc = r2 - perp.LengthSquared();
        if (disc < 0f)
        {
            return false;
        }

        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return t <= maxT;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) < r * r)
        {
            return false;
        }

        // The capsule is the union of its side and two end spheres; from outside, the first hit is the nearest of the three.
        var best = float.PositiveInfinity;
        var ab = b - a;
        var len = ab.Length();
        if (len > 1e-6f)
        {
            var u = ab / len;
            var oa = o - a;
            var op = oa - (u * Vector3.Dot(oa, u));
            var dp = d - (u * Vector3.Dot(d, u));
            var dpLen2 = dp.LengthSquared();
            if (dpLen2 > 1e-12f)
            {
                var dpLen = MathF.Sqrt(dpLen2);
                var dn = dp / dpLen;
                var bq = Vector3.Dot(op, dn);
                var disc = (r * r) - (op - (dn * bq)).LengthSquared();
                if (bq <= 0f && disc >= 0f)
                {
                    var tc = MathF.Max(0f, (-bq - MathF.Sqrt(disc)) / dpLen);
                    var y = Vector3.Dot(oa + (d * tc), u);
                    if (y >= 0f && y <= len)
                    {
                        best = tc;
                    }
                }
            }
        }

        if (RaySphere(o, d, a, r, maxT, out var ta) && ta < best)
        {
            best = ta;
        }

        if (RaySphere(o, d, b, r, maxT, out var tb) && tb < best)
        {
            best = tb;
        }

        if (float.IsPositiveInfinity(best) || !(best <= maxT))
        {
            return false;
        }

        t = best;
        var p = o + (d * t);
        var n = p - ClosestOnSegment(p, a, b);
        normal = n.LengthSquared() > Tiny ? Vector3.Normalize(n) : -d;
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        // In the box's own units the box is axis-aligned; the map is affine, so t stays the world distance.
        var lo = Vector3.Transform(o, s.WorldToLocal);
        var ld = Vector3.TransformNormal(d, s.WorldToLocal);
        if (!Slab(lo, ld, s.LocalMin, s.LocalMax, maxT, out t, out var axis, out var sign))
        {
            normal = default;
            return false;
        }

        // Face normals map by the inverse transpose: column `axis` of WorldToLocal.
        var m = s.WorldToLocal;
        var n = axis switch
        {
            0 => new Vector3(m.M11, m.M21, m.M31),
            1 => new Vector3(m.M12, m.M22, m.M32),
            _ => new Vector3(m.M13, m.M23, m.M33),
        };
        normal = Vector3.Normalize(n) * sign;
        return true;
    }

    /// <summary>Ray against an axis-aligned box; false from inside. Reports the entry face (axis and outward sign).</summary>
    private static bool Slab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT, out float t, out int axis, out float sign)
    {
        t = 0f;
        axis = 0;
        sign = 1f;
        if (o.X > min.X && o.X < max.X && o.Y > min.Y && o.Y < max.Y && o.Z > min.Z && o.Z < max.Z)
        {
            return false;
        }

        var tEnter = float.NegativeInfinity;
        var tExit = maxT;
        if (!SlabAxis(o.X, d.X, min.X, max.X, 0, ref tEnter, ref tExit, ref axis, ref sign)
            || !SlabAxis(o.Y, d.Y, min.Y, max.Y, 1, ref tEnter, ref tExit, ref axis, ref sign)
            || !SlabAxis(o.Z, d.Z, min.Z, max.Z, 2, ref tEnter, ref tExit, ref axis, ref sign)
            || tExit < 0f
            || float.IsNegativeInfinity(tEnter))
        {
            return false;
        }

        t = tEnter > 0f ? tEnter : 0f;
        return t <= maxT;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SlabAxis(float o, float d, float lo, float hi, int i, ref float tEnter, ref float tExit, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= lo && o <= hi;
        }

        var inv = 1f / d;
        var t1 = (lo - o) * inv;
        var t2 = (hi - o) * inv;
        var s = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            s = 1f;
        }

        if (t1 > tEnter)
        {
            tEnter = t1;
            axis = i;
            sign = s;
        }

        if (t2 < tExit)
        {
            tExit = t2;
        }

        return tEnter <= tExit;
    }

    /// <summary>A ray against a box with rounded edges (a swept sphere against a box), in the box frame.</summary>
    private static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 e, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var outside = o - Vector3.Clamp(o, -e, e);
        if (outside.LengthSquared() < r * r || (MathF.Abs(o.X) < e.X && MathF.Abs(o.Y) < e.Y && MathF.Abs(o.Z) < e.Z))
        {
            return false;
        }

        var grown = e + new Vector3(r);
        if (!Slab(o, d, -grown, grown, maxT, out _, out _, out _))
        {
            return false;
        }

        // Union of three boxes grown along one axis each and twelve edge capsules.
        var best = float.PositiveInfinity;
        for (var a = 0; a < 3; a++)
        {
            var g = e;
            g[a] += r;
            if (Slab(o, d, -g, g, maxT, out var ts, out var axis, out var sign) && ts < best)
            {
                best = ts;
                normal = default;
                normal[axis] = sign;
            }
        }

        // A first touch well inside a face is where the sweep meets the box: the edges are farther along the ray.
        if (best <= maxT && OnFaceInterior(o, d, e, r, best, normal))
        {
            t = best;
            return true;
        }

        for (var a = 0; a < 3; a++)
        {
            var b = (a + 1) % 3;
            var c = (a + 2) % 3;
            for (var k = 0; k < 4; k++)
            {
                var p0 = default(Vector3);
                p0[a] = -e[a];
                p0[b] = (k & 1) == 0 ? -e[b] : e[b];
                p0[c] = (k & 2) == 0 ? -e[c] : e[c];
                var p1 = p0;
                p1[a] = e[a];
                if (RayCapsule(o, d, p0, p1, r, maxT, out var tc, out var nc) && tc < best)
                {
                    best = tc;
                    normal = nc;
                }
            }
        }

        if (float.IsPositiveInfinity(best) || !(best <= maxT))
        {
            return false;
        }

        t = best;
        return true;
    }

    // True when the touch at t on the face grown along the normal's axis lies inside that face by a quarter of the
    // radius on both other axes. The edge capsules then lie at least 3 % of the radius off the ray's entry, far more
    // than rounding at the box's scale, so they cannot come first and need no test.
    private static bool OnFaceInterior(Vector3 o, Vector3 d, Vector3 e, float r, float t, Vector3 normal)
    {
        if (!(t <= float.MaxValue))
        {
            return false;
        }

        var axis = normal.X != 0f ? 0 : normal.Y != 0f ? 1 : 2;
        var p = o + (d * t);
        var m = 0.25f * r;
        var scale = 1f + MathF.Max(MathF.Max(e.X, e.Y), e.Z) + MathF.Max(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)), MathF.Abs(o.Z));
        if (0.03f * r < 1e-4f * scale)
        {
            return false;
        }

        for (var k = 0; k < 3; k++)
        {
            if (k != axis && MathF.Abs(p[k]) > e[k] - m)
            {
                return false;
            }
        }

        return true;
    }

    private static bool PenetrationBox(in WorldShape s, Vector3 c, float r, out Vector3 normal, out float depth)
    {
        var lp = s.ToBoxFrame(c - s.Center);
        var e = s.Extents;
        var q = Vector3.Clamp(lp, -e, e);
        var delta = lp - q;
        var dist2 = delta.LengthSquared();
        if (dist2 > Tiny)
        {
            var dist = MathF.Sqrt(dist2);
            depth = r - dist;
            normal = depth > 0f ? Vector3.Normalize(s.FromBoxFrame(delta / dist)) : default;
            return depth > 0f;
        }

        // Centre inside: leave through the nearest face.
        var gap = e - Vector3.Abs(lp);
        var axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
        var local = default(Vector3);
        local[axis] = lp[axis] >= 0f ? 1f : -1f;
        normal = s.FromBoxFrame(local);
        depth = gap[axis] + r;
        return true;
    }
}
