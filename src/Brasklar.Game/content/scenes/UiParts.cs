using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Scenes;

/// <summary>Builders for interface objects laid out on a 1280 x 720 reference canvas.</summary>
internal static class UiParts
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceSize;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = sortOrder;
        go.AddComponent<RectTransform>();
        return canvas;
    }

    /// <summary>A rect anchored at one point of its parent (0..1 each way), at an offset, of a size.</summary>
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

    /// <summary>A rect covering its whole parent.</summary>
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

    /// <summary>A text in a rect of its own.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Label(Rect(name, parent, anchor, offset, size), value, fontSize, color, alignment);

    /// <summary>A button with a background and a caption; its object carries the name the scene binds and the bot presses.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Color color, int fontSize = 28)
    {
        var rect = Rect(name, parent, anchor, offset, size);
        var background = Image(rect, color, raycastTarget: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        Label(Stretch("Text", rect.Transform), caption, fontSize, Color.White);
        return button;
    }
}
