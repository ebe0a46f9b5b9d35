using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ui;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Ui;

namespace Brasklar.Game.Content.Hud;

/// <summary>Colours, pictures and the panel frame shared by the HUD's panels (sizes on the 1280 x 720 reference).</summary>
internal static class HudLook
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 ButtonSize = new(220f, 64f);

    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Box = new(0.1f, 0.12f, 0.14f, 0.95f);
    public static readonly Color Title = new(1f, 0.82f, 0.3f);
    public static readonly Color Won = new(0.35f, 0.85f, 0.4f);
    public static readonly Color Lost = new(0.95f, 0.35f, 0.3f);
    public static readonly Color Quiet = new(0.3f, 0.34f, 0.38f);
    public static readonly Color Reward = new(0.2f, 0.6f, 0.9f);
    public static readonly Color Badge = new(0.75f, 0.1f, 0.1f, 0.9f);

    /// <summary>The auto-shoot toggle's two pictures: plain when off, red when on.</summary>
    public static Texture2D Picture(string name, Color32 color)
    {
        var texture = new Texture2D(2, 2) { Name = name };
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A full-screen panel that takes every click behind it, with a centred box and a title looked up under
    /// <paramref name="titleKey"/>. The panel object carries <paramref name="name"/>; the box is returned for its content.
    /// </summary>
    public static (GameObject Panel, Transform Box) Frame(string name, Transform parent, Vector2 boxSize, string titleKey, string title, Color titleColor)
    {
        var panel = UiBuilder.Rect(name, parent, UiPlace.Fill);
        panel.AddImage(Backdrop, raycastTarget: true);
        var box = UiBuilder.Rect("Box", panel.Transform, UiPlace.From(Centre, Vector2.Zero, boxSize));
        box.AddImage(Box, raycastTarget: true);

        // A large interface scale grows the HUD; the dialogs stay whole on screen.
        box.GameObject.AddComponent<FitOnScreen>();
        UiBuilder.Label("Title", box.Transform, UiPlace.From(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(boxSize.X - 40f, 64f)), title, 46, titleColor).Term(titleKey);
        return (panel.GameObject, box.Transform);
    }

    /// <summary>A button in a box, placed by its centre relative to the box's centre, with <paramref name="icon"/> beside its caption if given.</summary>
    public static Button Action(string name, Transform box, Vector2 offset, string caption, Color color, Action bound, int fontSize = 28, string? icon = null)
    {
        var button = ButtonLooks.Captioned(name, box, UiPlace.From(Centre, offset, ButtonSize), color, caption, fontSize);
        button.OnClick.AddListener(bound);
        if (icon is not null && Icons.Get(icon) is not null)
        {
            Icons.Beside(button, icon, ButtonSize, button.Transform.Find("Text"));
        }

        return button;
    }

    /// <summary>A caption (looked up under <paramref name="key"/>) and a value text side by side; the value text is returned.</summary>
    public static Text Figure(string key, string caption, string valueName, Transform box, float y)
    {
        // The two rectangles meet 20 units either side of the centre, so caption and figure never touch.
        UiBuilder.Label(caption, box, UiPlace.From(Centre, new Vector2(-140f, y), new Vector2(240f, 50f)), caption, 32, Palette.HudText, TextAnchor.MiddleRight).Term(key);
        return UiBuilder.Label(valueName, box, UiPlace.From(Centre, new Vector2(140f, y), new Vector2(240f, 50f)), "0", 40, Title, TextAnchor.MiddleLeft);
    }
}
