/*
 * Shows one instruction object under several input modes and compares its text. The text is worked
 * out when the object is enabled, so a pass of the loop sets the binding and the mode first, then
 * enables, checks and hides the object again.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Hud;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Ui;

/// <summary>A walkthrough text naming a key: the key as bound when it shows, or the pad's button with the pad.</summary>
public sealed class ModeTermTests : GameFixture
{
    [Fact]
    public void The_key_in_the_text_is_the_current_binding_of_its_action_in_the_mode_in_use()
    {
        var go = new GameObject("instruction");
        var text = go.AddComponent<Text>();
        // Hidden before the component is added, so its first enabling happens in the loop, after
        // the mode is set.
        go.SetActive(false);
        go.AddComponent(new ModeTerm { touch_text = "Tap MEDIC KIT", keys_text = "Press {0} to heal", keys_figure = "F", keys_action = KeyAction.MedicKit });
        var input = InputSystem.For(Rt);

        (InputMode Mode, Action? Before, string Shown)[] steps =
        [
            (InputMode.KeyboardMouse, null, "Press F to heal"),
            (InputMode.KeyboardMouse, () => GameKeys.Bindings.Rebind(KeyAction.MedicKit, 0, KeyCode.H), "Press H to heal"),
            (InputMode.Gamepad, null, "Press Y to heal"),
            (InputMode.Touch, null, "Tap MEDIC KIT"),
        ];
        // The rows depend on their order, since a rebinding stays in force for later ones. In the
        // second row the text shows H although keys_figure is still F, so the binding decides.
        foreach (var (mode, before, shown) in steps)
        {
            before?.Invoke();
            input.Mode = mode;
            go.SetActive(true);
            Assert.Equal(shown, text.Value);
            go.SetActive(false);
        }
    }
}
