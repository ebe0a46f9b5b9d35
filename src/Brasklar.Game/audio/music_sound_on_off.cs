using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Audio;

/// <summary>
/// Keeps every sound source of its object at the stored music or effects volume, every frame; effects go
/// mute at volume 0. The level music (<see cref="isIngameMusic"/>) is held at half volume on its first source.
/// </summary>
public class music_sound_on_off : Component
{
    public bool isMusic;
    public bool isIngameMusic;
    public AudioClip? victory_sound;
    public List<AudioSource> AudioSources = [];

    public void stop_ingame_play_vic()
    {
        if (!isMusic)
        {
            return;
        }

        Collect();
        if (victory_sound is not null && AudioSources.Count > 0)
        {
            AudioSources[0].PlayOneShot(victory_sound, 1f);
        }
    }

    protected override void Awake() => ApplyStored();

    protected override void OnEnable()
    {
        var volume = ApplyStored();
        if (!isMusic && AudioSources.Count > 0)
        {
            AudioSources[0].Volume = volume;
        }
    }

    protected override void Start() => ApplyStored();

    protected override void Update()
    {
        Collect();
        if (!isMusic)
        {
            var volume = Prefs.GetFloat(SavedKeys.sound_value);
            foreach (var source in AudioSources)
            {
                source.Mute = volume == 0f;
                source.Volume = volume;
            }

            return;
        }

        var music = Prefs.GetFloat(SavedKeys.music_value);
        foreach (var source in AudioSources)
        {
            source.Volume = music;
        }

        if (isIngameMusic && AudioSources.Count > 0)
        {
            AudioSources[0].Volume = 0.5f;
        }
    }

    private float ApplyStored()
    {
        Collect();
        var volume = Prefs.GetFloat(isMusic ? SavedKeys.music_value : SavedKeys.sound_value);
        foreach (var source in AudioSources)
        {
            source.Volume = volume;
        }

        return volume;
    }

    // Refilled in place, so the per-frame pass allocates nothing once the list has grown.
    private void Collect()
    {
        AudioSources.Clear();
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is AudioSource { IsDestroyed: false } source)
            {
                AudioSources.Add(source);
            }
        }
    }
}
