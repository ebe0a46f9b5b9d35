using Brasklar.Game.Ui.Rtl;

namespace Brasklar.Game.Tests.Ui;

public class RtlTextTests
{
    public static TheoryData<string, string, string> Words => new()
    {
        // alef, lam, ain, beh: alef cannot join forward, so lam starts a new joined group.
        { "play", "العب", "\uFE90\uFECC\uFEDF\uFE8D" },

        // lam + alef with hamza below is one ligature; dal and alef break the joining after them.
        { "settings", "الإعدادات", "\uFE95\uFE8D\uFEA9\uFE8D\uFEAA\uFECB\uFEF9\uFE8D" },

        // A lam-alef after a joining letter takes its final form.
        { "colour", "ملا", "\uFEFC\uFEE3" },

        // Beh, then reh (joins backward only), then beh alone again.
        { "beh reh beh", "ببرب", "\uFE8F\uFEAE\uFE92\uFE91" },

        // Two words: each joins on its own, and the first word ends up on the right; kaf after reh stands alone.
        { "two words", "شارك اللغة", "\uFE94\uFED0\uFEE0\uFEDF\uFE8D \uFED9\uFEAD\uFE8E\uFEB7" },

        // Hamza never joins; a mark between letters does not break the joining, and stays after its letter.
        { "hamza", "ماء", "\uFE80\uFE8E\uFEE3" },
        { "mark", "بَب", "\uFE90\uFE91\u064E" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void ArabicWordsJoinAndRunFromTheRight(string what, string logical, string visual)
    {
        _ = what;
        Assert.Equal(Codes(visual), Codes(RtlText.ToVisual(logical)));
    }

    [Theory]
    [InlineData("هل Brasklar؟", "؟Brasklar ")]
    [InlineData("المرحلة 12", "12 ")]
    [InlineData("نسبة 99.5%", "%99.5 ")]
    [InlineData("اضغط OK now", "OK now ")]
    public void LatinWordsAndNumbersKeepTheirOwnOrderInsideRightToLeftText(string logical, string visualStart)
    {
        Assert.StartsWith(visualStart, RtlText.ToVisual(logical), StringComparison.Ordinal);
    }

    [Fact]
    public void BracketsTurnRoundAndLinesStayInTheirPlaces()
    {
        var visual = RtlText.ToVisual("(نص)\nلا");

        var lines = visual.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Equal('(', lines[0][0]);
        Assert.Equal(')', lines[0][^1]);
        Assert.Equal("\uFEFB", lines[1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("PLAY 12")]
    public void ALineOfOnlyLatinTextIsOneLeftToRightRunAndStaysAsItIs(string text)
    {
        Assert.Equal(text, RtlText.ToVisual(text));
    }

    private static string Codes(string s) => string.Join(' ', s.Select(c => ((int)c).ToString("X4")));
}
