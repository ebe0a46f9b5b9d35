using System.Runtime.InteropServices;
using Brasklar.Desktop;
using Brasklar.Engine.UI;
using Brasklar.Game.Ui.Rtl;
using Brasklar.Rendering;
using Raylib_cs;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>Measuring needs only the font's glyph data, which raylib loads without a window.</summary>
public sealed unsafe class TextPainterTests
{

    [Fact]
    public void MarksTakeNoRoomOfTheirOwn()
    {
        using var fonts = new FontSet();
        var painter = fonts.Painter();

        // The drawn strings, vowelled and bare: fatha, kasra, damma, sukun, shadda, tanwin.
        (string Marked, string Bare)[] words =
        [
            ("كَتَبَ", "كتب"),
            ("بِسْمِ", "بسم"),
            ("مُحَمَّدٌ", "محمد"),
            ("كِتَابًا", "كتابا"),
            ("شُكْرٍ", "شكر"),
            ("لَا", "لا"),
        ];
        foreach (var (marked, bare) in words)
        {
            foreach (var face in (TextFace[])[TextFace.Body, TextFace.Display])
            {
                var width = painter.Width(RtlText.ToVisual(bare), 40f, face);
                Assert.True(width > 0f);
                Assert.Equal(width, painter.Width(RtlText.ToVisual(marked), 40f, face), 3);
            }
        }
    }

    [Fact]
    public void AFontWithoutAdvancesIsSpacedByItsBitmaps()
    {
        // raylib's built-in font: every advance 0, glyphs as wide as their bitmaps.
        using var font = new CpuFont(10, [('a', 0, 5f), ('b', 0, 7f), ('?', 0, 4f)]);
        var painter = new TextPainter(font.Font, 0.1f);

        Assert.Equal((5f + 7f + 1f) * 2f, painter.Width("ab", 20f), 3);
    }

    /// <summary>A font's glyphs and atlas rectangles in memory, without the texture a window would hold.</summary>
    private sealed class CpuFont : IDisposable
    {
        private readonly bool fromFile;

        public CpuFont(string path, int[] codepoints, int size = 40)
        {
            var bytes = File.ReadAllBytes(path);
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
                Rectangle* recs;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 4, 0);
                Raylib.UnloadImage(atlas);
                Font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = 4, Glyphs = glyphs, Recs = recs };
            }

            fromFile = true;
        }

        public CpuFont(int baseSize, (char Code, int Advance, float Width)[] glyphs)
        {
            var info = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)glyphs.Length, (nuint)sizeof(GlyphInfo));
            var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)glyphs.Length, (nuint)sizeof(Rectangle));
            for (var i = 0; i < glyphs.Length; i++)
            {
                info[i].Value = glyphs[i].Code;
                info[i].AdvanceX = glyphs[i].Advance;
                recs[i].Width = glyphs[i].Width;
            }

            Font = new Font { BaseSize = baseSize, GlyphCount = glyphs.Length, Glyphs = info, Recs = recs };
        }

        public Font Font { get; }

        public void Dispose()
        {
            if (fromFile)
            {
                Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
                Raylib.MemFree(Font.Recs);
            }
            else
            {
                NativeMemory.Free(Font.Glyphs);
                NativeMemory.Free(Font.Recs);
            }
        }
    }
}

/// <summary>A test that measures DejaVu Sans; skipped, with the reason, where the font is not installed.</summary>
public sealed class DejaVuFactAttribute : FactAttribute
{
    public DejaVuFactAttribute()
    {
        if (!File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"))
        {
            Skip = "DejaVu Sans is not installed (Debian: fonts-dejavu-core)";
        }
    }
}
