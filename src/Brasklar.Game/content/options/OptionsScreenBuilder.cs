/*
 * Builds the whole settings screen in one pass and returns its OptionsScreen with the canvas
 * switched off. Build makes the canvas, the opaque panel, the tabs and one empty page per tab, and
 * then one method per page fills it with rows. Rows come from SliderRow, ToggleRow and ChoiceRow,
 * which create the controls and connect them to a row component; that component reaches the stored
 * option through a read and a write delegate. The mouse, music and effects sliders are the
 * exception: they are tied to the value components that the short settings panel also uses.
 */
using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Options;
using static Brasklar.Game.Content.Menu.MenuKit;

namespace Brasklar.Game.Content.Options;

/// <summary>
/// The settings screen of the main menu and of the battle's pause: a tab row (look, controls, screen, sound,
/// accessibility) over one page of rows. It has a canvas of its own that keeps its size whatever the interface
/// scale, so the scale can always be put back from here.
/// </summary>
internal static class OptionsScreenBuilder
{
    public const string CanvasName = "options_canvas";
    public const string ControlsPage = "controls_page";
    public const int SortOrder = 100;

    /// <summary>
    /// Runs parallel to PageNames: the same index gives a tab's caption and its page, so both
    /// arrays must change together. Build also fills the pages by fixed index, so a new order here
    /// means a new order there.
    /// </summary>
    private static readonly string[] TabTerms = ["opt_tab_look", "opt_tab_controls", "opt_tab_screen", "opt_tab_sound", "opt_tab_access"];
    private static readonly string[] PageNames = ["look_page", ControlsPage, "screen_page", "sound_page", "access_page"];

    // Rows from under the tabs down to above the banner strip.
    private static readonly float[] RowY = [140f, 68f, -4f, -76f, -148f, -220f];

    /// <summary>
    /// The columns, from the centre: captions span -590 to -130, controls 0 to 300, the arrow
    /// buttons sit at -50 and 350, and a slider's figure spans 390 to 510.
    /// </summary>
    private const float CaptionX = -360f;
    private const float ControlX = 150f;
    private const float ControlWidth = 300f;

    public static OptionsScreen Build()
    {
        var canvas = Canvases.Screen(CanvasName, SortOrder);
        canvas.FollowsInterfaceScale = false;
        // Opaque: the banner and the screen under it must not show through.
        var panel = Fill(OptionsScreen.ObjectName, canvas.Transform, DialogFrame);
        var screen = panel.AddComponent<OptionsScreen>();
        // The root is the canvas object, the one switched off at the end, and not the panel that
        // carries this component.
        screen.root = canvas.GameObject;
        var t = panel.Transform;

        Label("options_title", t, new Vector2(0f, 300f), new Vector2(600f, 70f), "settings", 48, Accent);
        Button("options_back", t, new Vector2(-540f, 300f), new Vector2(170f, 60f), "back", Secondary, screen.back_pressed, 26).PressedByEsc();

        var pages = new GameObject[PageNames.Length];
        var tabs = new Button[PageNames.Length];
        for (var i = 0; i < PageNames.Length; i++)
        {
            // A copy for the lambda: the loop variable is shared by all passes, so capturing i
            // would make each tab ask for page 5, one past the end.
            var tab = i;
            // Tabs stand 230 apart from -460 to 460, and at 220 wide they leave a gap of 10.
            tabs[i] = Button("tab_" + PageNames[i], t, new Vector2(-460f + (230f * i), 225f), new Vector2(220f, 56f), TabTerms[i], OptionsScreen.TabColor, () => screen.show_tab(tab), 22);
            // No colour is given, so the page has no image of its own: the panel shows through and
            // the empty parts take no presses.
            pages[i] = Fill(PageNames[i], t);
        }

        Look(pages[0].Transform);

        // Below the tabs and above the banner strip (the lowest 100 units).
        var controls = UiBuilder.Rect("controls_area", pages[1].Transform, new UiPlace(Vector2.Zero, Vector2.One, Anchors.Centre, new Vector2(0f, (100f - 175f) * 0.5f), new Vector2(-80f, -(175f + 100f))));
        // The Menu prefix is needed: inside this class the bare name ControlsPage is the string
        // constant above.
        Menu.ControlsPage.Build(controls.Transform);
        Screen(pages[2].Transform);
        Sound(pages[3].Transform);
        Access(pages[4].Transform);

        screen.pages = pages;
        screen.tabs = tabs;
        // Comes after both arrays are set, since it works on the pages and tabs, and before the
        // canvas is switched off. The caller has to activate the root to show the screen.
        screen.show_tab(0);
        canvas.GameObject.SetActive(false);
        return screen;
    }

