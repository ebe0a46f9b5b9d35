/*
 * Runs KeyBindings through rebinds, resets and the reading of stored names, and compares the key
 * lists mostly as formatted text. Table builds a small set of actions with known keys and pad
 * buttons and marks it as the default, which is the state that Reset and ResetAll return to. The
 * theories pack their expectations into short strings that the test splits or rebuilds. The last
 * test uses the bindings of a live runtime instead, to show that Input reads its axes through
 * them.
 */
using Brasklar.Engine;

namespace Brasklar.Engine.Tests.Devices;

/// <summary>Rebinding one key at a time: clashes swapped, resets, the stored names, and the walking axes following the table.</summary>
public sealed class RebindTests
{
    /// <summary>
    /// MarkDefaults must come after the binds, since the resets go back to the keys and buttons
    /// held at that moment. No key or button is shared between actions here, so a clash in a test
    /// comes from its own rebind.
    /// </summary>
    private static KeyBindings Table()
    {
        var b = new KeyBindings();
        b.Bind("medic", KeyCode.F);
        b.Bind("strike", KeyCode.G);
        b.Bind("panel", KeyCode.Tab, KeyCode.Mouse2);
        b.Bind("sprint", KeyCode.LeftShift, KeyCode.RightShift);
        b.BindPad("medic", PadButton.Y);
        b.BindPad("strike", PadButton.DPadUp);
        b.MarkDefaults();
        return b;
    }

