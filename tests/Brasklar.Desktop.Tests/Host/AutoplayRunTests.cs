using System.Text.Json;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Host;

/// <summary>The bot on the real battle scene, through the program's command line.</summary>
public class AutoplayRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-bot-" + Guid.NewGuid().ToString("N"));

    public AutoplayRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void IdleStartsTheBattleAndLeavesItUndecided()
    {
        // Level 2 opens under the promotion: its countdown runs 5 s before the bot can close it and tap START.
        var root = Run("--autoplay idle --level 2 --set-int TutFirstLevel=1 --frames 480");
        Assert.Equal("none", root.GetProperty("outcome").GetString());
        Assert.Equal(1f, root.GetProperty("timeScale").GetSingle());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("kills").GetInt32());
    }

    [Fact]
    public void WinFightsTheSecondLevelToAWinAndQuitsSoonAfter()
    {
        // Level 2: two waves, five enemies. Ten minutes of game time is far more than a win takes.
        var root = Run("--autoplay --level 2 --set-int TutFirstLevel=1 --frames 36000");
        Assert.Equal("won", root.GetProperty("outcome").GetString());
        Assert.Equal(5, root.GetProperty("kills").GetInt32());
        Assert.True(root.GetProperty("frames").GetInt32() < 36000, "the run should quit after the outcome, not at the frame limit");
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
    }

    private JsonElement Run(string options)
    {
        var report = Path.Combine(folder, "r.json");
        var line = $"--headless --scene 1 --seed 11 --data-dir {Path.Combine(folder, "data")} --report {report} {options}";
        using var o = new StringWriter();
        using var e = new StringWriter();
        Assert.Equal(0, Launcher.Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), o, e));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }
}
