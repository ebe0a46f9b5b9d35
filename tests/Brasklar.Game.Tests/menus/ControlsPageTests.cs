using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Languages;
using Brasklar.Game.Content.Menu;
using Brasklar.Game.Hud;
using Brasklar.Game.Menus.Options;

namespace Brasklar.Game.Tests.Menus;

/// <summary>
/// The controls page on a canvas of its own beside a BACK button that Esc presses, as a settings screen would hold
/// it, driven through the host's device state: a click or Enter on a key, then the key that binds.
/// </summary>
public sealed class ControlsPageTests : GameFixture
{
    private readonly InputState input;
    private ControlsPanel panel = null!;
    private int backPressed;

    public ControlsPageTests()
    {
        input = InputSystem.For(Rt).State;
        input.MouseFingerId = 0;
        SceneManager.Register("controls", _ =>
        {
            LanguageCatalog.AddTable();
            var canvas = UiBuilder.Canvas("Canvas", new Vector2(1280f, 720f));
            UiBuilder.Button("back", canvas.Transform, UiPlace.From(new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(120f, 50f)), Color.White, () => backPressed++).PressedByEsc();
            var page = UiBuilder.Rect("controls_page", canvas.Transform, UiPlace.Centred(new Vector2(0f, -30f), new Vector2(1160f, 600f)));
            panel = ControlsPage.Build(page.Transform);
        });
        Rt.LoadSceneNow("controls");
        Frames(2);
    }

    private static GameObject Shade => EngineObject.FindObjectsOfType<ControlsPanel>()[0].capture_shade!;

    [Fact]
    public void A_click_waits_for_a_key_the_key_binds_and_the_action_that_had_it_takes_the_old_one_and_says_so()
    {
        Assert.Equal("Space", Caption(ControlsPage.KeyButton(KeyAction.Jump, 0)));
        Click(ControlsPage.KeyButton(KeyAction.Jump, 0));
        Assert.True(Shade.ActiveInHierarchy);
        Assert.Equal(KeyAction.Jump, panel.WaitingFor);
        Assert.Equal("Press a key for JUMP", Shade.GetComponentInChildren<Text>()!.Value);

        Tap(KeyCode.C);

        Assert.False(Shade.ActiveInHierarchy);
        Assert.Equal([KeyCode.C], GameKeys.Bindings.KeysOf(KeyAction.Jump));
        Assert.Equal([KeyCode.Space], GameKeys.Bindings.KeysOf(KeyAction.Crouch));
        Assert.Equal("C", Caption(ControlsPage.KeyButton(KeyAction.Jump, 0)));
        Assert.Equal("Space", Caption(ControlsPage.KeyButton(KeyAction.Crouch, 0)));
        var note = Row(KeyAction.Crouch).note!;
        Assert.True(note.GameObject.ActiveInHierarchy);
        Assert.Equal("swapped with JUMP", note.Value);
        Assert.False(Row(KeyAction.Jump).note!.GameObject.ActiveInHierarchy);
        Assert.Equal("C", Store.GetString("opt_key_jump"));
        Assert.Equal("Space", Store.GetString("opt_key_crouch"));

        // The note goes after a while; the row's light with it.
        Frames((int)(ControlsPanel.FlashSeconds * 60f) + 2);
        Assert.False(note.GameObject.ActiveInHierarchy);
        Assert.Equal(ControlsPanel.RowColor, Row(KeyAction.Crouch).background!.Color);
    }

    [Fact]
    public void Esc_cancels_the_wait_without_leaving_the_page_F11_is_passed_over_and_reset_puts_every_key_back()
    {
        Click(ControlsPage.KeyButton(KeyAction.Reload, 0));
        Tap(KeyCode.F11);
        Assert.Equal(KeyAction.Reload, panel.WaitingFor);
        Tap(KeyCode.Escape);

        Assert.False(Shade.ActiveInHierarchy);
        Assert.Null(panel.WaitingFor);
        Assert.Equal([KeyCode.R], GameKeys.Bindings.KeysOf(KeyAction.Reload));
        Assert.Equal(0, backPressed);

        // A mouse button binds too, and a second slot adds without taking the first. The click lands on the
        // shade, not on the fire key below it, so no wait for the fire key starts.
        Click(ControlsPage.KeyButton(KeyAction.Reload, 1));
        Click(ControlsPage.KeyButton(KeyAction.Fire, 0));
        Assert.Null(panel.WaitingFor);
        Assert.Equal([KeyCode.R, KeyCode.Mouse0], GameKeys.Bindings.KeysOf(KeyAction.Reload));
        Assert.Empty(GameKeys.Bindings.KeysOf(KeyAction.Fire));
        Assert.Equal("-", Caption(ControlsPage.KeyButton(KeyAction.Fire, 0)));

        Click(ControlsPage.ResetObject);

        Assert.Equal([KeyCode.R], GameKeys.Bindings.KeysOf(KeyAction.Reload));
        Assert.Equal([KeyCode.Mouse0], GameKeys.Bindings.KeysOf(KeyAction.Fire));
        Assert.Equal("Mouse left", Caption(ControlsPage.KeyButton(KeyAction.Fire, 0)));
        Assert.Equal("R", Store.GetString("opt_key_reload"));

        // With the page's wait over, Esc is the screen's again.
        Tap(KeyCode.Escape);
        Assert.Equal(1, backPressed);
    }

