using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ui;

/// <summary>
/// A panel laid out over the whole reference screen, on a canvas that a large interface scale grows (the battle's,
/// for its HUD): it keeps the size it was laid out at, so its edges stay on the screen. It must fill its parent.
/// </summary>
public class HoldsLayoutScale : Component
{
    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (rt is null || parent is null)
        {
            return;
        }

        // Only growth is undone: a smaller interface still fits.
        var grown = MathF.Max(1f, ScreenSettings.For(Runtime.Current).InterfaceScale);
        var size = parent.Rect.Size * (grown - 1f);
        if (rt.SizeDelta != size)
        {
            rt.SizeDelta = size;
        }

        var s = 1f / grown;
        if (Transform.LocalScale.X != s)
        {
            Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
