/*
 * Builds the short settings panel of the main menu, laid out in offsets from the panel's centre.
 * Build places the title, the back button and the link buttons itself and leaves the repeated
 * parts to two helpers: Switch for the on/off picture buttons and Volume for a captioned slider
 * with its value component. Presses go to the menu passed in, while slider moves go to the value
 * components. The panel is returned active.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Menus;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Menu;

/// <summary>Settings: sound and music on/off, the two volume sliders, aim sensitivity, language, and the store and privacy links.</summary>
internal static class SettingsPanel
{
    public const string OptionsButton = "more_settings";

    /// <param name="openOptions">Opens the full settings screen in the panel's place.</param>
    public static GameObject Build(Transform canvas, main_menu_1 menu, Action<GameObject>? openOptions = null)
    {
        var panel = Fill("setting_menu_panel", canvas, PanelColor);
        var t = panel.Transform;
        Label("title", t, new Vector2(0f, 290f), new Vector2(600f, 80f), "settings", 52, Accent);
        var back = Button("back_of_settings", t, new Vector2(-540f, 300f), new Vector2(170f, 60f), "back", Secondary, menu.back_of_setting_pressed, 26).PressedByEsc();
        Icons.Beside(back, Icons.Back, new Vector2(170f, 60f));

        Switch(t, "sound_switch", "sound", new Vector2(-440f, 150f), Icons.Get(Icons.SoundOn), Icons.Get(Icons.SoundOff), followsMusic: false, b => menu.sound_clicked(b));
        Switch(t, "music_switch", "music", new Vector2(-440f, -30f), Icons.Get(Icons.MusicOn), Icons.Get(Icons.MusicOff), followsMusic: true, b => menu.music_clicked(b));

        // Volume has already set sen_slider when it returns, which is what allows the
        // null-forgiving access here and for the music row.
        var sound = Volume<sound_value>(t, "sound_volume", "sound_volume", 170f);
        sound.sen_slider!.OnValueChanged.AddListener(_ => sound.on_slider_change());
        var music = Volume<music_value>(t, "music_volume", "music_volume", 60f);
        music.sen_slider!.OnValueChanged.AddListener(_ => music.on_slider_change());
        Volume<sensitivity_value>(t, "sensitivity", "sensitivity", -50f);

        Button("language_button", t, new Vector2(100f, -150f), new Vector2(320f, 64f), "language", Primary, menu.language_change, 28);
        // Without a callback the button is not made at all. With one, the callback is handed this
        // panel, so it can put the other screen in its place.
        if (openOptions is not null)
        {
            Icons.Beside(Button(OptionsButton, t, new Vector2(450f, -150f), new Vector2(280f, 64f), "opt_more_settings", Primary, () => openOptions(panel), 26), Icons.Settings, new Vector2(280f, 64f));
        }

        // Above the banner strip (the lowest 100 units), under the language button.
        Icons.Beside(Button("settings_rate_us", t, new Vector2(-320f, -220f), new Vector2(260f, 56f), "rate_us", Secondary, menu.rate_us_btn_pressed, 22), Icons.Star, new Vector2(260f, 56f));
        // With a height of 56 centred at -220, the row ends at -248, 12 units above the strip,
        // whose top is at -260.
        Button("settings_more_games", t, new Vector2(0f, -220f), new Vector2(260f, 56f), "more_games", Secondary, menu.more_game_pressed, 22);
        Button("settings_privacy", t, new Vector2(320f, -220f), new Vector2(260f, 56f), "privacy", Secondary, menu.privacy_btn, 22);
        return panel;
    }

    private static void Switch(Transform t, string name, string key, Vector2 at, Texture2D? on, Texture2D? off, bool followsMusic, Action<GameObject> pressed)
    {
        // The handler needs the button's own object, which exists only once IconButton has
        // returned. The lambda captures the variable, not its value, so a press reads what the
        // next line assigns.
        GameObject? self = null;
        var button = IconButton(name, t, at, new Vector2(110f, 110f), Color.White, () => pressed(self!));
        self = button.GameObject;
        var icon = button.GameObject.AddComponent<sprite_switch>();
        icon.image_1 = on;
        icon.image_2 = off;
        icon.follows_music = followsMusic;
        var face = button.GetComponent<Image>()!;
        face.Sprite = on;

        // A picture kept in shape on a control's face is drawn on a raised plate of its own.
        face.PreserveAspect = true;
        Label(name + "_caption", t, at + new Vector2(0f, -78f), new Vector2(200f, 40f), key, 26);
    }

    private static T Volume<T>(Transform t, string name, string key, float y)
        where T : Component, new()
    {
        // The row is centred on y, with the caption 30 above and the slider 10 below: for y = 170
        // they sit at 200 and 160.
        Label(name + "_caption", t, new Vector2(100f, y + 30f), new Vector2(560f, 36f), key, 26, alignment: TextAnchor.MiddleLeft);
        var slider = Slider(name + "_slider", t, new Vector2(100f, y - 10f), new Vector2(560f, 26f));
        var component = slider.GameObject.AddComponent<T>();
        // Each value component declares its own sen_slider, so the slider is assigned per concrete
        // type. A new type used as T needs a case here, or it compiles and is returned without its
        // slider.
        switch (component)
        {
            case sound_value s:
                s.sen_slider = slider;
                break;
            case music_value m:
                m.sen_slider = slider;
                break;
            case sensitivity_value a:
                // It listens to its slider by itself once it first runs.
                a.sen_slider = slider;
                break;
        }

        return component;
    }
}
