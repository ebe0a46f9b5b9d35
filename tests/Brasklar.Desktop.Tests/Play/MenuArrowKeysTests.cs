using Brasklar.Desktop.Tests.Window;

namespace Brasklar.Desktop.Tests.Play;

/// <summary>The main menu's buttons by the real arrow keys of an X keyboard, in a window.</summary>
public sealed class MenuArrowKeysTests : IDisposable
{
    private static readonly TimeSpan Menu = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-keys-").FullName;
    private bool failed = true;

    public void Dispose()
    {
        // A failed run keeps its screenshot and watch file for a look.
        if (!failed)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XdotoolFact]
    public void TheArrowKeysWalkTheMainMenusRowsAndTheFocusMarkFollows()
    {
        var watch = Path.Combine(folder, "watch.tsv");
        using var x = new XSession($"--data-dir {Path.Combine(folder, "data")} --seed 7 --window 960x540 --watch {watch}", folder);
        var p = new DesktopPlayer(x, watch);
        p.Open(TimeSpan.FromSeconds(30));
        p.Click("consent_yes", Menu);
        p.Click("language_1", Menu);
        p.Step("main menu shown");
        p.Until(s => s.Button("play_button") is { Reachable: true } && s.Button("shop_button") is { Reachable: true }, Menu, "the main panel");
        p.Next(TimeSpan.FromSeconds(5));

        // The first key shows the mark on PLAY; the others move it, and sideways keeps to the row of SETTINGS and SHOP.
        foreach (var (key, then) in new[]
        {
            ("Down", "play_button"), ("Down", "settings_button"), ("Right", "shop_button"), ("Left", "settings_button"),
            ("Down", "rate_us_button"), ("Right", "more_games_button"), ("Right", "privacy_button"), ("Up", "shop_button"),
        })
        {
            p.Step($"{key}: the focus on {then}");
            p.Key(key);
            p.Until(s => s.Focus == then, TimeSpan.FromSeconds(5), $"the focus mark on {then}");
        }

        failed = false;
    }
}
