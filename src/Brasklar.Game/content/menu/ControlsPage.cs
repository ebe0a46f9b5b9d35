using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ui;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus.Options;

namespace Brasklar.Game.Content.Menu;

/// <summary>
/// Fills a page of the settings with the key table: a header, a scrolling list with a row per action (its caption,
/// two key buttons and a pad button) and RESET DEFAULTS under it; the shade that waits for a key goes over the
/// whole canvas the page is on. Every caption is a key of the string table ("controls_" + action for the rows).
/// </summary>
public static class ControlsPage
{
    public const string ListObject = "controls_list";
    public const string ResetObject = "controls_reset";
    public const string ShadeObject = "controls_capture";
    public const float RowHeight = 46f;

    /// <summary>The button of slot <paramref name="slot"/> of the action's keys ("key_fire_0"), or its pad button ("pad_fire").</summary>
    public static string KeyButton(string action, int slot) => $"key_{action}_{slot}";

    public static string PadButtonName(string action) => "pad_" + action;

    public static string CaptionTerm(string action) => "controls_" + action;

    // Column spans of a row, as fractions of its width.
    private static readonly (float From, float To) Caption = (0.02f, 0.30f);
    private static readonly (float From, float To)[] KeySlots = [(0.31f, 0.45f), (0.46f, 0.60f)];
    private static readonly (float From, float To) Pad = (0.61f, 0.75f);
    private static readonly (float From, float To) Note = (0.76f, 0.99f);

    private static readonly Color KeyColor = new(0.2f, 0.25f, 0.21f);

    public static ControlsPanel Build(Transform page)
    {
        var panel = page.GameObject.AddComponent<ControlsPanel>();
        var keys = GameKeys.Bindings;

        Header(page, "controls_action", "ACTION", Caption, TextAnchor.MiddleLeft);
        Header(page, "controls_keys", "KEYS", (KeySlots[0].From, KeySlots[1].To), TextAnchor.MiddleCenter);
        Header(page, "controls_pad", "GAMEPAD", Pad, TextAnchor.MiddleCenter);

        var list = UiBuilder.Rect(ListObject, page, Inset(top: 44f, bottom: 70f));
        list.AddImage(new Color(0f, 0f, 0f, 0.25f), raycastTarget: true);
        list.GameObject.AddComponent<Mask>().ShowMaskGraphic = true;
        var actions = keys.Actions;
        var content = UiBuilder.Rect("content", list.Transform, new UiPlace(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, actions.Count * RowHeight)));
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        panel.scroll = scroll;
        panel.viewport = list;

        for (var i = 0; i < actions.Count; i++)
        {
            panel.rows.Add(Row(panel, content.Transform, actions[i], i));
        }

        var reset = ButtonLooks.Flat(ResetObject, page, UiPlace.From(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(300f, 52f)), MenuKit.Danger, "RESET DEFAULTS", 24).Term("controls_reset");
        reset.OnClick.AddListener(panel.ResetDefaults);
        var hint = UiBuilder.Label("controls_hint", page, UiPlace.From(Vector2.Zero, new Vector2(10f, 10f), new Vector2(700f, 52f)), "Click a key to change it; Esc cancels.", 20, MenuKit.TextColor, TextAnchor.MiddleLeft).Term("controls_hint");
        Fit(hint, 12);

