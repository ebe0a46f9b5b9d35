using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Content.Menu;

/// <summary>
/// Builds the menus' interface pieces. Places are the centre's offset from the parent's centre, y up, in
/// units of the 1280x720 reference canvas. Every caption is a key of the string table.
/// </summary>
internal static class MenuKit
{
    public static readonly Color Backdrop = new(0.08f, 0.10f, 0.09f);
    public static readonly Color PanelColor = new(0.13f, 0.16f, 0.14f, 0.96f);

    /// <summary>The frame of a dialog over a shade: opaque, so nothing of the screen behind shows through its text.</summary>
    public static readonly Color DialogFrame = new(0.13f, 0.16f, 0.14f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Primary = new(0.85f, 0.55f, 0.12f);
    public static readonly Color Secondary = new(0.24f, 0.31f, 0.25f);
    public static readonly Color Danger = new(0.62f, 0.18f, 0.14f);
    public static readonly Color TextColor = new(0.95f, 0.93f, 0.86f);
    public static readonly Color Accent = new(0.98f, 0.78f, 0.30f);
    public static readonly Color Track = new(0.05f, 0.06f, 0.05f);

    public static Canvas Canvas(string name)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A child covering its whole parent, drawn in <paramref name="color"/> (none when null).</summary>
    public static GameObject Fill(Transform parent, string name, Color? color = null)
    {
        var go = UiParts.Stretch(name, parent).GameObject;
        if (color is { } c)
        {
            go.AddComponent<Image>().Color = c;
        }

        return go;
    }

    public static Image Box(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var image = Place<Image>(parent, name, at, size);
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string key, Vector2 at, Vector2 size, int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Plain(parent, name, key, at, size, fontSize, color, alignment);
        text.GameObject.AddComponent<Langauge_Changer_UI_Text>();
        return text;
    }

    /// <summary>A text shown as it is, not looked up.</summary>
    public static Text Plain(Transform parent, string name, string value, Vector2 at, Vector2 size, int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Place<Text>(parent, name, at, size);
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? TextColor;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MinFontSize = Math.Max(10, fontSize / 2);
        text.MaxFontSize = fontSize;
        return text;
    }

    /// <summary>A coloured button named <paramref name="name"/> with a looked-up caption.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 at, Vector2 size, Color color, Action onClick, int fontSize = 30)
    {
        var button = IconButton(parent, name, at, size, color, onClick);
        var caption = Fill(button.Transform, "caption");
        var text = caption.AddComponent<Text>();
        text.Value = key;
        text.FontSize = fontSize;
        text.Color = TextColor;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MinFontSize = Math.Max(10, fontSize / 2);
        text.MaxFontSize = fontSize;
        caption.AddComponent<Langauge_Changer_UI_Text>();
        return button;
    }

    /// <summary>A button with no caption: its image is the face.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 at, Vector2 size, Color color, Action onClick)
    {
        var image = Box(parent, name, at, size, color);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A 0..1 slider: a dark track with a filled bar and a handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var track = Box(parent, name, at, size, Track);
        var fill = Fill(track.Transform, "fill");
        var bar = fill.AddComponent<Image>();
        bar.Color = Primary;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

        var area = Fill(track.Transform, "handle area");
        var handle = Place<Image>(area.Transform, "handle", Vector2.Zero, new Vector2(size.Y * 0.8f, size.Y * 1.6f));
        handle.Color = Accent;
        handle.RaycastTarget = false;

        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    public static T Place<T>(Transform parent, string name, Vector2 at, Vector2 size)
        where T : Component, new()
    {
        var go = Child(parent, name);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return go.AddComponent<T>();
    }

    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }
}
