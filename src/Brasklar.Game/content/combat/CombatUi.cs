using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Combat;

/// <summary>Interface pieces laid out on the HUD's reference canvas (1280 x 720).</summary>
internal static class CombatUi
{
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rect of a size centred on its parent's centre.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 size, Vector2 offset = default)
    {
        var rect = Rect(name, parent, new Vector2(0.5f), offset, size);
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, bool raycastTarget = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(RectTransform rect, string value, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A left-to-right slider 0..1 with a track, a filled bar and a knob, and a caption above it.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 offset, float width, string caption)
    {
        var rect = Rect(name, parent, anchor, offset, new Vector2(width, 40f));
        var track = Image(rect, CombatColors.Track, raycastTarget: true);
        var fillArea = Stretch("Fill Area", rect.Transform);
        var fill = Image(Stretch("Fill", fillArea.Transform), CombatColors.Fill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var handleArea = Stretch("Handle Slide Area", rect.Transform);
        var handle = Rect("Handle", handleArea.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 48f));
        Image(handle, CombatColors.Knob);
        Label(Rect("Caption", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(width, 30f)), caption, 24, CombatColors.Text);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle;
        return slider;
    }
}
