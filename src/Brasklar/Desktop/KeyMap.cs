/*
 * Pairs engine keys with raylib's in one list and derives from it an array for the opposite
 * lookup. DesktopInput walks the list each frame to sample held keys, and uses the array to
 * translate raylib's queued presses. Both are built once, when the class is first used.
 */
using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>Which raylib key stands for each engine key (mouse buttons are read apart).</summary>
internal static class KeyMap
{
    /// <summary>Engine key and raylib key, for every keyboard key the engine names.</summary>
    public static IReadOnlyList<(KeyCode Key, KeyboardKey Raylib)> Keys { get; } = Build();

    /// <summary>
    /// Must stay below Keys: static initialisers run in textual order, and Reverse reads the
    /// finished list.
    /// </summary>
    private static readonly KeyCode[] ByRaylib = Reverse();

    /// <summary>The engine key for a raylib key code; <see cref="KeyCode.None"/> for keys the engine does not name.</summary>
    public static KeyCode FromRaylib(int raylibKey) =>
        (uint)raylibKey < (uint)ByRaylib.Length ? ByRaylib[raylibKey] : KeyCode.None;

    private static KeyCode[] Reverse()
    {
        var max = 0;
        foreach (var (_, rl) in Keys)
        {
            max = Math.Max(max, (int)rl);
        }

        // Indexed by raylib code, hence one more than the highest: RightAlt, 346, gives 347
        // entries. Codes without a pair keep the enum's zero value, which FromRaylib returns as it
        // is, so KeyCode.None has to be zero.
        var table = new KeyCode[max + 1];
        foreach (var (key, rl) in Keys)
        {
            table[(int)rl] = key;
        }

        return table;
    }

    private static List<(KeyCode, KeyboardKey)> Build()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        // The offsets need both enums to number their letters consecutively; i = 25 pairs Z with
        // Z.
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        // These keys share no common run of values in the two enums, so each is paired by name.
        map.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
        ]);
        return map;
    }
}