    private static void Look(Transform page)
    {
        // The slider runs from 0 to 1 but the figure shows twice its value, so the middle, 0.5,
        // reads 1.00×.
        var mouse = SliderRow(page, "mouse_sensitivity", "opt_mouse_sensitivity", RowY[0], 0f, 1f, 0.05f, v => Figure(2f * v, "0.00") + "×");
        // No Stores call for this row: the sensitivity component takes the slider over, as it does
        // in the short settings panel.
        mouse.slider!.GameObject.AddComponent<sensitivity_value>().sen_slider = mouse.slider;

        var pad = SliderRow(page, "pad_sensitivity", "opt_pad_sensitivity", RowY[1], OptionTable.PadSensitivityMin, OptionTable.PadSensitivityMax, 0.25f, v => Figure(v, "0.00") + "×");
        Stores(pad, static () => OptionValues.PadSensitivity, static v => OptionValues.PadSensitivity = v);

        ToggleRow(page, "invert_y", "opt_invert_y", RowY[2], static () => OptionValues.InvertY, static v => OptionValues.InvertY = v);

        var fov = SliderRow(page, "fov", "opt_fov", RowY[3], OptionTable.FovMin, OptionTable.FovMax, 5f, v => Figure(v, "0") + "°");
        fov.slider!.WholeNumbers = true;
        Stores(fov, static () => OptionValues.Fov, static v => OptionValues.Fov = v);

        ToggleRow(page, "raw_mouse", "opt_raw_mouse", RowY[4], static () => OptionValues.RawMouse, static v => OptionValues.RawMouse = v);
    }

    private static void Screen(Transform page)
    {
        // Two choices, mapped by hand to a flag: 0 is windowed, 1 is borderless.
        var mode = ChoiceRow(page, "window_mode", "opt_window_mode", RowY[0], 2, static () => OptionValues.Borderless ? 1 : 0, static i => OptionValues.Borderless = i == 1, "opt_windowed");
        // A caption is a pair: the string-table term, or null for a figure, and the text itself.
        mode.caption = static i => i == 1 ? ("opt_borderless", "Borderless full screen") : ("opt_windowed", "Windowed");

        // No first word is passed, because each size is a figure with a null term. The stored
        // index is read only once a size has been chosen; until then SizeNow looks it up from the
        // window.
        var size = ChoiceRow(page, "window_size", "opt_window_size", RowY[1], OptionTable.WindowSizes.Count, static () => OptionValues.WindowSizeChosen ? OptionValues.WindowSize : SizeNow(), static i => OptionValues.WindowSize = i);
        size.caption = static i => (null, string.Create(CultureInfo.InvariantCulture, $"{OptionTable.WindowSizes[i].Width} × {OptionTable.WindowSizes[i].Height}"));

        var caps = OptionTable.FrameCaps;
        // The option holds the cap itself while the row counts in list indexes, so reading
        // searches the list and writing takes the entry at the index. An entry of 0 is shown as
        // the word for unlimited.
        var cap = ChoiceRow(page, "frame_cap", "opt_frame_cap", RowY[2], caps.Count, () => IndexOf(caps, OptionValues.FrameCap), i => OptionValues.FrameCap = caps[i], "opt_unlimited");
        cap.caption = i => caps[i] == 0 ? ("opt_unlimited", "Unlimited") : (null, caps[i].ToString(CultureInfo.InvariantCulture));

        ToggleRow(page, "vsync", "opt_vsync", RowY[3], static () => OptionValues.VSync, static v => OptionValues.VSync = v);

        var scale = SliderRow(page, "ui_scale", "opt_ui_scale", RowY[4], OptionTable.UiScaleMin, OptionTable.UiScaleMax, 0.1f, Percent);
        Stores(scale, static () => OptionValues.UiScale, static v => OptionValues.UiScale = v);

        ToggleRow(page, "show_fps", "opt_show_fps", RowY[5], static () => OptionValues.ShowFps, static v => OptionValues.ShowFps = v);
    }

