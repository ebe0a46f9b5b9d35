using Brasklar.Engine;
using Brasklar.Game.Content.Tables;

namespace Brasklar.Game.Hud;

/// <summary>
/// The running game's key table (the defaults of <see cref="KeyTable"/> with the player's rebinds from the saved
/// state) and the questions every key path of the battle asks of it. The same table drives the engine's walking
/// axes, and every change is stored at once. The mouse wheel is a key here too (next and previous gun by default).
/// </summary>
public static class GameKeys
{
    public static KeyBindings Bindings => Runtime.Current.Service<Holder>().Table();

    /// <summary>One of the action's keys is held.</summary>
    public static bool Held(string action) => Bindings.IsDown(Input.State, action);

    /// <summary>The action's key went down this frame.</summary>
    public static bool Pressed(string action) => Bindings.WentDown(Input.State, action);

    private sealed class Holder
    {
        private readonly KeyBindings table = KeyTable.Build();
        private SavedState? loadedFrom;
        private bool loading;

        public Holder() => table.Changed += Store;

        /// <summary>The table, read again from the saved state when the host has put another store in place.</summary>
        public KeyBindings Table()
        {
            var store = Prefs.Current;
            if (!ReferenceEquals(store, loadedFrom))
            {
                loadedFrom = store;
                loading = true;
                try
                {
                    table.ResetAll();
                    KeyStore.Load(table, store);
                }
                finally
                {
                    loading = false;
                }

                InputSystem.For(Runtime.Current).Bindings = table;
            }

            return table;
        }

        private void Store(string action)
        {
            if (!loading && loadedFrom is not null)
            {
                KeyStore.Save(table, loadedFrom, action);
            }
        }
    }
}
