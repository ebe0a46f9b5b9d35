using System.Diagnostics;
using System.Text.Json;
using Brasklar.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Brasklar.Desktop.Tests.Play;

/// <summary>
/// A new desktop player's first two levels in a real window, through X events only (xdotool): the consent
/// accepted by a click shorter than a frame, the menus to level 1, its walkthrough and battle, NEXT LEVEL,
/// the promotion closed and level 2 won, with a medic kit and an air strike used by their keys.
/// </summary>
public sealed class MouseAndKeyboardPlayTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Menu = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan Level = TimeSpan.FromSeconds(200);

    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-play-").FullName;
    private bool failed = true;

    public void Dispose()
    {
        // A failed run keeps its screenshots, watch file and report for a look (any run does with BRASKLAR_PLAY_KEEP=1).
        if (!failed && Environment.GetEnvironmentVariable("BRASKLAR_PLAY_KEEP") != "1")
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Health under which a medic kit heals (the game refuses it above three quarters).</summary>
    private const int HurtHealth = 72;

    [XdotoolFact]
    public void AFreshDataFolderReachesAWonLevelTwoWithOnlyTheMouseAndKeyboard()
    {
        var watch = Path.Combine(folder, "watch.tsv");
        var report = Path.Combine(folder, "run.json");
        var size = Environment.GetEnvironmentVariable("BRASKLAR_PLAY_WINDOW") is { Length: > 0 } w ? w : "960x540";
        var took = Stopwatch.StartNew();
        using var x = new XSession($"--data-dir {Path.Combine(folder, "data")} --seed 7 --window {size} --watch {watch} --report {report}", folder);
        var p = new DesktopPlayer(x, watch);
        int medicAtStart = 0, airAtStart = 0;
        try
        {
            p.Open(TimeSpan.FromSeconds(30));

            p.Step("consent: Accept by a press and release with no gap");
            p.Click("consent_yes", Menu);
            p.Until(s => s.Button("consent_yes") is null, TimeSpan.FromSeconds(5), "the consent dialog to close after the quick click");

            p.Step("first-run language: English");
            p.Click("language_1", Menu);
            p.Step("main menu: PLAY");
            p.Click("play_button", Menu);
            p.Step("level selection: level 1");
            p.Click("level_1", Menu);
            p.Step("gun selection: PROCEED");
            p.Click("proceed", Menu);

            p.Step("level 1: START");
            p.Click("start_the_game", Menu);
            foreach (var next in new[] { "StartshootTut", "StartAutoshootTut", "StartAirstrikeTut", "StartMedicTut", "Complete_tut" })
            {
                p.Step($"level 1 walkthrough: {next}");
                p.Click(next, Menu);
            }

            p.Step("level 1: the battle");
            medicAtStart = p.Last.MedicKits;
            airAtStart = p.Last.AirStrikes;
            var usedMedic = false;
            var won1 = p.Fight(Level, s =>
            {
                UseMedicKitWhenHurt(p, s, ref usedMedic);
                return false;
            });
            if (won1.Outcome != "won")
            {
                p.Fail($"level 1 was {won1.Outcome}");
            }

            SkipTestAd(p, "level 1 won");
            p.Step("level 1 won: NEXT LEVEL");
            p.Click("next_button_pressed", Menu);
            p.Step("level selection: level 2");
            p.Click("level_2", TimeSpan.FromSeconds(30));
            p.Step("gun selection: PROCEED");
            p.Click("proceed", Menu);

            p.Step("level 2: the promotion's close button, once its countdown is over");
            CloseLevelStartCover(p);
            p.Step("level 2: START");
            p.Click("start_the_game", Menu);

            p.Step("level 2: the battle");
            var calledAir = false;
            var shot = false;
            var won2 = p.Fight(Level, s =>
            {
                if (!shot && s.Enemy is not null)
                {
                    p.Shot("hud-level2");
                    shot = true;
                }

                // Level 1 rarely hurts enough for the kit to heal, and an early air strike can end the fighting before
                // anyone is hurt: hold fire in the enemies' sight first, heal by F, then hold it until an enemy in sight
                // takes the strike by G, so the player's own shots cannot end the waves first.
                UseMedicKitWhenHurt(p, s, ref usedMedic);
                if (usedMedic && !calledAir && s.Enemy is { Visible: true } && s.AirStrikes > 0)
                {
                    p.Key("g");
                    p.Until(after => after.AirStrikes == s.AirStrikes - 1, TimeSpan.FromSeconds(5), "the air strike count to drop after G");
                    calledAir = true;
                }

                return !usedMedic || (!calledAir && s.AirStrikes > 0);
            });
            if (won2.Outcome != "won")
            {
                p.Fail($"level 2 was {won2.Outcome}");
            }

            Assert.True(calledAir, "no enemy came into sight in level 2 to call the air strike on");
            Assert.True(usedMedic, "the player was never hurt enough in two levels to use a medic kit");

            SkipTestAd(p, "level 2 won");
            p.Step("level 2 won: HOME");
            p.Click("home_btn_pressed", Menu);
            p.Step("main menu: Esc asks before quitting");
            p.Until(s => s.Button("play_button") is { Reachable: true }, TimeSpan.FromSeconds(30), "the main panel");
            p.Key("Escape");
            p.Step("main menu: quit");
            p.Click("quit_yes", Menu, quits: true);
            Assert.True(x.WaitForExit(TimeSpan.FromSeconds(20)) == 0, $"the program's exit code was not 0:\n{x.OutputTail}");
        }
        finally
        {
            output.WriteLine($"{took.Elapsed.TotalSeconds:0} s in all");
            foreach (var l in p.Log)
            {
                output.WriteLine(l);
            }
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var run = doc.RootElement;
        var store = run.GetProperty("store");
        output.WriteLine($"report: scene {run.GetProperty("scene")}, level {run.GetProperty("level")}, store {store}");
        Assert.Equal(0, run.GetProperty("errors").GetInt32());
        Assert.Equal("keyboardMouse", run.GetProperty("inputMode").GetString());
        Assert.Equal(1, store.GetProperty("UserConsent").GetInt32());
        Assert.True(store.GetProperty("levels_unlocked").GetInt32() >= 3, $"two won levels unlock the third: {store}");
        Assert.True(store.GetProperty("medic_pack_count").GetInt32() < medicAtStart, $"F used no medic kit: {store}");
        Assert.True(store.GetProperty("air_strike_count").GetInt32() < airAtStart, $"G called no air strike: {store}");
        failed = false;
    }

    private static void UseMedicKitWhenHurt(DesktopPlayer p, Seen s, ref bool used)
    {
        if (!used && s.Health is > 0 and < HurtHealth && s.MedicKits > 0)
        {
            p.Key("f");
            p.Until(after => after.MedicKits == s.MedicKits - 1 && after.Health > s.Health, TimeSpan.FromSeconds(5), "the medic kit count to drop and the health to rise after F");
            used = true;
        }
    }

    // From the second level on the start panel opens under the promotion, or under a network's interstitial (a test
    // ad here) when one has loaded by then, which depends on how long the loads before it took on a busy machine.
    // Either is closed by its close button, as a player would.
    private static void CloseLevelStartCover(DesktopPlayer p)
    {
        var s = p.Until(s => s.Button("inst_close") is not null || s.Button("test_ad_close") is not null, TimeSpan.FromSeconds(30),
            "the promotion's close button, or a network interstitial's");
        p.Click(s.Button("inst_close") is not null ? "inst_close" : "test_ad_close", TimeSpan.FromSeconds(30));
    }

    // The level-end interstitial (a test ad here) covers the panel until skipped, as it would a player's.
    private static void SkipTestAd(DesktopPlayer p, string when)
    {
        p.Step($"{when}: skip the level-end ad if one shows");
        var s = p.Until(s => s.Button("next_button_pressed") is not null, Menu, "the win panel");
        if (s.Button("test_ad_skip") is not null)
        {
            p.Click("test_ad_skip", Menu);
        }
    }
}
