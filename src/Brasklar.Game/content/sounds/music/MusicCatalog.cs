using Brasklar.Engine;

namespace Brasklar.Game.Content.Sounds.Music;

/// <summary>
/// The game's music, WAV files under sounds/music in the content folder (made by tools/make-music.py).
/// Each clip is read once per process; a file that cannot be read is logged and plays as a second of silence.
/// </summary>
public static class MusicCatalog
{
    public const string MenuTheme = "menu_theme";
    public const string Battle1 = "battle_1";
    public const string Battle2 = "battle_2";
    public const string Victory = "victory";

    /// <summary>The battle tunes' calm layers, for the time between waves.</summary>
    public const string Battle1Calm = "battle_1_calm";
    public const string Battle2Calm = "battle_2_calm";

    public static readonly string[] Names = [MenuTheme, Battle1, Battle2, Victory, Battle1Calm, Battle2Calm];

    private static readonly Dictionary<string, AudioClip> Loaded = [];
    private static readonly Lock Gate = new();

    public static string PathOf(string name) => ContentStore.PathOf("sounds", "music", name + ".wav");

    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Array.IndexOf(Names, name) < 0)
        {
            throw new ArgumentException($"There is no music named \"{name}\".", nameof(name));
        }

        lock (Gate)
        {
            if (Loaded.TryGetValue(name, out var clip))
            {
                return clip;
            }

            try
            {
                clip = WavReader.Load(PathOf(name));
            }
            catch (InvalidDataException e)
            {
                Log.Error($"music: {e.Message}; {name} plays as silence");
                clip = AudioClip.Silent(name, 1f);
            }

            Loaded.Add(name, clip);
            return clip;
        }
    }
}
