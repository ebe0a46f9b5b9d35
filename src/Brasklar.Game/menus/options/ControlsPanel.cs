using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Menus.Options;

/// <summary>
/// The controls page: a row per action with its keys and pad button as buttons. A click (or Enter) on one waits for
/// the next key or pad button, under a shade that takes every press, and binds it; Esc (or the pad's B, for a key)
/// cancels, and F11 (the window's) is passed over. A key another action had is swapped (that action takes the old key) and that row flashes and says so.
/// The list scrolls by drag and wheel, and follows the keyboard's focus so the arrows reach every row.
/// </summary>
public class ControlsPanel : Component
{
    public const string SwappedTerm = "controls_swapped";
    public const string PressKeyTerm = "controls_press_key";
    public const string PressButtonTerm = "controls_press_button";

    /// <summary>Seconds a swapped row stays lit and keeps its note.</summary>
    public const float FlashSeconds = 2.5f;

    public static readonly Color RowColor = new(1f, 1f, 1f, 0.05f);
    public static readonly Color FlashColor = new(0.98f, 0.78f, 0.3f, 0.55f);

    public List<Row> rows = [];

    /// <summary>The shade over the whole screen while a key is awaited.</summary>
    public GameObject? capture_shade;

    /// <summary>"Press a key for …" on the shade.</summary>
    public Text? capture_text;

    public ScrollRect? scroll;
    public RectTransform? viewport;

    private Row? waiting;
    private int waitingSlot;
    private bool waitingPad;
    private int waitingSince;
    private bool focusWasShown;
    private int shownVersion = -1;

    /// <summary>One action's row: its caption, its two key buttons and its pad button (none for walking, the stick's).</summary>
    public sealed class Row
    {
        public string action = string.Empty;
        public Text? caption;
        public Image? background;
        public Button[] keys = [];
        public Button? pad;
        public Text? note;
        public float flash;
    }

    /// <summary>The action whose key or button is awaited, or null.</summary>
    public string? WaitingFor => waiting?.action;

    private static KeyBindings Keys => GameKeys.Bindings;

    /// <summary>Waits for a key for slot <paramref name="slot"/> of the row's keys, or for its pad button.</summary>
    public void Listen(Row row, int slot, bool pad)
    {
        waiting = row;
        waitingSlot = slot;
        waitingPad = pad;
        waitingSince = Time.FrameCount;
        focusWasShown = EventSystem.Current.KeyboardFocus;
        if (capture_text.Exists() && capture_text.GetComponent<Langauge_Changer_UI_Text>() is { } term)
        {
            term.localise_with_figure(pad ? PressButtonTerm : PressKeyTerm, row.caption?.Value);
        }

        if (capture_shade.Exists())
        {
            capture_shade.Transform.SetAsLastSibling();
            capture_shade.SetActive(true);
        }
    }

    /// <summary>Stops waiting with nothing bound.</summary>
    public void Cancel() => StopWaiting();

    /// <summary>Esc, or the pad's B: B binds while a pad button is awaited, anything else cancels.</summary>
    public void Back()
    {
        if (waiting is not null && waitingPad && Input.State.WentDown(PadButton.B))
        {
            BindPad(PadButton.B);
            return;
        }

        Cancel();
    }

    /// <summary>Every action back to its default keys and buttons.</summary>
    public void ResetDefaults()
    {
        StopWaiting();
        Keys.ResetAll();
        foreach (var row in rows)
        {
            row.flash = 0f;
        }
    }

    protected override void OnDisable() => StopWaiting();

    protected override void Update()
    {
        if (waiting is not null && Time.FrameCount > waitingSince)
        {
            Listen();
        }

        if (Keys.Version != shownVersion)
        {
            shownVersion = Keys.Version;
            Refresh();
        }

        Flash(Time.UnscaledDeltaTime);
        Scroll();
    }

