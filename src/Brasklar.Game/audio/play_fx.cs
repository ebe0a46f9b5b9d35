using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Audio;

/// <summary>
/// Interface sounds and a few spoken cues, played through the sound source of the main camera object.
/// Silent only when the sound volume is 0 and sound is muted at the same time.
/// </summary>
public class play_fx : Component
{
    public AudioClip click;
    public AudioClip back_btn;
    public AudioClip buy_btn;
    public AudioClip upgrade_btn;
    public AudioClip weapon_equip_btn;
    public AudioClip medic_sound;
    public AudioClip request_air_strike;
    public AudioClip open_fire;
    public AudioClip mission_accomplish;
    public AudioClip under_heavy_fire;
    public AudioClip[] player_killed = [];
    public AudioClip play_sound;
    public AudioClip Lock;

    /// <summary>Where the spoken calls play (air strike, open fire, heavy fire, mission accomplished, soldier down); the own source when empty.</summary>
    public AudioSource? voice_player;

    public void Click() => Play(click, 1f);

    public void play_click_sound() => Play(click, 1f);

    public void LockButton() => Play(Lock, 1f);

    public void play_back_sound() => Play(back_btn, 0.8f);

    public void play_buy_sound() => Play(buy_btn, 0.8f);

    public void play_upgrade_sound() => Play(upgrade_btn, 0.8f);

    public void play_equip_sound() => Play(weapon_equip_btn, 0.8f);

    public void play_medic_sound() => Play(medic_sound, 0.3f);

    public void play_btn_pressed() => Play(play_sound, 0.3f);

    public void play_request_air_strike() => PlaySpoken(request_air_strike, 1f);

    public void play_open_fire_sound() => PlaySpoken(open_fire, 1f);

    public void play_mission_accomplish_sound() => PlaySpoken(mission_accomplish, 1f);

    public void play_under_heavy_fire() => PlaySpoken(under_heavy_fire, 1f);

    public void play_player_killed_sound()
    {
        if (player_killed is null || player_killed.Length == 0)
        {
            Log.Error($"{this}: player_killed has no clips to choose from.");
            return;
        }

        // Drawn before the mute test, so a muted run uses the shared generator the same way.
        PlaySpoken(player_killed[Rng.Range(0, player_killed.Length)], 1f);
    }

    private void Play(AudioClip clip, float volumeScale) => Play(clip, volumeScale, GetComponent<AudioSource>());

    // The radio calls are speech: on the voice source when there is one, so that they duck the rest of the mix.
    private void PlaySpoken(AudioClip clip, float volumeScale) =>
        Play(clip, volumeScale, voice_player.Exists() ? voice_player : GetComponent<AudioSource>());

    private static void Play(AudioClip clip, float volumeScale, AudioSource? source)
    {
        if (GameManager1.sound_volume <= 0f && GameManager1.isSoundMute)
        {
            return;
        }

        if (clip is not null && source is not null)
        {
            SoundCues.PlayOnce(source, clip, volumeScale);
        }
    }
}
