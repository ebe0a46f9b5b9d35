using System.Text.Json;
using Brasklar.Engine;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Menus.MainMenu;

/// <summary>The whole way in, as a new player taps it: every tap lands on a drawn button by its name.</summary>
public class NewPlayerJourneyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-journey-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void AFreshInstallGoesFromConsentThroughLanguageLevelAndWeaponIntoTheBattleAndALaterStartSkipsTheQuestions()
    {
        var data = Path.Combine(folder, "data");

        // Consent, the first-run language choice, play, a locked level (lock sound), level 1, proceed.
        var first = Run(
            data,
            "--frames 720 --click consent_yes@0.5 --click language_1@6.5 --click play_button@7 --click locked_2@7.5 --click level_1@8 --click proceed@8.5",
            out var firstLog);
        Assert.Equal("1", first.GetProperty("scene").GetString());
        Assert.Equal(1, first.GetProperty("level").GetInt32());
        var store = first.GetProperty("store");
        Assert.Equal(1, store.GetProperty("UserConsent").GetInt32());
        Assert.Equal(1, store.GetProperty("language_selected").GetInt32());
        Assert.Equal(1, store.GetProperty("levels_unlocked").GetInt32());
        Assert.Equal(10, store.GetProperty("total_coins").GetInt32());
        Assert.Equal(-1, store.GetProperty("yes_no_rate_us").GetInt32());
        Assert.Empty(firstLog);

        // No consent dialog and no languages panel: the main panel's play button is there once the menu shows.
        var second = Run(data, "--frames 600 --click play_button@6 --click level_1@6.5 --click proceed@7", out var secondLog);
        Assert.Equal("1", second.GetProperty("scene").GetString());
        Assert.Equal(1, second.GetProperty("store").GetProperty("UserConsent").GetInt32());
        Assert.Empty(secondLog);
    }

    /// <summary>Runs headless and hands back the report and every warning or error logged.</summary>
    private JsonElement Run(string data, string line, out List<string> problems)
    {
        var report = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".json");
        using var o = new StringWriter();
        using var e = new StringWriter();
        using var log = new LogCapture();
        var args = $"--headless --data-dir {data} --report {report} {line}".Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, Launcher.Run(args, o, e));
        problems = [.. log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)];
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.Clone();
    }
}
