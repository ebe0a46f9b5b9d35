/*
 * Parses command lines and checks the autoplay mode that comes out, including the default used
 * when the option has no value.
 */
using Brasklar.Cli;
using Brasklar.Game.Host.Autoplay;

namespace Brasklar.Desktop.Tests.Host;

public class AutoplayOptionTests
{
    [Theory]
    [InlineData("--headless", null, true)]
    [InlineData("--autoplay", AutoplayMode.Win, false)]
    [InlineData("--autoplay win", AutoplayMode.Win, false)]
    [InlineData("--autoplay idle", AutoplayMode.Idle, false)]
    [InlineData("--autoplay IDLE --headless", AutoplayMode.Idle, true)]
    [InlineData("--autoplay --headless", AutoplayMode.Win, true)]
    [InlineData("--headless --autoplay", AutoplayMode.Win, true)]
    public void TheModeIsReadWithWinWhenNoneIsGiven(string line, AutoplayMode? mode, bool headless)
    {
        // A following option such as --headless is not taken as the mode: the mode stays Win and
        // the option still counts.
        var o = Assert.IsType<LaunchOptions>(CommandLine.Parse(line.Split(' ')).Options);
        Assert.Equal((mode, headless), (o.Autoplay, o.Headless));
    }

    [Theory]
    [InlineData("--autoplay fight", "--autoplay 'fight' is not a mode; use one of: win, idle.")]
    [InlineData("--autoplay win idle", "'idle'")]
    public void AnUnknownModeIsRefusedNamingIt(string line, string named)
    {
        // In the second case "win" is accepted as the mode, which leaves "idle" as a stray
        // argument for the error to name.
        var parsed = CommandLine.Parse(line.Split(' '));
        Assert.Null(parsed.Options);
        Assert.Contains(named, parsed.Error);
    }

    [Fact]
    public void TheUsageListsTheOption() => Assert.Contains("--autoplay [MODE]", CommandLine.Usage);
}
