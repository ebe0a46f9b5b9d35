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

    // The widths come from the faces' own tables; raylib's glyphs, from stb_truetype's reading of the same
    // tables, must agree (its advances are cut to whole pixels) for every codepoint the game may show that
    // has ink (raylib leaves a blank such as the no-break space with no advance at all).
    [Fact]
    public void EveryFacesAdvancesAgreeWithRaylibsGlyphs()
    {
        const int size = 40;
        int[] all = [.. Enumerable.Range(0x20, 0x160), .. Enumerable.Range(0x600, 0x100), .. Enumerable.Range(0xFB50, 0x50), .. Enumerable.Range(0xFE70, 0x90)];
        foreach (var (name, _) in FontSet.Files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(FontSet.DefaultFolder, name));
            var metrics = FontFile.Parse(bytes);
            var codepoints = all.Where(metrics.Has).ToArray();
            Assert.True(codepoints.Length > 90, $"{name} maps only {codepoints.Length} of them");
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
                try
                {
                    var wrong = Enumerable.Range(0, codepoints.Length)
                        .Where(i => glyphs[i].Image.Data is not null && Math.Abs((metrics.Advance(codepoints[i]) * size) - glyphs[i].AdvanceX) >= 1f)
                        .Select(i => $"U+{codepoints[i]:X4} {metrics.Advance(codepoints[i]) * size:0.00} against {glyphs[i].AdvanceX}")
                        .ToList();
                    Assert.True(wrong.Count == 0, $"{name}: {string.Join(", ", wrong.Take(10))}");
                }
                finally
                {
                    Raylib.UnloadFontData(glyphs, codepoints.Length);
                }
            }
        }
    }

    [Fact]
    public void ATextIsMeasuredAtTheWholePixelSizeItIsDrawnAtFromTheFaceOfEachLetter()
    {
        using var fonts = new FontSet();
        var painter = fonts.Painter();
        const string word = "BRASKLAR";
        var arabic = RtlText.ToVisual("براسكلار");

        // 37.4 px is drawn at 37, 37.6 at 38: measured so too.
        Assert.Equal(painter.Width(word, 37f), painter.Width(word, 37.4f));
        Assert.Equal(painter.Width(word, 38f), painter.Width(word, 37.6f));
        Assert.True(painter.Width(word, 38f) > painter.Width(word, 37f));

        // Bebas Neue is the narrower face; in a mixed line each letter is measured in the face that draws it.
        Assert.True(painter.Width(word, 40f, TextFace.Display) < painter.Width(word, 40f, TextFace.Body) * 0.8f);
        foreach (var face in (TextFace[])[TextFace.Body, TextFace.Display])
        {
            Assert.Equal(painter.Width(arabic, 40f, face) + painter.Width(word, 40f, face), painter.Width(arabic + word, 40f, face), 3);
        }

        // A letter no face has is measured as the question mark it is drawn as.
        Assert.Equal(painter.Width("A?B", 40f), painter.Width("A\u4E2DB", 40f));

        // Measuring and wrapping draw nothing, so need no atlas, and allocate nothing.
        var lines = new List<Range>(8);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            painter.Width(arabic, 20f + i, TextFace.Display);
            painter.Wrap("Walk with W A S D or the arrow keys", 20f + i, 300f, lines);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, fonts.Cache.Count);
    }

    // A text whose size changes between two updates is drawn from atlases the face has (no new one per frame
    // of a pop or a resize) until its size holds; another text in a layout shared by many is no motion.
    [Fact]
    public void ALayoutIsUnsettledOnlyWhileTheSameTextChangesSize()
    {
        using var fonts = new FontSet();
        var painter = fonts.Painter();
        var layout = new Brasklar.Interface.TextLayout();
        var title = "MISSION ACCOMPLISHED";
        var other = "RESTART";
        (string Text, int Size, bool Settled)[] updates =
        [
            (title, 40, true),
            (title, 40, true),
            (title, 44, false),
            (title, 47, false),
            (title, 47, true),
            (other, 30, true),
            (title, 47, true),
        ];
        foreach (var (text, size, settled) in updates)
        {
            layout.Update(painter, text, 1f, size, false, size, size, 1f, 800f, 100f, TextFace.Display);
            Assert.True(layout.Settled == settled, $"{text} at {size}: settled {layout.Settled}");
        }
    }

    // Past the budget the least recently drawn atlases go, never one the text being drawn has touched
    // (its glyphs are queued against that texture), even if that leaves the cache over budget.
    [Fact]
    public void TheAtlasCacheDropsTheLeastRecentlyDrawnPastItsBudget()
    {
        var cache = new AtlasCache(budgetBytes: 100);
        FakeAtlas Drawn(int bytes)
        {
            cache.Begin();
            var atlas = new FakeAtlas(bytes);
            cache.Touch(atlas);
            cache.Grew(atlas);
            return atlas;
        }

        var a = Drawn(40);
        var b = Drawn(40);
        cache.Begin();
        cache.Touch(a);
        var c = Drawn(40);
        Assert.Equal((false, true, false), (a.Evicted, b.Evicted, c.Evicted));
        Assert.Equal(80, cache.Bytes);

        // One text that needs more than the budget keeps all it draws.
        cache.Begin();
        cache.Touch(a);
        cache.Touch(c);
        var d = new FakeAtlas(90);
        cache.Touch(d);
        cache.Grew(d);
        Assert.Equal((false, false, false), (a.Evicted, c.Evicted, d.Evicted));
        Assert.Equal(170, cache.Bytes);
        Assert.Equal(3, cache.Count);

        // Once d is drawn again on its own, the next new atlas drops a and c, the older, until the budget holds.
        cache.Begin();
        cache.Touch(d);
        var e = Drawn(10);
        Assert.Equal((true, true, false, false), (a.Evicted, c.Evicted, d.Evicted, e.Evicted));
        Assert.Equal(100, cache.Bytes);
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

internal sealed class FakeAtlas(long bytes) : ICachedAtlas
{
    public long Bytes { get; } = bytes;

    public long LastUse { get; set; }

    public bool Evicted { get; private set; }

    public void Evict() => Evicted = true;

    public void Unload()
    {
    }
}
