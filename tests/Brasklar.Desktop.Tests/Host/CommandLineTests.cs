/*
 * Feeds whole command lines to the parser and checks both ways out: no options and an error naming
 * the culprit, or typed options. Nothing is launched, so the cases cover only what parsing itself
 * decides. The limits tested on one side in the refused cases, such as level 541, have their
 * accepted neighbours in the full-line test.
 */
using Brasklar.Cli;

namespace Brasklar.Desktop.Tests.Host;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level x", "--level")]
    [InlineData("--level 541", "--level 541")]
    [InlineData("--level 100000", "--level 100000")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--set-int a", "--set-int")]
    [InlineData("--set-int a=1.5", "--set-int")]
    [InlineData("--set-int =4", "--set-int")]
    [InlineData("--set-float f=nan", "--set-float")]
    [InlineData("--set-string novalue", "--set-string")]
    [InlineData("--click start", "--click")]
    [InlineData("--click start@-1", "--click")]
    [InlineData("--set-int a=1 b=2", "b=2")]
    [InlineData("--scene", "--scene")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    [InlineData("--window 960", "--window")]
    [InlineData("--window 960x", "--window")]
    [InlineData("--window -960x540", "--window")]
    [InlineData("--window 200x100", "--window")]
    [InlineData("--headless --window 960x540", "--window")]
    [InlineData("--shadow-map 100", "--shadow-map '100'")]
    [InlineData("--shadow-map 9000", "--shadow-map '9000'")]
    [InlineData("--shadow-map big", "--shadow-map")]
    public void BadArgumentsAreRefusedWithAMessageNamingThem(string line, string named)
    {
        // Split on single spaces, so each case is written without quoting; the expected text is
        // only a fragment of the message.
        var parsed = CommandLine.Parse(line.Split(' '));
        Assert.Null(parsed.Options);
        Assert.Contains(named, parsed.Error);
    }

    [Fact]
    public void AFullLineIsReadIntoTypedOptions()
    {
        // Passed as an array so that each value arrives as one argument, with repeated options
        // mixed among the others.
        var parsed = CommandLine.Parse(
        [
            "--scene", "1", "--level", "3", "--data-dir", "/tmp/x", "--dev", "--seed", "-7", "--headless", "--frames", "90",
            "--set-int", "total_coins=500", "--set-int", "tut=1", "--set-float", "sen_value=0.25", "--set-string", "Music=yes=really",
            "--report", "r.json", "--click", "start_the_game@1.5", "--click", "a@b@2",
        ]);

        var o = Assert.IsType<LaunchOptions>(parsed.Options);
        Assert.Equal(("1", 3, "/tmp/x", true, -7, true, 90), (o.Scene, o.Level, o.DataDir, o.Dev, o.Seed, o.Headless, o.Frames));
        // Repeated options add up in the order given rather than the last one winning.
        Assert.Equal([new("total_coins", 500), new("tut", 1)], o.SetInts);
        Assert.Equal([new KeyValuePair<string, float>("sen_value", 0.25f)], o.SetFloats);
        // Only the first equals sign separates name from value, so "Music=yes=really" keeps
        // "yes=really".
        Assert.Equal([new KeyValuePair<string, string>("Music", "yes=really")], o.SetStrings);
        // The time follows the last @ sign, so "a@b@2" is a button named "a@b" at 2 seconds.
        Assert.Equal([new("start_the_game", 1.5), new("a@b", 2)], o.Clicks);
        Assert.Null(o.Window);
        Assert.Equal((960, 540), CommandLine.Parse(["--window", "960x540"]).Options!.Window);
        Assert.Equal(Brasklar.Game.Content.Tables.LevelTiers.LastLevel, CommandLine.Parse(["--level", "540"]).Options!.Level);
        Assert.Null(o.ShadowMapSize);
        // Zero is a valid size and stays distinct from null, which means the option was not given.
        Assert.Equal(0, CommandLine.Parse(["--shadow-map", "0"]).Options!.ShadowMapSize);
        Assert.Equal(256, CommandLine.Parse(["--shadow-map", "256"]).Options!.ShadowMapSize);
    }
}
