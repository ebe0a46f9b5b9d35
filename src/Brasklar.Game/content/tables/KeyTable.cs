using Brasklar.Engine;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Content.Tables;

/// <summary>The default keys of the battle's actions. Movement is the keyboard axes: W A S D and the arrow keys.</summary>
public static class KeyTable
{
    public static IReadOnlyList<(string Action, KeyCode[] Keys)> Defaults { get; } =
    [
        (KeyAction.Fire, [KeyCode.Mouse0]),
        (KeyAction.Aim, [KeyCode.Mouse1]),
        (KeyAction.Reload, [KeyCode.R]),
        (KeyAction.Jump, [KeyCode.Space]),
        (KeyAction.Crouch, [KeyCode.C]),
        (KeyAction.Sprint, [KeyCode.LeftShift, KeyCode.RightShift]),
        (KeyAction.PreviousGun, [KeyCode.Q]),
        (KeyAction.NextGun, [KeyCode.E]),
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

    /// <summary>A fresh table holding the defaults.</summary>
    public static KeyBindings Build()
    {
        var bindings = new KeyBindings();
        foreach (var (action, keys) in Defaults)
        {
            bindings.Bind(action, keys);
        }

        return bindings;
    }
}
