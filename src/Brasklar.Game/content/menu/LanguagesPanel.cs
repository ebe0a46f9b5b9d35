/*
 * Builds the language chooser by walking LanguageCatalog.Languages and laying its entries out in
 * two columns. A language's index in that array is its identity throughout: it names the object,
 * sets the number language_button acts on, and is compared with the catalogue's English and Arabic
 * constants, so reordering the array means updating those constants too.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Menus;
using Brasklar.Game.Ui.Rtl;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>One button per language, captioned with the language's own name (the same in every language); English, drawn as the main one, takes the first key's focus.</summary>
internal static class LanguagesPanel
{
    public static GameObject Build(Transform canvas)
    {
        var panel = Fill("languages_panel", canvas, PanelColor);
        var t = panel.Transform;
        Label("title", t, new Vector2(0f, 240f), new Vector2(800f, 80f), "choose_language", 50, Accent);

        var languages = LanguageCatalog.Languages;
        for (var i = 0; i < languages.Length; i++)
        {
            // Even indexes go left and odd ones right, and the integer division moves down 110
            // units after each pair: index 3 gives x 190 and y 110 - 110 * 1 = 0.
            var at = new Vector2(i % 2 == 0 ? -190f : 190f, 110f - (110f * (i / 2)));
            var rect = UiBuilder.Rect("language_" + i, t, UiPlace.Centred(at, new Vector2(340f, 84f)));
            var choice = rect.GameObject.AddComponent<language_button>();
            choice.language_number = i;
            var button = rect.AddButton(rect.AddImage(i == LanguageCatalog.English ? Primary : Secondary, raycastTarget: true), choice.language_pressed);
            if (i == LanguageCatalog.English)
            {
                button.FocusedFirst();
            }

            var name = languages[i].Name;
            // Arabic reads right to left, so its name is put into visual order before it becomes
            // plain caption text.
            var shown = i == LanguageCatalog.Arabic ? RtlText.ToVisual(name) : name;
            var caption = Plain("caption", choice.Transform, Vector2.Zero, new Vector2(320f, 80f), shown, 36);
            caption.RectTransform.AnchoredPosition = Vector2.Zero;
        }

        return panel;
    }
}