    [Fact]
    public void A_pad_button_binds_the_pad_slot_B_included_and_Esc_is_never_bound()
    {
        input.SetPadConnected(true);
        Click(ControlsPage.PadButtonName(KeyAction.Reload));
        Assert.Contains("gamepad", Shade.GetComponentInChildren<Text>()!.Value, StringComparison.Ordinal);

        // The back button of the pad is the crouch's by default: it binds here and crouch takes X.
        Tap(PadButton.B);
        Assert.Equal([PadButton.B], GameKeys.Bindings.PadOf(KeyAction.Reload));
        Assert.Equal([PadButton.X], GameKeys.Bindings.PadOf(KeyAction.Crouch));
        Assert.Equal([KeyCode.R], GameKeys.Bindings.KeysOf(KeyAction.Reload));

        // Pause keeps Esc: its key button takes no press.
        Assert.False(UiQuery.FindButton(ControlsPage.KeyButton(KeyAction.Pause, 0)) is { Interactable: true });
    }

    [Fact]
    public void The_arrows_reach_the_last_row_scrolling_the_list_and_Enter_waits_for_the_next_key()
    {
        var list = GameObject.Find(ControlsPage.ListObject)!.GetComponent<RectTransform>()!;
        var last = UiQuery.FindButton(ControlsPage.KeyButton(KeyAction.Pause, 1))!;
        Assert.False(list.ScreenRect.Contains(last.RectTransform.ScreenCenter));

        // The wheel over the list scrolls it, a notch a row; away from the list it does not.
        var scroll = list.GetComponent<ScrollRect>()!;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Wheel(-3f, list.ScreenCenter);
        var down = scroll.VerticalNormalizedPosition;
        Assert.InRange(down, 0.05f, 0.95f);
        Wheel(-3f, new Vector2(5f, 5f));
        Assert.Equal(down, scroll.VerticalNormalizedPosition, 3);
        Wheel(10f, list.ScreenCenter);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The first arrow shows the focus; then down, row by row, every focused key in view, to the last row.
        Tap(KeyCode.DownArrow);
        var rows = new List<string>();
        for (var i = 0; i < GameKeys.Bindings.Actions.Count + 2 && rows.LastOrDefault() != "row_pause"; i++)
        {
            Tap(KeyCode.DownArrow);
            var focused = EventSystem.Current.CurrentSelectedGameObject!;
            Assert.True(list.ScreenRect.Contains(focused.GetComponent<RectTransform>()!.ScreenCenter), focused.Name);
            rows.Add(focused.Transform.Parent!.GameObject.Name);
        }

        Assert.Equal(GameKeys.Bindings.Actions.Select(a => "row_" + a).SkipWhile(r => r != rows[0]), rows);
        var slot = UiQuery.FindButton(ControlsPage.KeyButton(KeyAction.Pause, 1))!.GameObject;
        Assert.Equal(slot, EventSystem.Current.CurrentSelectedGameObject);
        Tap(KeyCode.Return);
        Assert.Equal(KeyAction.Pause, panel.WaitingFor);
        Tap(KeyCode.P);

        Assert.Equal([KeyCode.Escape, KeyCode.P], GameKeys.Bindings.KeysOf(KeyAction.Pause));
        Assert.Equal(slot, EventSystem.Current.CurrentSelectedGameObject);
    }

    private ControlsPanel.Row Row(string action) => panel.rows.Single(r => r.action == action);

    private static string? Caption(string button) =>
        UiQuery.FindButton(button)?.GetComponentInChildren<Text>()?.Value;

    /// <summary>A click of the mouse at the centre of the named object, as the host reports one: the button and the finger.</summary>
    private void Click(string name)
    {
        var at = GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenCenter;
        input.NextFrame();
        input.SetKey(KeyCode.Mouse0, true);
        input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
        Rt.Frame(1f / 60f);
        input.NextFrame();
        input.SetKey(KeyCode.Mouse0, false);
        input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Ended));
        Rt.Frame(1f / 60f);
        input.NextFrame();
        Rt.Frame(1f / 60f);
    }

    private void Wheel(float notches, Vector2 at)
    {
        input.NextFrame();
        input.MousePosition = at;
        input.ScrollDelta = notches;
        Rt.Frame(1f / 60f);
    }

    private void Tap(KeyCode key)
    {
        input.NextFrame();
        input.SetKey(key, true);
        Rt.Frame(1f / 60f);
        input.NextFrame();
        input.SetKey(key, false);
        Rt.Frame(1f / 60f);
    }

    private void Tap(PadButton button)
    {
        input.NextFrame();
        input.SetPadButton(button, true);
        Rt.Frame(1f / 60f);
        input.NextFrame();
        input.SetPadButton(button, false);
        Rt.Frame(1f / 60f);
    }
}
