using Brasklar.Engine;

namespace Brasklar.Game.Content.Sounds;

/// <summary>
/// Every sound of the game by name: the spoken lines are WAV files under sounds in the content folder
/// (made by tools/make-voice-lines.sh), the effects are made in code. Each clip is built once per process.
/// A file that cannot be loaded is logged and replaced by half a second of silence, so the game goes on.
/// </summary>
public static class SoundCatalog
{
    public static readonly string[] Spoken =
    [
        "head_shot", "request_air_support", "air_strike_inbound",
        "mission_accomplished_1", "mission_accomplished_2", "mission_failed_1", "mission_failed_2",
        "spotted_1", "spotted_2", "spotted_3", "wave_1", "wave_2", "wave_3",
        "open_fire", "under_heavy_fire", "player_killed_1", "player_killed_2",
        "enemy_die_1", "enemy_die_2", "enemy_die_3", "player_death_1", "player_death_2",
    ];

    private static readonly Dictionary<string, Func<AudioClip>> Made = new()
    {
        ["click"] = static () => GeneratedClips.Click,
        ["typing_tick"] = MadeSounds.TypingTick,
        ["back"] = MadeSounds.Back,
        ["buy"] = MadeSounds.Buy,
        ["upgrade"] = MadeSounds.Upgrade,
        ["equip"] = MadeSounds.Equip,
        ["medic"] = MadeSounds.Medic,
        ["lock"] = MadeSounds.Locked,
        ["play_button"] = MadeSounds.PlayButton,
        ["enemy_hit_1"] = static () => MadeSounds.EnemyHit(1),
        ["enemy_hit_2"] = static () => MadeSounds.EnemyHit(2),
        ["enemy_hit_3"] = static () => MadeSounds.EnemyHit(3),
        ["player_hit_1"] = static () => MadeSounds.PlayerHit(1),
        ["player_hit_2"] = static () => MadeSounds.PlayerHit(2),
        ["barrel_blast"] = MadeSounds.BarrelBlast,
    };

    private static readonly Dictionary<string, AudioClip> Loaded = [];
    private static readonly Lock Gate = new();

    /// <summary>The names of the effects made in code.</summary>
    public static IEnumerable<string> MadeNames => Made.Keys;

    /// <summary>Where a spoken line's file is looked for: the content folder, never the working folder.</summary>
    public static string PathOf(string name) => ContentStore.PathOf("sounds", name + ".wav");

    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Loaded.TryGetValue(name, out var clip))
            {
                return clip;
            }

            clip = Build(name);
            Loaded.Add(name, clip);
            return clip;
        }
    }

    public static AudioClip[] GetAll(params string[] names)
    {
        var clips = new AudioClip[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            clips[i] = Get(names[i]);
        }

        return clips;
    }

    private static AudioClip Build(string name)
    {
        if (Made.TryGetValue(name, out var make))
        {
            return make();
        }

        if (Array.IndexOf(Spoken, name) < 0)
        {
            throw new ArgumentException($"There is no sound named \"{name}\".", nameof(name));
        }

        try
        {
            return WavReader.Load(PathOf(name));
        }
        catch (InvalidDataException e)
        {
            Log.Error($"sound: {e.Message}; {name} plays as silence");
            return AudioClip.Silent(name, 0.5f);
        }
    }
}
