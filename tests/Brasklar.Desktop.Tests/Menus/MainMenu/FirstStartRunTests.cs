/*
 * Starts the program headless twice over one data folder, through Launcher.Run inside the test
 * process, and checks what it leaves behind. The first run clicks consent and must end in
 * main_menu with the expected store values in its JSON report. The second run reuses the folder,
 * changes two values and presses the exit button, after which both its report and saved_state.json
 * are read.
 */
using System.Text.Json;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Menus.MainMenu;

public class FirstStartRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-first-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void APlainStartPreloadsIntoTheMenuOnTheLanguagesAndTheSavedFileKeepsWhatTheExitPressesLeft()
    {
        var data = Path.Combine(folder, "data");
        var report = Path.Combine(folder, "first.json");
        Assert.Equal(0, Run($"--headless --data-dir {data} --frames 420 --click consent_yes@0.5 --report {report}"));

        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = doc.RootElement;
            Assert.Equal("main_menu", root.GetProperty("scene").GetString());
            var store = root.GetProperty("store");
            Assert.Equal(10, store.GetProperty("total_coins").GetInt32());
            Assert.Equal(1, store.GetProperty("language_selected").GetInt32());
            Assert.Equal(1, store.GetProperty("levels_unlocked").GetInt32());
            Assert.Equal(1, store.GetProperty("UserConsent").GetInt32());
        }

        // A second start, answered "no" to the rate question: the menu's exit quits before the frame limit,
        // and what was written reaches the file.
        var again = Path.Combine(folder, "again.json");
        // The 3 differs from the 10 coins reported by the first run, so a 3 in the saved file has
        // to come from this one.
        Assert.Equal(0, Run($"--headless --data-dir {data} --frames 2000 --set-int yes_no_rate_us=0 --set-int total_coins=3 --click exit_button@7 --report {again}"));
        using var second = JsonDocument.Parse(File.ReadAllText(again));
        // At 60 frames a second a click at 7 seconds falls near frame 420, far short of the 2000
        // limit.
        Assert.InRange(second.RootElement.GetProperty("frames").GetInt32(), 400, 500);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saved_state.json")));
        var entries = saved.RootElement.GetProperty("entries");
        Assert.Equal(3, entries.GetProperty("total_coins").GetProperty("int").GetInt32());
        Assert.Equal(0, entries.GetProperty("yes_no_rate_us").GetProperty("int").GetInt32());
    }

    private static int Run(string line)
    {
        using var o = new StringWriter();
        using var e = new StringWriter();
        // The split knows no quoting, so no path or value in the line may contain a space.
        return Launcher.Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), o, e);
    }
}
