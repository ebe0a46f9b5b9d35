using System.Runtime.InteropServices;
using Brasklar.Game.Ui.Rtl;
using Brasklar.Rendering;
using Raylib_cs;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>Measuring needs only the font's glyph data, which raylib loads without a window.</summary>
public sealed unsafe class TextPainterTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [DejaVuFact]
    public void MarksTakeNoRoomOfTheirOwn()
    {
        using var font = new CpuFont(DejaVu, FontSet.Codepoints());
        var painter = new TextPainter(font.Font, 0f);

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
            var width = painter.Width(RtlText.ToVisual(bare), 40f);
            Assert.True(width > 0f);
            Assert.Equal(width, painter.Width(RtlText.ToVisual(marked), 40f), 3);
        }
    }

    [DejaVuFact]
    public void ATextIsMeasuredWithTheSmallestAtlasAtOrAboveItsSizeAndArabicPastTheFullOnesFromTheLargestFull()
    {
        var latin = FontSet.AtlasCodepoints(96);
        using var small = new CpuFont(DejaVu, FontSet.Codepoints(), 20);
        using var full = new CpuFont(DejaVu, FontSet.Codepoints(), 64);
        using var big = new CpuFont(DejaVu, latin, 96);
        var atlases = new Atlases([small.Font, full.Font, big.Font], fullUpTo: 1);
        var painter = new TextPainter(atlases, 0f);

        // Each atlas alone, to measure what the painter should have picked.
        float Alone(CpuFont f, string text, float size) => new TextPainter(f.Font, 0f).Width(text, size);

        const string word = "BRASKLAR";
        (float Size, CpuFont From)[] cases = [(12f, small), (20f, small), (20.4f, small), (21f, full), (64f, full), (65f, big), (96f, big), (150f, big)];
        foreach (var (size, from) in cases)
        {
            Assert.True(Alone(from, word, size) == painter.Width(word, size), $"{size} px from the {from.Font.BaseSize} px atlas");
        }

        // The Latin-only atlas has no Arabic: those letters come from the 64 px one rather than as question marks.
        var arabic = RtlText.ToVisual("براسكلار");
        Assert.DoesNotContain(arabic, c => latin.Contains(c));
        Assert.Equal(Alone(full, arabic, 96f), painter.Width(arabic, 96f), 3);
        Assert.Equal(Alone(full, "ب" + word, 96f) - Alone(full, word, 96f) + Alone(big, word, 96f), painter.Width("ب" + word, 96f), 3);

        // Atlases are made on first need, once each; measuring again allocates nothing.
        Assert.Equal([1, 1, 1], atlases.Loads);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            painter.Width(arabic, 96f + (i % 3));
            painter.Width(word, 20f + i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([1, 1, 1], atlases.Loads);
    }

    [Fact]
    public void AFontWithoutAdvancesIsSpacedByItsBitmaps()
    {
        // raylib's built-in font: every advance 0, glyphs as wide as their bitmaps.
        using var font = new CpuFont(10, [('a', 0, 5f), ('b', 0, 7f), ('?', 0, 4f)]);
        var painter = new TextPainter(font.Font, 0.1f);

        Assert.Equal((5f + 7f + 1f) * 2f, painter.Width("ab", 20f), 3);
    }

    /// <summary>Fonts at several sizes, counting how often each is asked for.</summary>
    private sealed class Atlases(Font[] fonts, int fullUpTo) : IGlyphAtlases
    {
        private readonly int[] sizes = [.. fonts.Select(f => f.BaseSize)];

        public int[] Loads { get; } = new int[fonts.Length];

        public ReadOnlySpan<int> Sizes => sizes;

        public bool IsFull(int index) => index <= fullUpTo;

        public Font Atlas(int index)
        {
            Loads[index]++;
            return fonts[index];
        }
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
