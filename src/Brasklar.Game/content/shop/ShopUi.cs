using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Shop;

/// <summary>Small makers of interface objects for the shop layout (positions in canvas units from the parent's centre).</summary>
internal static class ShopUi
{
    public static readonly Color Panel = new(0.08f, 0.1f, 0.12f, 0.96f);
    public static readonly Color Card = new(0.2f, 0.24f, 0.28f);
    public static readonly Color Accent = new(0.95f, 0.7f, 0.15f);
    public static readonly Color Buy = new(0.2f, 0.6f, 0.25f);
    public static readonly Color Plain = new(0.3f, 0.34f, 0.4f);

    public static GameObject Node(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    public static GameObject Stretch(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    public static Image Fill(GameObject go, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, int fontSize)
    {
        var text = Node(name, parent, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize)
    {
        var go = Node(name, parent, position, size);
        Fill(go, color);
        var button = go.AddComponent<Button>();
        if (caption.Length > 0)
        {
            Label("caption", go.Transform, Vector2.Zero, size, caption, fontSize);
        }

        return button;
    }
}