    /// <summary>
    /// In the first row medic's slot 0 holds F, so strike gets F in return for G. In the second,
    /// slot 1 is empty, so there is nothing to give and strike ends with no key. The two panel rows
    /// move a key within one action, which is no clash: slot 0 swaps the pair, and slot 2, past the
    /// end, leaves the list as it was.
    /// </summary>
    public static TheoryData<string, int, KeyCode, string, string, string?> KeyCases => new()
    {
        // Action, slot, new key; then that action's keys, the other action's keys, and the clash (other:taken:given).
        { "medic", 0, KeyCode.G, "G", "strike=F", "strike:G:F" },
        { "medic", 1, KeyCode.G, "F,G", "strike=", "strike:G:None" },
        { "medic", 0, KeyCode.Tab, "Tab", "panel=F,Mouse2", "panel:Tab:F" },
        { "panel", 0, KeyCode.Mouse2, "Mouse2,Tab", "strike=G", null },
        { "panel", 2, KeyCode.Mouse2, "Tab,Mouse2", "strike=G", null },
        { "medic", 0, KeyCode.H, "H", "strike=G", null },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_rebind_takes_the_key_from_the_action_that_had_it_and_gives_that_action_the_old_one(
        string action, int slot, KeyCode key, string mine, string other, string? clash)
    {
        var b = Table();
        var before = KeyBindings.Format(b.KeysOf(action));
        var changed = new List<string>();
        // Subscribed after Table, so the binds made there are not in the list.
        b.Changed += changed.Add;

        var result = b.Rebind(action, slot, key);

        Assert.Equal(mine, KeyBindings.Format(b.KeysOf(action)));
        var (otherAction, otherKeys) = (other.Split('=')[0], other.Split('=')[1]);
        Assert.Equal(otherKeys, KeyBindings.Format(b.KeysOf(otherAction)));
        Assert.Equal(clash, result is { } c ? $"{c.Other}:{c.Taken}:{c.Given}" : null);
        // The event is due only when the action's list really differs. Putting Mouse2 in panel's
        // slot 2 leaves "Tab,Mouse2", so no event may name panel.
        Assert.Equal(before != mine, changed.Contains(action));
        Assert.Equal(clash is not null, changed.Contains(otherAction));

        // No key is left on two actions.
        var all = b.Actions.SelectMany(a => b.KeysOf(a)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void A_pad_rebind_swaps_the_same_way_and_leaves_the_keys_alone()
    {
        var b = Table();

        var clash = b.RebindPad("medic", 0, PadButton.DPadUp);

        // The clash names the action that lost the button, the button taken from it and the one it
        // got back.
        Assert.Equal(new PadClash("strike", PadButton.DPadUp, PadButton.Y), clash);
        Assert.Equal([PadButton.DPadUp], b.PadOf("medic"));
        Assert.Equal([PadButton.Y], b.PadOf("strike"));
        Assert.Equal([KeyCode.F], b.KeysOf("medic"));
        Assert.Equal([KeyCode.G], b.KeysOf("strike"));
    }

    [Fact]
    public void The_same_key_in_the_same_slot_changes_nothing()
    {
        var b = Table();
        var version = b.Version;

        // F is already in slot 0, so there is no clash to report, and the version must not move
        // for a rebind without effect.
        Assert.Null(b.Rebind("medic", 0, KeyCode.F));
        Assert.Equal(version, b.Version);
    }

    [Fact]
    public void Reset_puts_back_one_action_or_all_of_them_keys_and_buttons()
    {
        var b = Table();
        // This swap gives F to strike, which the checks after the single reset depend on.
        b.Rebind("medic", 0, KeyCode.G);
        b.RebindPad("medic", 0, PadButton.A);
        b.Rebind("panel", 0, KeyCode.P);

        b.Reset("medic");
        Assert.Equal([KeyCode.F], b.KeysOf("medic"));
        Assert.Equal([PadButton.Y], b.PadOf("medic"));
        // Resetting one action does not swap anything back, so strike keeps the F it was given
        // although medic holds F again. Only ResetAll returns G to strike.
        Assert.Equal([KeyCode.F], b.KeysOf("strike"));
        Assert.Equal([KeyCode.P, KeyCode.Mouse2], b.KeysOf("panel"));

        b.ResetAll();
        Assert.Equal([KeyCode.G], b.KeysOf("strike"));
        Assert.Equal([KeyCode.Tab, KeyCode.Mouse2], b.KeysOf("panel"));
    }

    /// <summary>
    /// Spaces and empty entries are dropped and a repeat counts once. Numbers, the None and Count
    /// members and names in the wrong case are skipped and reported; Enum.TryParse alone would
    /// accept "5".
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        // Stored text, the keys read from it, the names skipped.
        { "LeftShift,RightShift", "LeftShift,RightShift", "" },
        { " F , G ,", "F,G", "" },
        { "F,F", "F", "" },
        { "Mouse0,Bogus", "Mouse0", "Bogus" },
        { "5,None,Count,f", "", "5,None,Count,f" },
        { "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Stored_names_are_member_names_only(string text, string keys, string unknown)
    {
        var parsed = KeyBindings.ParseKeys(text, out var skipped);

        Assert.Equal(keys, KeyBindings.Format(parsed));
        Assert.Equal(unknown, string.Join(",", skipped));
    }

    [Fact]
    public void Every_key_and_button_survives_its_stored_name()
    {
        // None and Count are left out because the parser refuses them as names.
        var keys = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Count)).ToArray();
        var buttons = Enum.GetValues<PadButton>().Where(p => p != PadButton.Count).ToArray();

        Assert.Equal(keys, KeyBindings.ParseKeys(KeyBindings.Format(keys), out var k));
        Assert.Equal(buttons, KeyBindings.ParsePad(KeyBindings.Format(buttons), out var p));
        Assert.Empty(k);
        Assert.Empty(p);
        // Checks two things at once: when the parse gives no buttons, the skipped names are
        // compared with "Count"; when it gives any, the empty list makes the comparison fail.
        Assert.Equal(["Count"], KeyBindings.ParsePad("Count", out var none) is { Length: 0 } ? none : []);
    }

    [Fact]
    public void The_walking_axes_follow_a_rebind_of_their_table()
    {
        using var rt = new Runtime().MakeCurrent();
        var input = InputSystem.For(rt);
        // Slot 0 of the forward action holds W and slot 1 the up arrow, so only W is replaced by
        // I.
        input.Bindings.Rebind(KeyBindings.MoveForward, 0, KeyCode.I);

        input.State.SetKey(KeyCode.W, true);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));

        input.State.SetKey(KeyCode.W, false);
        input.State.SetKey(KeyCode.I, true);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));

        // The arrow stays in the second slot.
        input.State.SetKey(KeyCode.I, false);
        input.State.SetKey(KeyCode.UpArrow, true);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
    }
}
