using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ui;

namespace Brasklar.Game.Content.Menu;

/// <summary>
/// The menus' look on the engine's interface builder: name, parent, the centre's offset from the parent's centre
/// (y up, in units of the 1280x720 reference canvas) and size, then the look. Every caption is a key of the string table.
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

    /// <summary>A child covering its whole parent, drawn in <paramref name="color"/> and taking presses (nothing drawn when null).</summary>
    public static GameObject Fill(string name, Transform parent, Color? color = null)
    {
        var rect = UiBuilder.Rect(name, parent, UiPlace.Fill);
        if (color is { } c)
        {
            rect.AddImage(c, raycastTarget: true);
        }

        return rect.GameObject;
    }

    public static Image Box(string name, Transform parent, Vector2 at, Vector2 size, Color color) =>
        UiBuilder.Image(name, parent, UiPlace.Centred(at, size), color, raycastTarget: true);

    /// <summary>A caption looked up under <paramref name="key"/>.</summary>
    public static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string key, int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Plain(name, parent, at, size, key, fontSize, color, alignment).Term();

    /// <summary>A text shown as it is, not looked up.</summary>
    public static Text Plain(string name, Transform parent, Vector2 at, Vector2 size, string value, int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Fitted(UiBuilder.Label(name, parent, UiPlace.Centred(at, size), value, fontSize, color ?? TextColor, alignment));

    /// <summary>A coloured button with a looked-up caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 at, Vector2 size, string key, Color color, Action onClick, int fontSize = 30)
    {
        var button = IconButton(name, parent, at, size, color, onClick);
        var caption = Fitted(UiBuilder.Label("caption", button.Transform, UiPlace.Fill, key, fontSize, TextColor)).Term();
        caption.Face = TextFace.Display;
        return button;
    }

    /// <summary>A button with no caption: its picture is the face.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 at, Vector2 size, Color color, Action onClick) =>
        UiBuilder.Button(name, parent, UiPlace.Centred(at, size), color, onClick);

    /// <summary>A 0..1 slider: a dark track with a filled bar and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var track = Box(name, parent, at, size, Track);
        var fill = UiBuilder.Rect("fill", track.Transform, UiPlace.Fill);
        var bar = fill.AddImage(Primary);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;

        var area = UiBuilder.Rect("handle area", track.Transform, UiPlace.Fill);
        var handle = UiBuilder.Image("handle", area.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(size.Y * 0.8f, size.Y * 1.6f)), Accent);
        return track.AddSlider(fill, handle.RectTransform);
    }

    /// <summary>Shrinks the text to fit its rect, down to half its size.</summary>
    private static Text Fitted(Text text)
    {
        text.BestFit = true;
        text.MinFontSize = Math.Max(10, text.FontSize / 2);
        text.MaxFontSize = text.FontSize;
        return text;
    }
}
