using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Hud;

/// <summary>
/// A key cap's text: the first key of <see cref="action"/> as bound now, or its first pad button while the gamepad
/// is in use ("-" when there is none). Rewritten only after a rebind or a switch of device.
/// </summary>
public class KeyHint : Component
{
    public string action = string.Empty;

    private int shownVersion = -1;
    private bool shownPad;

    /// <summary>What the cap shows for <paramref name="action"/> in the current input mode.</summary>
    public static string NameFor(string action, bool pad) =>
        (pad ? GameKeys.Bindings.FirstPadName(action) : GameKeys.Bindings.FirstKeyName(action)) ?? "-";

    protected override void OnEnable() => shownVersion = -1;

    protected override void Update()
    {
        var keys = GameKeys.Bindings;
        var pad = Input.Mode == InputMode.Gamepad;
        if (keys.Version == shownVersion && pad == shownPad)
        {
            return;
        }

        shownVersion = keys.Version;
        shownPad = pad;
        if (GetComponent<Text>() is { } text)
        {
            text.Value = NameFor(action, pad);
        }
    }
}
