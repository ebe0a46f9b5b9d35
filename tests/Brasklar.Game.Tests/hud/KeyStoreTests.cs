/*
 * Checks that key and pad bindings carry over from one start of the game to the next. Start plays
 * one run: it makes a runtime, opens the store on the test's folder, lets a callback plant raw
 * values, hands GameKeys.Bindings to the checks and closes both. A further call on the same folder
 * acts as the next start, so what it reads has come through the store.
 */
using Brasklar.Engine;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Hud;

/// <summary>The key table kept in the saved state: written on every change, read back by the next start, bad names skipped.</summary>
public sealed class KeyStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_swap_and_a_reset_reach_the_next_runtime_on_the_same_data_folder()
    {
        Start(keys =>
        {
            // G is AirStrike's default key, so the two actions swap: MedicKit gets G, AirStrike
            // gets F, and the clash names the other side. On the pad, Jump and MedicKit trade A
            // and Y likewise.
            var clash = keys.Rebind(KeyAction.MedicKit, 0, KeyCode.G);
            Assert.Equal(KeyAction.AirStrike, clash?.Other);
            keys.RebindPad(KeyAction.Jump, 0, PadButton.Y);
        });

        Start(keys =>
        {
            Assert.Equal([KeyCode.G], keys.KeysOf(KeyAction.MedicKit));
            Assert.Equal([KeyCode.F], keys.KeysOf(KeyAction.AirStrike));
            Assert.Equal([PadButton.Y], keys.PadOf(KeyAction.Jump));
            Assert.Equal([PadButton.A], keys.PadOf(KeyAction.MedicKit));
            Assert.Equal([KeyCode.W, KeyCode.UpArrow], keys.KeysOf(KeyAction.MoveForward));

            // The walking axes read the same, loaded table.
            Assert.Same(keys, InputSystem.For(Runtime.Current).Bindings);
            keys.ResetAll();
        });

        Start(keys =>
        {
            Assert.Equal([KeyCode.F], keys.KeysOf(KeyAction.MedicKit));
            Assert.Equal([KeyCode.G], keys.KeysOf(KeyAction.AirStrike));
            Assert.Equal([PadButton.A], keys.PadOf(KeyAction.Jump));
        });
    }

    /// <summary>
    /// One line is logged per stored value, not per bad name: "H,Bogus,99" has two bad entries and
    /// logs once. Where no usable key is named, as in "Bogus", the default F stays.
    /// </summary>
    public static TheoryData<object, string, int> Stored => new()
    {
        // What the store holds for the medic kit's keys, the keys it then has, the log lines.
        { "H", "H", 0 },
        { "H,Bogus,99", "H", 1 },
        { "Bogus", "F", 1 },
        { "None", "F", 1 },
        { string.Empty, string.Empty, 0 },
        { 7, "F", 1 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_stored_value_with_unknown_names_is_used_for_what_it_names_or_the_default_stays(object stored, string keys, int lines)
    {
        var logged = new List<string>();
        void Sink(LogLevel level, string message)
        {
            // Only messages naming this key are counted, so other log output cannot change the
            // result.
            if (message.Contains("opt_key_medic_kit", StringComparison.Ordinal))
            {
                logged.Add(message);
            }
        }

        Log.AddSink(Sink);
        try
        {
            Start(
                table => Assert.Equal(keys, KeyBindings.Format(table.KeysOf(KeyAction.MedicKit))),
                store =>
                {
                    if (stored is int i)
                    {
                        store.SetInt("opt_key_medic_kit", i);
                    }
                    else
                    {
                        store.SetString("opt_key_medic_kit", (string)stored);
                    }
                });
        }
        finally
        {
            // Removed even when a check throws, or the sink would go on collecting during later
            // tests.
            Log.RemoveSink(Sink);
        }

        Assert.Equal(lines, logged.Count);
    }

    /// <summary>A fresh runtime on the folder's store, as a start of the game would open it.</summary>
    private void Start(Action<KeyBindings> check, Action<SavedState>? before = null)
    {
        using var rt = new Runtime().MakeCurrent();
        // Disposal runs in reverse order, so the store closes before its runtime. Prefs.Current
        // and the planted values are set before GameKeys.Bindings is read, so the table reflects
        // them.
        using var store = SavedState.Open(folder);
        Prefs.Current = store;
        before?.Invoke(store);
        check(GameKeys.Bindings);
    }
}
