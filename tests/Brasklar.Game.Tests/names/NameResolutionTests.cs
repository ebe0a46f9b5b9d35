using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Names;

public class NameResolutionTests
{
    // Names the game uses on purpose with no operation behind them.
    private static readonly (NameKind Kind, string Name)[] KnownUnanswered =
    [
        (NameKind.Message, Messages.screen_change), // the custom banner has no such operation
        (NameKind.RoutineStop, "go_to_portrait"), // the share sheet stops a routine that nothing starts
    ];

    private static readonly Lazy<IlScan> GameScan = new(() => new IlScan(typeof(GameManager).Assembly));

    [Fact]
    public void EveryMessageScheduledCallAndRoutineNameOfTheGameResolvesOnAComponent()
    {
        Assert.Empty(NameCheck.MissingSinks());
        var uses = NameCheck.Uses(GameScan.Value).Concat(NameCheck.Uses(new IlScan(typeof(Brasklar.Launch.Launcher).Assembly))).ToList();

        // Each kind of by-name call is seen, so a scan that finds nothing cannot pass.
        foreach (var kind in Enum.GetValues<NameKind>())
        {
            Assert.Contains(uses, u => u.Kind == kind);
        }

        foreach (var (kind, name) in KnownUnanswered)
        {
            Assert.Contains(uses, u => u.Kind == kind && u.Name == name);
        }

        var problems = NameCheck.Unresolved(uses.Where(u => !KnownUnanswered.Contains((u.Kind, u.Name!))), typeof(GameManager).Assembly);
        Assert.True(problems.Count == 0, "Names no component answers:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void TyposWrongArgumentsAndComputedNamesAreFound()
    {
        var scan = new IlScan(typeof(NameResolutionTests).Assembly);
        var uses = NameCheck.Uses(scan, t => t == typeof(Typos).FullName || t.StartsWith(typeof(Typos).FullName + "+", StringComparison.Ordinal));
        var problems = NameCheck.Unresolved(uses, typeof(GameManager).Assembly, typeof(Typos).Assembly);

        string[] expected =
        [
            "Message 'chnage_health' with an argument",
            "Message 'game_is_endd' with an argument", // one side of a conditional
            "Message 'start_loading_loaded' with an argument", // that operation takes none
            "Message at " + typeof(Typos).FullName + ".Computed: a name that is not a constant",
            "Scheduled 'Tcik'",
            "Routine 'Missing'",
            "RoutineStop 'Gone'",
            "Message 'play_wave_sond' without an argument", // through the game's sound-cue helper
        ];
        foreach (var e in expected)
        {
            Assert.Single(problems, p => p.StartsWith(e, StringComparison.Ordinal));
        }

        Assert.Equal(expected.Length, problems.Count);
    }

    // Compiled into the test assembly for the scan above; never run. Its operations are instance
    // members because scheduled calls and routines are looked up on the caller's own type.
#pragma warning disable CA1822
    private sealed class Typos : Component
    {
        private readonly string computed = "start_" + "loading".ToString();

        public void Tick()
        {
        }

        public void Sends(GameObject o, bool flag)
        {
            o.SendMessage("chnage_health", 3);
            o.SendMessage(Messages.start_loading, "1");
            o.SendMessage(flag ? Messages.game_is_ended : "game_is_endd", true);
            o.SendMessage(Messages.start_loading_loaded, 5);
            Invoke(nameof(Tick), 1f);
            Invoke("Tcik", 1f);
            StartRoutine(nameof(Waits));
            StartRoutine("Missing");
            StopRoutine("Gone");
            StopRoutine("named");
            StartRoutine("named", Waits());
            SoundCues.Voice("play_wave_sond");
            SoundCues.Voice(nameof(interactive_sound_player.play_wave_sound));
        }

        public void Computed(GameObject o) => o.SendMessage(computed);

        private IEnumerator<Wait> Waits()
        {
            yield return Wait.ForSeconds(1f);
        }
    }
#pragma warning restore CA1822
}
