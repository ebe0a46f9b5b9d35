using Brasklar.Engine;
using Brasklar.Game.Content.Tables;

namespace Brasklar.Game.Hud;

/// <summary>
/// The running game's key table (the defaults of <see cref="KeyTable"/> until something rebinds them) and the
/// questions every key path of the battle asks of it. The mouse wheel switches guns besides these keys.
/// </summary>
public static class GameKeys
{
    public static KeyBindings Bindings => Runtime.Current.Service<Holder>().Bindings;

    /// <summary>One of the action's keys is held.</summary>
    public static bool Held(string action) => Bindings.IsDown(Input.State, action);

    /// <summary>The action's key went down this frame.</summary>
    public static bool Pressed(string action) => Bindings.WentDown(Input.State, action);

    private sealed class Holder
    {
        public KeyBindings Bindings { get; } = KeyTable.Build();
    }
}
