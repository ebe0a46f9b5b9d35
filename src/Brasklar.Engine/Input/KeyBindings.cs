namespace Brasklar.Engine;

/// <summary>
/// Which keys (and mouse buttons) do what: each named action has one or more keys, and gamepad buttons, any of which
/// triggers it.
/// Every key path of a game reads its keys here, so a settings screen can rebind them in one place.
/// </summary>
public sealed partial class KeyBindings
{
    /// <summary>The keyboard's walking actions, read by the "Horizontal" and "Vertical" axes.</summary>
    public const string MoveForward = "move_forward";
    public const string MoveBack = "move_back";
    public const string MoveLeft = "move_left";
    public const string MoveRight = "move_right";

    private readonly Dictionary<string, KeyCode[]> keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PadButton[]> pads = new(StringComparer.Ordinal);
    private readonly List<string> actions = [];

    /// <summary>The bound actions, in the order they were first bound.</summary>
    public IReadOnlyList<string> Actions => actions;

    /// <summary>Goes up with every change, so what shows a key can tell when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>Called with the action after each change of its keys or buttons (both actions of a swap).</summary>
    public event Action<string>? Changed;

    /// <summary>A table holding only the walking keys: W A S D and the arrows.</summary>
    public static KeyBindings Movement()
    {
        var b = new KeyBindings();
        b.Bind(MoveForward, KeyCode.W, KeyCode.UpArrow);
        b.Bind(MoveBack, KeyCode.S, KeyCode.DownArrow);
        b.Bind(MoveLeft, KeyCode.A, KeyCode.LeftArrow);
        b.Bind(MoveRight, KeyCode.D, KeyCode.RightArrow);
        b.MarkDefaults();
        return b;
    }

    /// <summary>Binds <paramref name="action"/> to exactly these keys (none unbinds it).</summary>
    public void Bind(string action, params KeyCode[] bound)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        foreach (var k in bound)
        {
            if (k is KeyCode.None or KeyCode.Count || !Enum.IsDefined(k))
            {
                throw new ArgumentException($"Action '{action}': {k} is not a key.", nameof(bound));
            }
        }

        Remember(action);

        keys[action] = [.. bound.Distinct()];
        Touch(action);
    }

    /// <summary>Binds <paramref name="action"/> to exactly these gamepad buttons (none unbinds them); its keys stay.</summary>
    public void BindPad(string action, params PadButton[] bound)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        foreach (var b in bound)
        {
            if (b == PadButton.Count || !Enum.IsDefined(b))
            {
                throw new ArgumentException($"Action '{action}': {b} is not a gamepad button.", nameof(bound));
            }
        }

        Remember(action);

        pads[action] = [.. bound.Distinct()];
        Touch(action);
    }

    /// <summary>The gamepad buttons of <paramref name="action"/>; empty when it has none.</summary>
    public IReadOnlyList<PadButton> PadOf(string action) => PadButtons(action);

    /// <summary>The keys of <paramref name="action"/>; empty when it is not bound.</summary>
    public IReadOnlyList<KeyCode> KeysOf(string action) => Of(action);

    public bool IsDown(InputState state, string action)
    {
        foreach (var k in Of(action))
        {
            if (state.IsDown(k))
            {
                return true;
            }
        }

        foreach (var b in PadButtons(action))
        {
            if (state.IsDown(b))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One of the action's keys went down this frame while none of them was held before.</summary>
    public bool WentDown(InputState state, string action)
    {
        var went = false;
        foreach (var k in Of(action))
        {
            if (state.WentDown(k))
            {
                went = true;
            }
            else if (state.IsDown(k))
            {
                // Another of its keys is already held: the action was down before this frame.
                return false;
            }
        }

        foreach (var b in PadButtons(action))
        {
            if (state.WentDown(b))
            {
                went = true;
            }
            else if (state.IsDown(b))
            {
                return false;
            }
        }

        return went;
    }

    /// <summary>The name of the action's first key, or null when it has none.</summary>
    public string? FirstKeyName(string action) => KeysOf(action) is { Count: > 0 } bound ? Name(bound[0]) : null;

    /// <summary>The action's keys as shown to the player ("Tab or Mouse middle"); empty when unbound.</summary>
    public string NameOf(string action) => string.Join(" or ", KeysOf(action).Select(Name).Distinct());

    private void Touch(string action)
    {
        Version++;
        Changed?.Invoke(action);
    }

    // The first binding of either kind puts the action on the list.
    private void Remember(string action)
    {
        if (!keys.ContainsKey(action) && !pads.ContainsKey(action))
        {
            actions.Add(action);
        }
    }

    // An array, so the per-frame questions walk it without an enumerator.
    private KeyCode[] Of(string action) => keys.TryGetValue(action, out var k) ? k : [];

    private PadButton[] PadButtons(string action) => pads.TryGetValue(action, out var b) ? b : [];

    /// <summary>A key's name as a player reads it on screen.</summary>
    public static string Name(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Mouse0 => "Mouse left",
        KeyCode.Mouse1 => "Mouse right",
        KeyCode.Mouse2 => "Mouse middle",
        KeyCode.WheelUp => "Wheel up",
        KeyCode.WheelDown => "Wheel down",
        _ => key.ToString(),
    };
}
