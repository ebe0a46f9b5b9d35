using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Ui;

/// <summary>The game's two captioned buttons on the engine's interface builder; the button's object carries the name the scene binds and the bot presses.</summary>
internal static class ButtonLooks
{
    /// <summary>A face in <paramref name="color"/> with a white caption ("Text") covering it: the battle's and the range's buttons.</summary>
    public static Button Captioned(string name, Transform parent, in UiPlace place, Color color, string caption, int fontSize = 28)
    {
        var button = UiBuilder.Button(name, parent, place, color);
        UiBuilder.Label("Text", button.Transform, UiPlace.Fill, caption, fontSize, Color.White).Face = TextFace.Display;
        return button;
    }

    /// <summary>A face in <paramref name="color"/> with a white caption ("caption") of its size, none when <paramref name="caption"/> is empty.</summary>
    public static Button Flat(string name, Transform parent, in UiPlace place, Color color, string caption, int fontSize)
    {
        var rect = UiBuilder.Rect(name, parent, place);
        rect.AddImage(color, raycastTarget: true);
        var button = rect.AddButton();
        if (caption.Length > 0)
        {
            UiBuilder.Label("caption", rect.Transform, UiPlace.Centred(Vector2.Zero, place.Size), caption, fontSize, Color.White).Face = TextFace.Display;
        }

        return button;
    }
}
