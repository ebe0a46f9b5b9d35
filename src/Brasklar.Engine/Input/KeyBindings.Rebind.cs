namespace Brasklar.Engine;

/// <summary>What a rebind took from another action: <see cref="Other"/> lost <see cref="Taken"/> and got <see cref="Given"/> (none when the slot was empty).</summary>
public readonly record struct KeyClash(string Other, KeyCode Taken, KeyCode Given);

/// <summary>The pad's side of <see cref="KeyClash"/>; <see cref="Given"/> is null when the slot was empty.</summary>
public readonly record struct PadClash(string Other, PadButton Taken, PadButton? Given);

/// <summary>Rebinding one key at a time, the defaults to go back to, and the names a store keeps bindings under.</summary>
public sealed partial class KeyBindings
{
    private readonly Dictionary<string, KeyCode[]> defaultKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PadButton[]> defaultPads = new(StringComparer.Ordinal);

    /// <summary>Takes the current keys and buttons of every action as the ones a reset goes back to.</summary>
    public void MarkDefaults()
    {
        defaultKeys.Clear();
        defaultPads.Clear();
        foreach (var (action, bound) in keys)
        {
            defaultKeys[action] = bound;
        }

        foreach (var (action, bound) in pads)
        {
            defaultPads[action] = bound;
        }
    }

    public IReadOnlyList<KeyCode> DefaultKeysOf(string action) => defaultKeys.TryGetValue(action, out var k) ? k : [];

    public IReadOnlyList<PadButton> DefaultPadOf(string action) => defaultPads.TryGetValue(action, out var b) ? b : [];

    /// <summary>
    /// Puts <paramref name="key"/> in slot <paramref name="slot"/> of the action's keys (a slot past the last adds it).
    /// When another action held the key, that action gets this slot's old key in its place (or just loses it when the
    /// slot was empty) and the clash is returned. A key the action already has elsewhere changes places within it.
    /// </summary>
    public KeyClash? Rebind(string action, int slot, KeyCode key)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        if (key is KeyCode.None or KeyCode.Count || !Enum.IsDefined(key))
        {
            throw new ArgumentException($"Action '{action}': {key} is not a key.", nameof(key));
        }

        var mine = Of(action);
        var old = slot < mine.Length ? mine[slot] : KeyCode.None;
        if (Array.IndexOf(mine, key) is var at and >= 0)
        {
            if (at != slot && slot < mine.Length)
            {
                mine = [.. mine];
                (mine[at], mine[slot]) = (mine[slot], mine[at]);
                keys[action] = mine;
                Touch(action);
            }

            return null;
        }

        KeyClash? clash = null;
        foreach (var other in actions)
        {
            var theirs = Of(other);
            if (other == action || Array.IndexOf(theirs, key) is not (var i and >= 0))
            {
                continue;
            }

            // The old key goes where the new one was, unless they already have it.
            var swapped = old != KeyCode.None && Array.IndexOf(theirs, old) < 0
                ? theirs.Select((k, n) => n == i ? old : k).ToArray()
                : theirs.Where((_, n) => n != i).ToArray();
            keys[other] = swapped;
            clash = new KeyClash(other, key, old);
            Touch(other);
            break;
        }

        var updated = slot < mine.Length ? mine.Select((k, n) => n == slot ? key : k).ToArray() : [.. mine, key];
        Remember(action);
        keys[action] = updated;
        Touch(action);
        return clash;
    }

    /// <summary>As <see cref="Rebind"/>, for the gamepad's buttons.</summary>
    public PadClash? RebindPad(string action, int slot, PadButton button)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        if (button == PadButton.Count || !Enum.IsDefined(button))
        {
            throw new ArgumentException($"Action '{action}': {button} is not a gamepad button.", nameof(button));
        }

        var mine = PadButtons(action);
        PadButton? old = slot < mine.Length ? mine[slot] : null;
        if (Array.IndexOf(mine, button) is var at and >= 0)
        {
            if (at != slot && slot < mine.Length)
            {
                mine = [.. mine];
                (mine[at], mine[slot]) = (mine[slot], mine[at]);
                pads[action] = mine;
                Touch(action);
            }

            return null;
        }

        PadClash? clash = null;
        foreach (var other in actions)
        {
            var theirs = PadButtons(other);
            if (other == action || Array.IndexOf(theirs, button) is not (var i and >= 0))
            {
                continue;
            }

            var swapped = old is { } o && Array.IndexOf(theirs, o) < 0
                ? theirs.Select((b, n) => n == i ? o : b).ToArray()
                : theirs.Where((_, n) => n != i).ToArray();
            pads[other] = swapped;
            clash = new PadClash(other, button, old);
            Touch(other);
            break;
        }

        var updated = slot < mine.Length ? mine.Select((b, n) => n == slot ? button : b).ToArray() : [.. mine, button];
        Remember(action);
        pads[action] = updated;
        Touch(action);
        return clash;
    }

    /// <summary>Gives the action back its default keys and buttons.</summary>
    public void Reset(string action)
    {
        Bind(action, [.. DefaultKeysOf(action)]);
        BindPad(action, [.. DefaultPadOf(action)]);
    }

    /// <summary>Gives every action back its defaults.</summary>
    public void ResetAll()
    {
        foreach (var action in actions.ToArray())
        {
            Reset(action);
        }
    }

    /// <summary>The keys as a store keeps them: their code names, comma-separated ("LeftShift,RightShift").</summary>
    public static string Format(IEnumerable<KeyCode> bound) => string.Join(",", bound.Select(k => k.ToString()));

    public static string Format(IEnumerable<PadButton> bound) => string.Join(",", bound.Select(b => b.ToString()));

    /// <summary>
    /// The keys named in <paramref name="text"/> (see <see cref="Format(IEnumerable{KeyCode})"/>), in order, with
    /// the names that are no key in <paramref name="unknown"/> (numbers included: only names are taken).
    /// </summary>
    public static KeyCode[] ParseKeys(string text, out List<string> unknown) =>
        Parse<KeyCode>(text, out unknown, k => k is not (KeyCode.None or KeyCode.Count));

    public static PadButton[] ParsePad(string text, out List<string> unknown) =>
        Parse<PadButton>(text, out unknown, b => b != PadButton.Count);

    /// <summary>A key's name where left and right must be told apart (a list of bindings): "Left Shift".</summary>
    public static string LongName(KeyCode key) => key switch
    {
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt",
        KeyCode.RightAlt => "Right Alt",
        _ => Name(key),
    };

    /// <summary>A pad button's name as a player reads it on screen.</summary>
    public static string Name(PadButton button) => button switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>The action's pad buttons as shown to the player ("LB or RB"); empty when it has none.</summary>
    public string PadNameOf(string action) => string.Join(" or ", PadOf(action).Select(Name));

    /// <summary>The name of the action's first pad button, or null when it has none.</summary>
    public string? FirstPadName(string action) => PadOf(action) is { Count: > 0 } bound ? Name(bound[0]) : null;

    private static T[] Parse<T>(string text, out List<string> unknown, Func<T, bool> allowed)
        where T : struct, Enum
    {
        unknown = [];
        var found = new List<T>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Enum parsing also takes numbers and "A, B" lists; a stored name must be exactly one member's name.
            if (char.IsLetter(part[0]) && Enum.TryParse<T>(part, ignoreCase: false, out var value)
                && Enum.IsDefined(value) && value.ToString() == part && allowed(value))
            {
                if (!found.Contains(value))
                {
                    found.Add(value);
                }
            }
            else
            {
                unknown.Add(part);
            }
        }

        return [.. found];
    }
}