    private void Listen()
    {
        var state = Input.State;
        if (state.WentDown(KeyCode.Escape))
        {
            Cancel();
            return;
        }

        if (waitingPad)
        {
            for (var b = PadButton.A; b < PadButton.Count; b++)
            {
                if (state.WentDown(b))
                {
                    BindPad(b);
                    return;
                }
            }

            return;
        }

        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            // F11 is the window's full-screen switch, whatever the game binds: it would do both.
            if (k != KeyCode.F11 && state.WentDown(k))
            {
                BindKey(k);
                return;
            }
        }
    }

    private void BindKey(KeyCode key)
    {
        var row = waiting!;
        var clash = Keys.Rebind(row.action, waitingSlot, key);
        StopWaiting();
        if (clash is { } c)
        {
            Swapped(c.Other, row);
        }
    }

    private void BindPad(PadButton button)
    {
        var row = waiting!;
        var clash = Keys.RebindPad(row.action, waitingSlot, button);
        StopWaiting();
        if (clash is { } c)
        {
            Swapped(c.Other, row);
        }
    }

    private void StopWaiting()
    {
        if (waiting is null)
        {
            return;
        }

        var button = waitingPad ? waiting.pad : waiting.keys.ElementAtOrDefault(waitingSlot);
        waiting = null;
        if (capture_shade.Exists())
        {
            capture_shade.SetActive(false);
        }

        // The keyboard's focus goes back to the button it left for the shade.
        if (focusWasShown && button.Exists())
        {
            EventSystem.Current.SetSelectedGameObject(button.GameObject);
        }
    }

    private void Swapped(string other, Row by)
    {
        var row = rows.Find(r => r.action == other);
        if (row is null)
        {
            return;
        }

        row.flash = FlashSeconds;
        if (row.note.Exists() && row.note.GetComponent<Langauge_Changer_UI_Text>() is { } term)
        {
            row.note.GameObject.SetActive(true);
            term.localise_with_figure(SwappedTerm, by.caption?.Value);
        }
    }

    private void Refresh()
    {
        var keys = Keys;
        foreach (var row in rows)
        {
            var bound = keys.KeysOf(row.action);
            for (var i = 0; i < row.keys.Length; i++)
            {
                var key = i < bound.Count ? bound[i] : KeyCode.None;
                Caption(row.keys[i], key == KeyCode.None ? "-" : KeyBindings.LongName(key));

                // Esc is the back step of every screen: it stays where it is, and cannot be pressed to bind.
                row.keys[i].Interactable = key != KeyCode.Escape;
            }

            if (row.pad.Exists())
            {
                var pad = keys.PadOf(row.action);
                Caption(row.pad, pad.Count > 0 ? KeyBindings.Name(pad[0]) : "-");
            }
        }
    }

    private static void Caption(Button button, string value)
    {
        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.Value = value;
        }
    }

    private void Flash(float dt)
    {
        foreach (var row in rows)
        {
            if (row.flash <= 0f)
            {
                continue;
            }

            row.flash = MathF.Max(0f, row.flash - dt);
            if (row.background.Exists())
            {
                // A pulse that fades out with the note.
                var pulse = 0.5f + (0.5f * MathF.Cos(row.flash * 8f));
                var t = Math.Min(1f, row.flash / FlashSeconds * 2f) * pulse;
                row.background.Color = Color.Lerp(RowColor, FlashColor, t);
            }

            if (row.flash <= 0f && row.note.Exists())
            {
                row.note.GameObject.SetActive(false);
            }
        }
    }

    private void Scroll()
    {
        if (!scroll.Exists() || !viewport.Exists() || scroll.Content is not { } content)
        {
            return;
        }

        var state = Input.State;
        if (state.ScrollDelta != 0f && viewport.ContainsScreenPoint(state.MousePosition))
        {
            // One notch moves the list by about a row, whatever its length.
            var hidden = content.Rect.Height - viewport.Rect.Height;
            if (hidden > 0f)
            {
                scroll.VerticalNormalizedPosition = Math.Clamp(scroll.VerticalNormalizedPosition + (state.ScrollDelta * 48f / hidden), 0f, 1f);
            }
        }

        var events = EventSystem.Current;
        if (!events.KeyboardFocus || events.CurrentSelectedGameObject?.GetComponent<RectTransform>() is not { } focused
            || !focused.Transform.IsChildOf(content.Transform))
        {
            return;
        }

        // The focused row and one more each side stay in view, so the arrows always find the next row.
        var view = viewport.ScreenRect;
        var rect = focused.ScreenRect;
        var margin = rect.Height * 1.6f;
        var shift = 0f;
        if (rect.YMin - margin < view.YMin)
        {
            shift = view.YMin - (rect.YMin - margin);
        }
        else if (rect.YMax + margin > view.YMax)
        {
            shift = view.YMax - (rect.YMax + margin);
        }

        if (shift != 0f)
        {
            var scale = content.Rect.Height > 0f ? content.ScreenRect.Height / content.Rect.Height : 1f;
            content.AnchoredPosition += new Vector2(0f, shift / scale);
        }
    }
}