    private static void Sound(Transform page)
    {
        var master = SliderRow(page, "master_volume", "opt_master_volume", RowY[0], 0f, 1f, 0.05f, Percent);
        Stores(master, static () => OptionValues.MasterVolume, static v => OptionValues.MasterVolume = v);

        var music = SliderRow(page, "music_volume", "music_volume", RowY[1], 0f, 1f, 0.05f, Percent);
        var musicValue = music.slider!.GameObject.AddComponent<music_value>();
        musicValue.sen_slider = music.slider;
        // The music and sound components do not get the slider's changes by themselves, so each
        // needs this listener as well as its slider.
        music.slider.OnValueChanged.AddListener(_ => musicValue.on_slider_change());

        var effects = SliderRow(page, "effects_volume", "sound_volume", RowY[2], 0f, 1f, 0.05f, Percent);
        var soundValue = effects.slider!.GameObject.AddComponent<sound_value>();
        soundValue.sen_slider = effects.slider;
        effects.slider.OnValueChanged.AddListener(_ => soundValue.on_slider_change());

        var voice = SliderRow(page, "voice_volume", "opt_voice_volume", RowY[3], 0f, 1f, 0.05f, Percent);
        Stores(voice, static () => OptionValues.VoiceVolume, static v => OptionValues.VoiceVolume = v);

        ToggleRow(page, "mute_in_background", "opt_mute_in_background", RowY[4], static () => OptionValues.MuteInBackground, static v => OptionValues.MuteInBackground = v);
    }

    private static void Access(Transform page)
    {
        ToggleRow(page, "subtitles", "opt_subtitles", RowY[0], static () => OptionValues.Subtitles, static v => OptionValues.Subtitles = v);

        var colors = OptionTable.CrosshairColors;
        // The count comes from the option table but the words come from the two arrays below, so
        // each colour in the table needs an entry in both; a sixth colour without one would fail
        // with an index out of range.
        var color = ChoiceRow(page, "crosshair_color", "opt_crosshair_color", RowY[1], colors.Count, static () => OptionValues.CrosshairColor, static i => OptionValues.CrosshairColor = i, ColorTerms[0]);
        color.caption = static i => (ColorTerms[i], ColorNames[i]);
        // Lies inside the row's box, from 25 to 55 where the box starts at 0. Box makes images
        // that take presses, so that is turned off on the next line.
        color.swatch = Box("crosshair_color_swatch", page, new Vector2(ControlX - 110f, RowY[1]), new Vector2(30f, 30f), Color.White);
        color.swatch.RaycastTarget = false;
        // Turns byte channels into the 0..1 range of Color: 255 gives 1, 51 gives 0.2.
        color.color = i => new Color(colors[i].R / 255f, colors[i].G / 255f, colors[i].B / 255f);

        var size = SliderRow(page, "crosshair_size", "opt_crosshair_size", RowY[2], OptionTable.CrosshairSizeMin, OptionTable.CrosshairSizeMax, 0.1f, v => Figure(v, "0.0") + "×");
        Stores(size, static () => OptionValues.CrosshairSize, static v => OptionValues.CrosshairSize = v);

        ToggleRow(page, "reduced_shake", "opt_reduced_shake", RowY[3], static () => OptionValues.ReducedShake, static v => OptionValues.ReducedShake = v);
    }

    /// <summary>
    /// Parallel arrays, indexed by the stored crosshair colour: the term to look up and the English
    /// text beside it.
    /// </summary>
    private static readonly string[] ColorTerms = ["opt_color_white", "opt_color_green", "opt_color_yellow", "opt_color_cyan", "opt_color_pink"];
    private static readonly string[] ColorNames = ["White", "Green", "Yellow", "Cyan", "Pink"];

    private static void Caption(Transform page, string name, string term, float y) =>
        Label(name + "_caption", page, new Vector2(CaptionX, y), new Vector2(460f, 50f), term, 28, alignment: TextAnchor.MiddleLeft);

