/*
 * Checks that KeyMap's table can be read backwards, from raylib's code to the engine's key.
 */
using Brasklar.Desktop;
using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void EveryMappedKeyComesBackFromItsRaylibCodeAndOthersAreNone()
    {
        // Two keys sharing one raylib code would fail here, since a code gives back only one key.
        foreach (var (key, rl) in KeyMap.Keys)
        {
            Assert.Equal(key, KeyMap.FromRaylib((int)rl));
        }

        Assert.Equal(KeyCode.W, KeyMap.FromRaylib((int)KeyboardKey.W));
        Assert.Equal(KeyCode.LeftArrow, KeyMap.FromRaylib((int)KeyboardKey.Left));
        Assert.Equal(KeyCode.None, KeyMap.FromRaylib((int)KeyboardKey.Kp5));
        // Codes outside raylib's range must give None too, not throw.
        Assert.Equal(KeyCode.None, KeyMap.FromRaylib(-1));
        Assert.Equal(KeyCode.None, KeyMap.FromRaylib(100000));
    }
}
