/*
 * Tests which addresses UrlOpener passes to its backend, and what it returns and logs when it
 * refuses or fails. The constructor installs a backend that only records addresses in a list, so
 * no browser starts; some tests replace it with null or with one that fails. Each test compares
 * the returned flag, the recorded list and the captured log, which must agree.
 */
namespace Brasklar.Engine.Tests.Web;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly List<string> opened = [];

    private readonly Runtime runtime = new Runtime().MakeCurrent();

    public UrlOpenerTests() => UrlOpener.Backend = opened.Add;

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/store?id=brasklar&lang=ar")]
    [InlineData("HTTPS://Example.com/Path")]
    public void Web_addresses_go_to_the_backend(string url)
    {
        using var log = new LogCapture();

        Assert.True(UrlOpener.Open(url));

        Assert.Equal(new Uri(url), new Uri(Assert.Single(opened)));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/relative/path")]
    [InlineData("relative/path")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://")]
    [InlineData("https//example.com")]
    public void Anything_else_is_refused_with_one_warning_naming_it(string url)
    {
        using var log = new LogCapture();

        Assert.False(UrlOpener.Open(url));

        Assert.Empty(opened);
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // The quotes keep a blank address visible: an empty one is logged as ''.
        Assert.Contains($"'{url}'", warning.Message);
    }

    [Theory]
    [InlineData("pages/privacy.html", true)]
    [InlineData("pages/More%20Games.HTM", true)]
    [InlineData("pages/missing.html", false)]
    [InlineData("pages/notes.txt", false)]
    [InlineData("pages/run.desktop", false)]
    [InlineData("../outside.html", false)]
    [InlineData("pages/%2E%2E/%2E%2E/outside.html", false)]
    public void Pages_of_the_games_own_content_open_and_no_other_file(string relative, bool opens)
    {
        var folder = Directory.CreateTempSubdirectory("brasklar-opener-");
        // The content folder sits one level down, so that ../outside.html is a real file beside it
        // and not merely a missing one.
        var content = Directory.CreateDirectory(Path.Combine(folder.FullName, "content"));
        // Put back in the finally block, so the setting does not leak into tests that run later.
        var previous = Application.ContentFolder;
        try
        {
            Application.ContentFolder = content.FullName;
            Directory.CreateDirectory(Path.Combine(content.FullName, "pages"));
            // Creates each file the rows name except missing.html, so the other refusals come from
            // the file's type or place, not its absence.
            foreach (var name in new[] { "pages/privacy.html", "pages/More Games.HTM", "pages/notes.txt", "pages/run.desktop", "../outside.html" })
            {
                File.WriteAllText(Path.Combine(content.FullName, name), "<p>page</p>");
            }

            // Joined as text after the base is built, so ".." and "%2E%2E" reach the opener as
            // written and are not resolved here first.
            var url = new Uri(content.FullName + "/").AbsoluteUri + relative;
            using var log = new LogCapture();

            Assert.Equal(opens, UrlOpener.CanOpen(url));
            Assert.Equal(opens, UrlOpener.Open(url));

            // These counts cover CanOpen and Open together, so CanOpen may neither call the
            // backend nor log a warning.
            Assert.Equal(opens ? 1 : 0, opened.Count);
            Assert.Equal(opens ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning));
            if (opens)
            {
                // The opened path must be the unescaped one: More%20Games.HTM on the address is
                // "More Games.HTM" on disk.
                Assert.Equal(Path.Combine(content.FullName, Uri.UnescapeDataString(relative)), new Uri(opened[0]).LocalPath);
            }
        }
        finally
        {
            Application.ContentFolder = previous;
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_backend_the_address_is_logged_and_accepted()
    {
        UrlOpener.Backend = null;
        using var log = new LogCapture();

        // With no backend, logging the address counts as success, so the caller gets true.
        Assert.True(UrlOpener.Open("https://example.com/help"));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("https://example.com/help", line.Message);
    }

    [Fact]
    public void A_failing_backend_reports_false_instead_of_throwing()
    {
        UrlOpener.Backend = _ => throw new InvalidOperationException("no xdg-open");
        using var log = new LogCapture();

        // The backend's exception must stay inside Open, which turns it into false and an error
        // line carrying its message.
        Assert.False(UrlOpener.Open("https://example.com/"));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no xdg-open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_opener_is_one_line_naming_its_package()
    {
        // Uses a command name that should exist nowhere, so the real start attempt fails the same
        // way on any machine.
        UrlOpener.Backend = url => UrlOpener.StartOpener("brasklar-no-such-opener", "xdg-utils", url);
        using var log = new LogCapture();

        Assert.False(UrlOpener.Open("https://example.com/page"));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("https://example.com/page", line.Message, StringComparison.Ordinal);
        Assert.Contains("brasklar-no-such-opener is not installed (Debian: apt-get install xdg-utils)", line.Message, StringComparison.Ordinal);
        // A single entry could still span several lines, so line breaks are checked for
        // separately.
        Assert.DoesNotContain('\n', line.Message);
    }
}
