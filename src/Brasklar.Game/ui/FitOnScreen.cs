using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ui;

/// <summary>
/// Shrinks a dialog box (never grows it) so it stays whole on its canvas however large the interface scale makes
/// it; its presses follow, as they follow any scale.
/// </summary>
public class FitOnScreen : Component
{
    /// <summary>Canvas units kept free round the box.</summary>
    public float margin = 16f;

    private Canvas? canvas;

    protected override void Start() => canvas = Root();

    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        canvas ??= Root();
        if (rt is null || canvas is null)
        {
            return;
        }

        var room = canvas.Size - new Vector2(2f * margin);
        var size = rt.Rect.Size;
        var s = size.X <= 0f || size.Y <= 0f ? 1f : MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        s = MathF.Max(0.1f, s);
        if (Transform.LocalScale.X != s)
        {
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private Canvas? Root()
    {
        Canvas? found = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                found = c;
            }
        }

        return found;
    }
}
