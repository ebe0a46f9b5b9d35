using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Menus;
using Brasklar.Game.Ui.Rtl;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>One button per language, captioned with the language's own name (the same in every language).</summary>
internal static class LanguagesPanel
{
    public static GameObject Build(Transform canvas)
    {
        var panel = Fill(canvas, "languages_panel", PanelColor);
        var t = panel.Transform;
        Label(t, "title", "choose_language", new Vector2(0f, 240f), new Vector2(800f, 80f), 50, Accent);

        var languages = LanguageCatalog.Languages;
        for (var i = 0; i < languages.Length; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -190f : 190f, 110f - (110f * (i / 2)));
            var choice = Place<language_button>(t, "language_" + i, at, new Vector2(340f, 84f));
            choice.language_number = i;
            var image = choice.GameObject.AddComponent<Engine.UI.Image>();
            image.Color = i == LanguageCatalog.English ? Primary : Secondary;
            var button = choice.GameObject.AddComponent<Engine.UI.Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(choice.language_pressed);

            var name = languages[i].Name;
            var shown = i == LanguageCatalog.Arabic ? RtlText.ToVisual(name) : name;
            var caption = Plain(choice.Transform, "caption", shown, Vector2.Zero, new Vector2(320f, 80f), 36);
            caption.RectTransform.AnchoredPosition = Vector2.Zero;
        }

        return panel;
    }
}
