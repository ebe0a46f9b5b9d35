using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Audio;

/// <summary>
/// Mutes or unmutes its object's sound source from the global mute flags and volumes. Loading one reads the
/// effects mute from the stored "Audio", which nothing writes, so the global effects mute is cleared then.
/// </summary>
public class AudioPause : Component
{
    public bool isMusic;

    protected override void Awake() => LoadMute();

    protected override void Start() => LoadMute();

    protected override void Update()
    {
        if (GetComponent<AudioSource>() is not { } source)
        {
            return;
        }

        source.Mute = isMusic
            ? GameManager1.isMusicMute && GameManager1.music_volume <= 0f
            : GameManager1.isSoundMute && GameManager1.sound_volume <= 0f;
    }

    private void LoadMute()
    {
        GameManager1.isSoundMute = Prefs.GetString(SavedKeys.Audio) == "yes";
        GetComponent<AudioSource>()?.Mute = isMusic ? GameManager1.isMusicMute : GameManager1.isSoundMute;
    }
}
