using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>Shared layout arithmetic: local matrices, the root canvas of an object, and screen matrices on demand.</summary>
internal static class UiLayout
{
    /// <summary>Parent-relative matrix of a transform, built as Transform builds it but flat (z is ignored on screen).</summary>
    public static Matrix4x4 LocalMatrix(Transform t)
    {
        var p = t.LocalPosition;
        return Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(p.X, p.Y, 0f);
    }

    /// <summary>The topmost canvas among the object and its parents; nested canvases only group.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x is not null; x = x.Parent)
        {
            var c = x.GameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                found = c;
            }
        }

        return found;
    }

    /// <summary>
    /// Local space of <paramref name="t"/> to screen pixels, laying out every rect on the way.
    /// False (and the world matrix) when the object is under no canvas.
    /// </summary>
    public static bool TryLocalToScreen(Transform t, out Matrix4x4 m)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.SyncTransform();
            m = canvas.CanvasToScreen;
            return true;
        }

        t.GameObject.GetComponent<RectTransform>()?.SyncWithParent();
        if (t.Parent is null || !TryLocalToScreen(t.Parent, out var parent))
        {
            m = t.LocalToWorld;
            return false;
        }

        m = LocalMatrix(t) * parent;
        return true;
    }

    public static Rect Bounds(in Matrix4x4 m, Rect local)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var c = Vector2.Transform(local.Max, m);
        var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min, max);
    }
}