        Shade(panel, CanvasOf(page));
        return panel;
    }

    /// <summary>The outermost canvas above the page (the page itself when there is none), so the shade covers the screen.</summary>
    private static Transform CanvasOf(Transform page)
    {
        var found = page;
        for (var t = page; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                found = t;
            }
        }

        return found;
    }

    private static ControlsPanel.Row Row(ControlsPanel panel, Transform content, string action, int index)
    {
        var rect = UiBuilder.Rect("row_" + action, content, new UiPlace(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -index * RowHeight), new Vector2(-8f, RowHeight - 4f)));
        var row = new ControlsPanel.Row { action = action, background = rect.AddImage(ControlsPanel.RowColor) };
        var t = rect.Transform;
        row.caption = Fit(UiBuilder.Label("caption", t, Column(Caption), action, 22, MenuKit.TextColor, TextAnchor.MiddleLeft).Term(CaptionTerm(action)), 12);

        row.keys = new Button[KeySlots.Length];
        for (var slot = 0; slot < KeySlots.Length; slot++)
        {
            var s = slot;
            row.keys[slot] = Slot(t, KeyButton(action, slot), KeySlots[slot], () => panel.Listen(row, s, pad: false));
        }

        // Walking on the pad is the left stick, not a button.
        if (action is KeyAction.MoveForward or KeyAction.MoveBack or KeyAction.MoveLeft or KeyAction.MoveRight)
        {
            Fit(UiBuilder.Label("stick", t, Column(Pad), "Left stick", 18, MenuKit.TextColor, TextAnchor.MiddleCenter).Term("controls_stick"), 10);
        }
        else
        {
            row.pad = Slot(t, PadButtonName(action), Pad, () => panel.Listen(row, 0, pad: true));
        }

        row.note = Fit(UiBuilder.Label("note", t, Column(Note), string.Empty, 18, MenuKit.Accent, TextAnchor.MiddleLeft).Term(ControlsPanel.SwappedTerm, string.Empty), 10);
        row.note.GameObject.SetActive(false);
        return row;
    }

    private static Button Slot(Transform row, string name, (float From, float To) column, Action onClick)
    {
        var rect = UiBuilder.Rect(name, row, Column(column) with { Size = new Vector2(0f, -8f) });
        var button = rect.AddButton(rect.AddImage(KeyColor, raycastTarget: true), onClick);
        Fit(UiBuilder.Label("caption", rect.Transform, UiPlace.Fill, "-", 20, Color.White), 10);
        return button;
    }

    /// <summary>The shade over the page's canvas that takes every press while a key is awaited; Esc runs the panel's back step.</summary>
    private static void Shade(ControlsPanel panel, Transform canvas)
    {
        var shade = MenuKit.Fill(ShadeObject, canvas, MenuKit.Shade);
        var box = UiBuilder.Image("box", shade.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(640f, 200f)), MenuKit.DialogFrame);
        panel.capture_text = Fit(UiBuilder.Label("prompt", box.Transform, UiPlace.Centred(new Vector2(0f, 30f), new Vector2(600f, 80f)), "Press a key", 32, MenuKit.Accent).Term(ControlsPanel.PressKeyTerm, string.Empty), 16);
        Fit(UiBuilder.Label("cancel", box.Transform, UiPlace.Centred(new Vector2(0f, -50f), new Vector2(600f, 40f)), "Esc cancels", 22, MenuKit.TextColor).Term("controls_cancel"), 12);
        shade.AddComponent<BackKey>().OnBack.AddListener(panel.Back);
        shade.SetActive(false);
        panel.capture_shade = shade;
    }

    private static void Header(Transform page, string term, string english, (float From, float To) column, TextAnchor alignment)
    {
        var place = new UiPlace(new Vector2(column.From, 1f), new Vector2(column.To, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(0f, 36f));
        Fit(UiBuilder.Label(term, page, place, english, 22, MenuKit.Accent, alignment).Term(term), 12);
    }

    private static UiPlace Column((float From, float To) span) => UiPlace.Span(new Vector2(span.From, 0f), new Vector2(span.To, 1f));

    /// <summary>The parent less these margins on each side.</summary>
    private static UiPlace Inset(float top, float bottom) =>
        new(Vector2.Zero, Vector2.One, Anchors.Centre, new Vector2(0f, (bottom - top) * 0.5f), new Vector2(0f, -(top + bottom)));

    private static Text Fit(Text text, int min)
    {
        text.BestFit = true;
        text.MinFontSize = min;
        text.MaxFontSize = text.FontSize;
        return text;
    }
}
