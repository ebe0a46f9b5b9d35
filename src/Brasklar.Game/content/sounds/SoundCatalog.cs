using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Sounds;

/// <summary>
/// Every sound of the game by name: the spoken lines are WAV files under sounds in the content folder
/// (made by tools/make-voice-lines.sh), the effects are the kit's files under sounds/fx (tools/make-effects.py).
/// Each clip is read once per process. A file that cannot be loaded is logged and replaced by half a second
/// of silence, so the game goes on.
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
        "enemy_spotted_1", "enemy_spotted_2", "enemy_spotted_3", "enemy_cover_1", "enemy_cover_2", "enemy_cover_3",
    ];

    private static readonly Dictionary<string, AudioClip> Loaded = [];
    private static readonly Lock Gate = new();

    /// <summary>The names of the effects.</summary>
    public static IEnumerable<string> EffectNames => KitSounds.Names;

    /// <summary>An enemy's shouts on first seeing the player.</summary>
    public static AudioClip[] SpotBarks => GetAll("enemy_spotted_1", "enemy_spotted_2", "enemy_spotted_3");

    /// <summary>An enemy's shouts when hit and going for cover.</summary>
    public static AudioClip[] CoverBarks => GetAll("enemy_cover_1", "enemy_cover_2", "enemy_cover_3");

    /// <summary>Where a spoken line's file is looked for: the content folder, never the working folder.</summary>
    public static string PathOf(string name) => ContentStore.PathOf("sounds", name + ".wav");

    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Array.IndexOf(KitSounds.Names, name) >= 0)
        {
            return KitSounds.Get(name);
        }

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
