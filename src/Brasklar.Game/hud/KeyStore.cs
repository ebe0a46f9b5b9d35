using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Hud;

/// <summary>
/// The key table in the saved state: "opt_key_" and "opt_pad_" + action hold the action's keys and pad buttons by
/// name, comma-separated; an action with no entry keeps its default. The store has no way to drop a key, so a reset
/// writes the default names out.
/// </summary>
public static class KeyStore
{
    // A value no store hands back: GetString gives it only when the entry is not a string.
    private const string NotText = "\0";

    /// <summary>Applies the stored bindings to <paramref name="keys"/>. A name that is no key or button is skipped with one log line; with none left, the default stays.</summary>
    public static void Load(KeyBindings keys, SavedState store)
    {
        foreach (var action in keys.Actions.ToArray())
        {
            if (Stored(store, OptionKeys.opt_key_ + action) is { } keyText)
            {
                var parsed = KeyBindings.ParseKeys(keyText, out var unknown);
                if (Usable(action, OptionKeys.opt_key_ + action, keyText, parsed.Length, unknown))
                {
                    keys.Bind(action, parsed);
                }
            }

            if (Stored(store, OptionKeys.opt_pad_ + action) is { } padText)
            {
                var parsed = KeyBindings.ParsePad(padText, out var unknown);
                if (Usable(action, OptionKeys.opt_pad_ + action, padText, parsed.Length, unknown))
                {
                    keys.BindPad(action, parsed);
                }
            }
        }
    }

    /// <summary>Writes the action's keys and pad buttons as they are now.</summary>
    public static void Save(KeyBindings keys, SavedState store, string action)
    {
        store.SetString(OptionKeys.opt_key_ + action, KeyBindings.Format(keys.KeysOf(action)));
        store.SetString(OptionKeys.opt_pad_ + action, KeyBindings.Format(keys.PadOf(action)));
    }

    private static string? Stored(SavedState store, string key)
    {
        if (!store.HasKey(key))
        {
            return null;
        }

        var text = store.GetString(key, NotText);
        if (text == NotText)
        {
            Log.Warning($"The saved binding '{key}' is not a text; the default is kept.");
            return null;
        }

        return text;
    }

    // An empty value is a binding to nothing, as the player left it; unknown names alone leave the default.
    private static bool Usable(string action, string key, string text, int known, List<string> unknown)
    {
        if (unknown.Count == 0)
        {
            return true;
        }

        var kept = known > 0 ? "the rest is used" : "the default is kept";
        Log.Warning($"The saved binding '{key}' of '{action}' has unknown names ({string.Join(", ", unknown)}) in \"{text}\"; {kept}.");
        return known > 0;
    }
}
