namespace Brasklar.Engine;

/// <summary>
/// Named WAV clips of one folder of the content, each read once and then shared. Kept per content folder, since
/// runtimes side by side may read different ones and a folder without the files must not leave silent clips for
/// the others. A file that cannot be read is logged once and plays as silence, so the game goes on.
/// </summary>
public sealed class ClipShelf(string folder, IReadOnlyList<string> names, string noun, string logPrefix, float silentSeconds)
{
    private readonly Dictionary<string, Shelf> shelves = [];
    private readonly Lock gate = new();

    /// <summary>Where a clip's file is looked for: the content folder, never the working folder.</summary>
    public string PathOf(string name) => ContentStore.PathOf("sounds", folder, name + ".wav");

    public AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Knows(name))
        {
            throw new ArgumentException($"There is no {noun} named \"{name}\".", nameof(name));
        }

        var shelf = Current();
        lock (gate)
        {
            if (shelf.Clips.TryGetValue(name, out var clip))
            {
                return clip;
            }

            try
            {
                clip = WavReader.Load(PathOf(name));
            }
            catch (InvalidDataException e)
            {
                Log.Error($"{logPrefix}: {e.Message}; {name} plays as silence");
                clip = AudioClip.Silent(name, silentSeconds);
            }

            shelf.Clips.Add(name, clip);
            return clip;
        }
    }

    /// <summary>Reads every clip of the folder not read yet: a scene that will play them reads them as it loads, not in play.</summary>
    public void ReadAll()
    {
        for (var i = 0; i < names.Count; i++)
        {
            _ = Get(names[i]);
        }
    }

    /// <summary>A set of this folder's clips, made once per content folder by <paramref name="make"/>.</summary>
    public AudioClip[] Set(string key, Func<AudioClip[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var shelf = Current();
        lock (gate)
        {
            if (shelf.Sets.TryGetValue(key, out var set))
            {
                return set;
            }
        }

        var made = make();
        lock (gate)
        {
            return shelf.Sets.TryAdd(key, made) ? made : shelf.Sets[key];
        }
    }

    private bool Knows(string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
            {
                return true;
            }
        }

        return false;
    }

    private Shelf Current()
    {
        var root = ContentStore.Root;
        lock (gate)
        {
            if (!shelves.TryGetValue(root, out var shelf))
            {
                shelf = new Shelf();
                shelves.Add(root, shelf);
            }

            return shelf;
        }
    }

    private sealed class Shelf
    {
        public readonly Dictionary<string, AudioClip> Clips = [];
        public readonly Dictionary<string, AudioClip[]> Sets = [];
    }
}
