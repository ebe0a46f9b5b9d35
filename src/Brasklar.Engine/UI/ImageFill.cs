/*
 * Turns a fill method, origin and amount into the outline of the part to draw, written into the
 * caller's span, with the point count returned. Horizontal and vertical fills become a four-point
 * rectangle; other methods become a fan whose first point is the centre. Both paths check the
 * span's length before writing, and entries past the returned count are left untouched.
 */
using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>The visible shape of a filled image, in normalised rect space (0..1, y up).</summary>
public static class ImageFill
{
    /// <summary>Centre, start, four corners and end.</summary>
    public const int MaxPoints = 7;

    private static readonly float[] CornerAngles = [45f, 135f, 225f, 315f];

    public static int Full(Span<Vector2> points) => Quad(points, 0f, 0f, 1f, 1f);

    public static int Polygon(FillMethod method, int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f)
        {
            return 0;
        }

        return method switch
        {
            FillMethod.Horizontal => origin == 1 ? Quad(points, 1f - amount, 0f, 1f, 1f) : Quad(points, 0f, 0f, amount, 1f),
            FillMethod.Vertical => origin == 1 ? Quad(points, 0f, 1f - amount, 1f, 1f) : Quad(points, 0f, 0f, 1f, amount),
            _ => Radial(origin, amount, clockwise, points),
        };
    }

    private static int Quad(Span<Vector2> points, float x0, float y0, float x1, float y1)
    {
        Need(points, 4);
        points[0] = new Vector2(x0, y0);
        points[1] = new Vector2(x1, y0);
        points[2] = new Vector2(x1, y1);
        points[3] = new Vector2(x0, y1);
        return 4;
    }

    private static int Radial(int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        Need(points, MaxPoints);
        // The mask wraps any origin into 0..3, so 5 acts as 1 and -1 as 3. Angles run
        // counterclockwise from the right edge, which puts origin 0 at the bottom.
        var start = (origin & 3) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var dir = clockwise ? -1f : 1f;
        var sweep = amount * 360f;

        // Corners the sweep passes, in sweep order.
        Span<float> passed = stackalloc float[4];
        var n = 0;
        foreach (var corner in CornerAngles)
        {
            var rel = Wrap((corner - start) * dir);
            // Strict bounds keep a corner from being added twice when the sweep ends on it, as
            // amount 0.125 does at 45 degrees.
            if (rel > 0f && rel < sweep)
            {
                var k = n++;
                // Insertion sort, because table order isn't sweep order: counterclockwise from 270
                // the corners come out as 135, 225, 315 and 45.
                while (k > 0 && passed[k - 1] > rel)
                {
                    passed[k] = passed[k - 1];
                    k--;
                }

                passed[k] = rel;
            }
        }

        var count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = OnEdge(start);
        for (var i = 0; i < n; i++)
        {
            points[count++] = OnEdge(start + (dir * passed[i]));
        }

        // Origin 2, clockwise, amount 0.25 gives four points: the centre, (0.5, 1), the corner (1,
        // 1) and (1, 0.5).
        points[count++] = OnEdge(start + (dir * sweep));
        return count;
    }

    private static float Wrap(float degrees)
    {
        var r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }

    /// <summary>Where a ray from the centre at that angle meets the unit square's edge.</summary>
    private static Vector2 OnEdge(float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(rad);
        var s = MathF.Sin(rad);
        // Stretches the larger component to 0.5, the distance to an edge. Cosine and sine are
        // never both zero, so the divisor isn't either.
        var k = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + (c * k), 0.5f + (s * k));
    }

    private static void Need(Span<Vector2> points, int n)
    {
        if (points.Length < n)
        {
            throw new ArgumentException($"Room for {n} points is needed.", nameof(points));
        }
    }
}
