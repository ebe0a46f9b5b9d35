/*
 * Prints, for each character of a shaped Arabic word, the advance FontFile reads beside the glyph
 * raylib loads from the same font bytes.
 */
using Brasklar.Game.Ui.Rtl;
using Brasklar.Rendering;
using Xunit.Abstractions;

namespace Brasklar.Desktop.Tests.Scratch;

public sealed unsafe class DumpTests(ITestOutputHelper o)
{
    [Fact]
    public void Dump()
    {
        var v = RtlText.ToVisual("العب");
        var data = File.ReadAllBytes("/work/wt/fonts/src/Brasklar.Game/content/fonts/BebasNeue-Bold.otf");
        var m = FontFile.Parse(data);
        foreach (var c in v)
        {
            // An int copy lets its address serve as a one-element codepoint array.
            int cp = c;
            fixed (byte* b = data)
            {
                var g = Raylib_cs.Raylib.LoadFontData(b, data.Length, 100, &cp, 1, Raylib_cs.FontType.Default);
                // Advance is a fraction of the font size, so times 100 it compares with raylib's
                // glyph at size 100.
                o.WriteLine($"U+{cp:X4} has {m.Has(cp)} adv {m.Advance(cp) * 100} img {g[0].Image.Width}x{g[0].Image.Height} off {g[0].OffsetX},{g[0].OffsetY} advX {g[0].AdvanceX}");
            }
        }
    }
}
