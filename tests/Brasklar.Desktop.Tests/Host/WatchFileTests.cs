using Brasklar.Desktop.Tests.Play;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Host;

/// <summary>The hidden watch file that play tests read to aim and click: a line a frame, and covered buttons marked.</summary>
public sealed class WatchFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-watch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EachFrameWritesALineAndAButtonUnderThePromotionIsMarkedOutOfReach()
    {
        var watch = Path.Combine(folder, "watch.tsv");
        using var o = new StringWriter();
        using var e = new StringWriter();
        var args = $"--headless --scene 1 --level 2 --frames 30 --data-dir {Path.Combine(folder, "data")} --watch {watch}".Split(' ');
        Assert.Equal(0, Launcher.Run(args, o, e));

        var lines = File.ReadAllLines(watch);
        Assert.Equal(30, lines.Length);
        var last = Seen.Parse(lines[^1]);
        Assert.Equal(30, last.Frame);
        Assert.Equal("1", last.Scene);
        Assert.Equal("none", last.Outcome);
        Assert.Equal(100, last.Health);

        // Level 2 opens under the full-screen promotion: START is shown but a click on it lands on the picture.
        var start = Assert.IsType<SeenButton>(last.Button("start_the_game"));
        Assert.False(start.Reachable, lines[^1]);
        Assert.True(last.Button("inst_bg") is { Reachable: true }, lines[^1]);

        // Pixels from the top-left of the default 1280x720 surface: START sits below the middle.
        Assert.InRange(start.X, 600, 680);
        Assert.InRange(start.Y, 360, 720);
    }

    [Fact]
    public void TheWatchFileIsHiddenFromTheUsageAndRefusedInAMissingFolder()
    {
        Assert.DoesNotContain("--watch", Cli.CommandLine.Usage, StringComparison.Ordinal);
        using var o = new StringWriter();
        using var e = new StringWriter();
        var missing = Path.Combine(folder, "no-such-folder", "watch.tsv");
        Assert.Equal(Launcher.BadArguments, Launcher.Run(["--headless", "--frames", "1", "--watch", missing], o, e));
        Assert.Contains("--watch", e.ToString(), StringComparison.Ordinal);
    }
}
