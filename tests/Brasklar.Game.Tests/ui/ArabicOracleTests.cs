using System.Globalization;
using Brasklar.Game.Ui.Rtl;

namespace Brasklar.Game.Tests.Ui;

/// <summary>
/// Our right-to-left layer against real text engines: drawing order against fribidi, joined forms against
/// HarfBuzz with DejaVu Sans. Both answers are kept in files written by tools/make-arabic-fixtures.py.
/// </summary>
public class ArabicOracleTests
{
    private static readonly Dictionary<string, (string Logical, string Order, string Glyphs)> Cases = Load();

    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void LinesRunInFribidisOrder(string name)
    {
        var (logical, order, _) = Cases[name];

        Assert.Equal(order, Codes(BidiLine.ToVisual(logical)));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void LettersTakeHarfBuzzsForms(string name)
    {
        var (logical, _, glyphs) = Cases[name];
        var (cmap, sameGlyph) = Font.Value;
        // A character the font lacks has no glyph to compare.
        var arabicGlyphs = cmap.Where(e => IsArabic(e.Key) && e.Value != ".notdef").Select(e => e.Value).ToHashSet();
        string Glyph(string name) => sameGlyph.GetValueOrDefault(name, name);

        // HarfBuzz's glyphs for Arabic characters, each letter with the marks on it.
        var expected = Clusters(glyphs.Split(' ')
            .Select(g => (Name: g[..g.LastIndexOf('+')], Advance: int.Parse(g[(g.LastIndexOf('+') + 1)..], CultureInfo.InvariantCulture)))
            .SelectMany(g => Components(g.Name).Select(c => (Name: c, IsMark: g.Advance == 0)))
            .Where(g => arabicGlyphs.Contains(g.Name))
            .Select(g => (Glyph(g.Name), g.IsMark)));

        var actual = Clusters(ArabicShaper.Shape(logical)
            .Where(c => arabicGlyphs.Contains(cmap[c]))
            .Select(c => (Name: Glyph(cmap[c]), IsMark: CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark)));

        Assert.Equal(expected, actual);
    }

    /// <summary>The font's glyph for each code point, and each isolated form's glyph mapped to its letter's nominal glyph.</summary>
    private static readonly Lazy<(Dictionary<int, string> Cmap, Dictionary<string, string> SameGlyph)> Font = new(() =>
    {
        var rows = File.ReadLines(Fixture("arabic-cmap.tsv")).Where(l => !l.StartsWith('#')).Select(l => l.Split('\t')).ToList();
        var cmap = rows.ToDictionary(f => Hex(f[0]), f => f[1]);
        var same = rows.Where(f => f[2].Length > 0 && cmap.ContainsKey(Hex(f[2]))).ToDictionary(f => f[1], f => cmap[Hex(f[2])]);
        return (cmap, same);
    });

    private static int Hex(string s) => int.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static bool IsArabic(int c) => c is (>= 0x0600 and <= 0x06FF) or (>= 0xFB50 and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    /// <summary>A glyph named after several code points ("uni0651064E", shadda and fatha in one) stands for their glyphs.</summary>
    private static IEnumerable<string> Components(string name) =>
        name.StartsWith("uni", StringComparison.Ordinal) && name.Length > 7 && (name.Length - 3) % 4 == 0
            ? Enumerable.Range(0, (name.Length - 3) / 4).Select(i => string.Concat("uni", name.AsSpan(3 + (4 * i), 4)))
            : [name];

    /// <summary>"base mark mark" groups, marks sorted: the two engines may list the marks on one letter in either order.</summary>
    private static List<string> Clusters(IEnumerable<(string Name, bool IsMark)> glyphs)
    {
        var clusters = new List<(string Base, List<string> Marks)>();
        foreach (var (glyph, isMark) in glyphs)
        {
            if (isMark && clusters.Count > 0)
            {
                clusters[^1].Marks.Add(glyph);
            }
            else
            {
                clusters.Add((glyph, []));
            }
        }

        return [.. clusters.Select(c => string.Join(' ', c.Marks.Order(StringComparer.Ordinal).Prepend(c.Base)))];
    }

    private static Dictionary<string, (string, string, string)> Load() => File.ReadLines(Fixture("arabic-oracle.tsv"))
        .Where(l => !l.StartsWith('#'))
        .Select(l => l.Split('\t'))
        .ToDictionary(f => f[0], f => (f[1], f[2], f[3]));

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "ui", name);

    private static string Codes(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4", CultureInfo.InvariantCulture)));
}
