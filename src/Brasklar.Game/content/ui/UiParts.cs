using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Content.Ui;

/// <summary>
/// Builders for interface objects laid out on a 1280 x 720 reference canvas, shared by every scene's
/// content. Offsets are in canvas units from the anchor point, y up.
/// </summary>
internal static class UiParts
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    private static readonly Vector2 Centre = new(0.5f);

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

    /// <summary>A rect anchored at one point of its parent (0..1 each way), pivoting on that same point, at an offset, of a size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size) =>
        Anchored(name, parent, anchor, anchor, offset, size);

    /// <summary>A rect anchored at one point of its parent but pivoting on its own centre.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Anchored(name, parent, anchor, null, position, size);

    /// <summary>An object whose centre sits at an offset from its parent's centre.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 position, Vector2 size) =>
        Place(name, parent, Centre, position, size).GameObject;

    /// <summary>An object anchored at one point of its parent, pivoting on its own centre.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Place(name, parent, anchor, position, size).GameObject;

    /// <summary>A rect covering its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rect = NewRect(name, parent);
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

    /// <summary>An image in <paramref name="color"/> that still takes presses, so whatever lies under it does not.</summary>
    public static Image Fill(GameObject go, Color color)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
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

    /// <summary>A white, centred text in a rect anchored at a point and pivoting on its own centre.</summary>
    public static Text Caption(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, int fontSize) =>
        Label(Place(name, parent, anchor, position, size), value, fontSize, Color.White);

    /// <summary>A white, centred text placed from its parent's centre.</summary>
    public static Text Caption(string name, Transform parent, Vector2 position, Vector2 size, string value, int fontSize) =>
        Caption(name, parent, Centre, position, size, value, fontSize);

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

    /// <summary>A button whose face is a plain coloured image, pivoting on its centre; no caption when it is empty.</summary>
    public static Button FlatButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, int fontSize)
    {
        var go = Node(name, parent, anchor, position, size);
        Fill(go, color);
        var button = go.AddComponent<Button>();
        if (caption.Length > 0)
        {
            Caption("caption", go.Transform, Vector2.Zero, size, caption, fontSize);
        }

        return button;
    }

    /// <summary>A flat button placed from its parent's centre.</summary>
    public static Button FlatButton(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize) =>
        FlatButton(name, parent, Centre, position, size, color, caption, fontSize);

    /// <summary>
    /// Makes <paramref name="text"/> a caption looked up in the string table under <paramref name="key"/>, with
    /// <paramref name="figure"/> where the text has "{0}". It keeps the English it was built with until a table answers.
    /// </summary>
    public static Text Term(this Text text, string key, string? figure = null)
    {
        text.GameObject.AddComponent(new Langauge_Changer_UI_Text { temp = key, save_orignal_word = true, argument = figure });
        return text;
    }

    /// <summary>Looks the button's caption up under <paramref name="key"/>.</summary>
    public static Button Term(this Button button, string key, string? figure = null)
    {
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException($"{button.GameObject.Name} has no caption.");
        caption.Term(key, figure);
        return button;
    }

    private static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2? pivot, Vector2 position, Vector2 size)
    {
        var rect = NewRect(name, parent);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        if (pivot is { } p)
        {
            rect.Pivot = p;
        }

        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static RectTransform NewRect(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }
}
