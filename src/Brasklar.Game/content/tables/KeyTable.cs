using Brasklar.Engine;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Content.Tables;

/// <summary>
/// The default keys and gamepad buttons of the battle's actions. Walking is W A S D and the arrow keys (the engine's
/// axes read these four actions), or the pad's left stick; the right stick looks (tuned on the look component).
/// </summary>
public static class KeyTable
{
    public static IReadOnlyList<(string Action, KeyCode[] Keys)> Defaults { get; } =
    [
        (KeyAction.MoveForward, [KeyCode.W, KeyCode.UpArrow]),
        (KeyAction.MoveBack, [KeyCode.S, KeyCode.DownArrow]),
        (KeyAction.MoveLeft, [KeyCode.A, KeyCode.LeftArrow]),
        (KeyAction.MoveRight, [KeyCode.D, KeyCode.RightArrow]),
        (KeyAction.Fire, [KeyCode.Mouse0]),
        (KeyAction.Aim, [KeyCode.Mouse1]),
        (KeyAction.Reload, [KeyCode.R]),
        (KeyAction.Jump, [KeyCode.Space]),
        (KeyAction.Crouch, [KeyCode.C]),
        (KeyAction.Sprint, [KeyCode.LeftShift, KeyCode.RightShift]),
        (KeyAction.PreviousGun, [KeyCode.Q, KeyCode.WheelDown]),
        (KeyAction.NextGun, [KeyCode.E, KeyCode.WheelUp]),
        (KeyAction.Gun(0), [KeyCode.Alpha1]),
        (KeyAction.Gun(1), [KeyCode.Alpha2]),
        (KeyAction.Gun(2), [KeyCode.Alpha3]),
        (KeyAction.Gun(3), [KeyCode.Alpha4]),
        (KeyAction.Gun(4), [KeyCode.Alpha5]),
        (KeyAction.GunPanel, [KeyCode.Tab, KeyCode.Mouse2]),
        (KeyAction.Knife, [KeyCode.X]),
        (KeyAction.AutoShoot, [KeyCode.V]),
        (KeyAction.Zoom, [KeyCode.Z]),
        (KeyAction.MedicKit, [KeyCode.F]),
        (KeyAction.AirStrike, [KeyCode.G]),
        (KeyAction.Pause, [KeyCode.Escape]),
    ];

    /// <summary>The gamepad's buttons beside the keys. The gun panel, knife and auto-shoot take the D-pad's other arms.</summary>
    public static IReadOnlyList<(string Action, PadButton[] Buttons)> PadDefaults { get; } =
    [
        (KeyAction.Fire, [PadButton.RightTrigger]),
        (KeyAction.Aim, [PadButton.LeftTrigger]),
        (KeyAction.Reload, [PadButton.X]),
        (KeyAction.Jump, [PadButton.A]),
        (KeyAction.Crouch, [PadButton.B]),
        (KeyAction.Sprint, [PadButton.LeftStick]),
        (KeyAction.PreviousGun, [PadButton.LeftBumper]),
        (KeyAction.NextGun, [PadButton.RightBumper]),
        (KeyAction.GunPanel, [PadButton.DPadDown]),
        (KeyAction.Knife, [PadButton.DPadLeft]),
        (KeyAction.AutoShoot, [PadButton.DPadRight]),
        (KeyAction.Zoom, [PadButton.RightStick]),
        (KeyAction.MedicKit, [PadButton.Y]),
        (KeyAction.AirStrike, [PadButton.DPadUp]),
        (KeyAction.Pause, [PadButton.Start]),
    ];

    /// <summary>A fresh table holding the defaults.</summary>
    public static KeyBindings Build()
    {
        var bindings = new KeyBindings();
        foreach (var (action, keys) in Defaults)
        {
            bindings.Bind(action, keys);
        }

        foreach (var (action, buttons) in PadDefaults)
        {
            bindings.BindPad(action, buttons);
        }

        bindings.MarkDefaults();
        return bindings;
    }
}