    /// <summary>
    /// Leaves read and write unset: the caller either passes the row to Stores or puts a value
    /// component on the slider. The format turns the slider's value into the figure at the right of
    /// the row.
    /// </summary>
    private static OptionSlider SliderRow(Transform page, string name, string term, float y, float min, float max, float step, Func<float, string> format)
    {
        Caption(page, name, term, y);
        var slider = Slider(name + "_slider", page, new Vector2(ControlX, y), new Vector2(ControlWidth, 24f));
        slider.MinValue = min;
        slider.MaxValue = max;
        var row = slider.GameObject.AddComponent<OptionSlider>();
        row.slider = slider;
        row.step = step;
        row.format = format;
        Step(page, name + "_down", "<", new Vector2(ControlX - (ControlWidth / 2f) - 50f, y), row.step_down);
        Step(page, name + "_up", ">", new Vector2(ControlX + (ControlWidth / 2f) + 50f, y), row.step_up);
        row.value_text = Plain(name + "_value", page, new Vector2(ControlX + (ControlWidth / 2f) + 150f, y), new Vector2(120f, 50f), string.Empty, 26, Accent);
        return row;
    }

    private static void Stores(OptionSlider row, Func<float> read, Action<float> write)
    {
        row.read = read;
        row.write = write;
    }

    private static OptionToggle ToggleRow(Transform page, string name, string term, float y, Func<bool> read, Action<bool> write)
    {
        Caption(page, name, term, y);
        // The component sits on the page, not on the button, because the button needs its toggle
        // method as handler when it is made. One page therefore carries several of them.
        var row = page.GameObject.AddComponent<OptionToggle>();
        var button = IconButton(name + "_toggle", page, new Vector2(ControlX, y), new Vector2(ControlWidth, 54f), Secondary, row.toggle);
        row.value_text = Plain("value", button.Transform, Vector2.Zero, new Vector2(ControlWidth, 54f), "OFF", 26).Term(OptionToggle.OffTerm);
        row.read = read;
        row.write = write;
        return row;
    }

    /// <param name="firstWord">The string-table term of a choice that is a word, when there are such choices.</param>
    private static OptionChoice ChoiceRow(Transform page, string name, string term, float y, int count, Func<int> read, Action<int> write, string? firstWord = null)
    {
        Caption(page, name, term, y);
        var row = page.GameObject.AddComponent<OptionChoice>();
        Box(name + "_box", page, new Vector2(ControlX, y), new Vector2(ControlWidth, 54f), Track).RaycastTarget = false;
        var at = new Vector2(ControlX, y);
        var size = new Vector2(ControlWidth - 20f, 54f);
        // Two texts share the same spot: this one for figures, shown as they are, and value_text
        // for words looked up in the string table. Without a first word only this one exists, so
        // the row's captions must then be figures.
        row.figure_text = Plain(name + "_figure", page, at, size, string.Empty, 26, Accent);
        if (firstWord is not null)
        {
            row.value_text = Plain(name + "_value", page, at, size, string.Empty, 26, Accent).Term(firstWord);
        }

        Step(page, name + "_previous", "<", new Vector2(ControlX - (ControlWidth / 2f) - 50f, y), row.previous);
        Step(page, name + "_next", ">", new Vector2(ControlX + (ControlWidth / 2f) + 50f, y), row.next);
        row.count = count;
        row.read = read;
        row.write = write;
        return row;
    }

    /// <summary>
    /// Shared by sliders and choices; the arrow is a plain text, so it is not looked up in the
    /// string table.
    /// </summary>
    private static void Step(Transform page, string name, string arrow, Vector2 at, Action pressed)
    {
        var button = IconButton(name, page, at, new Vector2(64f, 54f), Secondary, pressed);
        Plain("arrow", button.Transform, Vector2.Zero, new Vector2(64f, 54f), arrow, 30);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the system's language: 1.5 with
    /// "0.00" gives 1.50.
    /// </summary>
    private static string Figure(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction and rounds to whole percent: 0.85 gives "85 %".
    /// </summary>
    private static string Percent(float v) => string.Create(CultureInfo.InvariantCulture, $"{v * 100f:0} %");

    // Until one is chosen the window keeps the size it opened with: the preset of that size, else the default.
    private static int SizeNow()
    {
        var sizes = OptionTable.WindowSizes;
        for (var i = 0; i < sizes.Count; i++)
        {
            // Width and height must both match. Engine.Screen is written out because Screen alone
            // is this class's page method.
            if (sizes[i].Width == Engine.Screen.Width && sizes[i].Height == Engine.Screen.Height)
            {
                return i;
            }
        }

        return OptionTable.WindowSize;
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        // A value missing from the list falls back to the first entry, so the row still has a
        // valid index to show; the stored value is not changed by this.
        return 0;
    }
}
