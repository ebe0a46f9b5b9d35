using Brasklar.Engine;
using Brasklar.Game.Level;

namespace Brasklar.Game.Audio;

/// <summary>
/// The battle's voice lines and combat sounds, reached by messages to the object tagged "interactive_sounds".
/// Lines sent through <see cref="generic_player"/> wait their turn, one deep; the mission-accomplished line
/// silences the music while it plays. The sounds that are not speech (hit thuds, the blast, the typing tick)
/// play on <see cref="effects_player"/> when it is set, so that only the spoken lines duck the rest of the mix.
/// </summary>
public class interactive_sound_player : Component
{
    public const string SoundsTag = "interactive_sounds";

    public AudioSource audio_player;

    /// <summary>Where the sounds that are not speech play; the own source when empty.</summary>
    public AudioSource? effects_player;
    public AudioClip[] enemy_die_sound = [];
    public AudioClip[] enemy_hit_sound = [];
    public AudioClip[] player_bullet_hit = [];
    public AudioClip[] player_death_sound = [];
    public AudioClip head_shot;
    public AudioClip barrel_blast;
    public AudioClip request_air_support;
    public AudioClip[] mission_accom = [];
    public AudioClip[] you_are_spotted = [];
    public AudioClip[] generic_mission_fail = [];
    public AudioClip[] wave_sounds = [];
    public AudioClip typing_sound;
    public GameObject main_menu_music;
    public float generic_vol = 0.3f;
    public bool is_queued;
    public AudioClip? queued_clip;
    public AudioClip? current_clip;

    public void player_hit() => PlayEffect(Pick(player_bullet_hit, nameof(player_bullet_hit)), 1f);

    public void play_player_death() => Play(Pick(player_death_sound, nameof(player_death_sound)), 5f);

    public void play_enemy_hit_sound() => PlayEffect(Pick(enemy_hit_sound, nameof(enemy_hit_sound)), 1f);

    public void enemy_die_play() => Play(Pick(enemy_die_sound, nameof(enemy_die_sound)), 2f);

    public void play_request_air_support() => Play(request_air_support, 1f);

    public void keyboard_sound_play() => PlayEffect(typing_sound, 1f);

    public void play_generic_mission_fail() => Play(Pick(generic_mission_fail, nameof(generic_mission_fail)), generic_vol);

    public void play_wave_sound() => Play(Pick(wave_sounds, nameof(wave_sounds)), generic_vol);

    public void play_you_spotted()
    {
        if (SoundOn)
        {
            Play(Pick(you_are_spotted, nameof(you_are_spotted)), generic_vol);
        }
    }

    public void play_head_shot()
    {
        if (SoundOn)
        {
            Play(head_shot, 1f);
        }
    }

    public void barrel_shot_sound()
    {
        if (SoundOn)
        {
            PlayEffect(barrel_blast, 1f);
        }
    }

    public void play_mission_accomplished()
    {
        var clip = Pick(mission_accom, nameof(mission_accom));
        if (clip is null)
        {
            return;
        }

        var music = MusicSource();
        if (music is not null)
        {
            music.Volume = 0f;
        }

        Play(clip, 1f);
        StartRoutine(RestoreMusic(clip.Length));
    }

    public void generic_player(AudioClip sound_name)
    {
        if (sound_name is null)
        {
            Log.Error($"{this}: generic_player was sent without a clip.");
            return;
        }

        if (current_clip is not null && Busy && !is_queued)
        {
            queued_clip = sound_name;
            is_queued = true;

            // The whole length of the playing line from now, not what is left of it.
            StartRoutine(PlayQueued(current_clip.Length));
            return;
        }

        current_clip = sound_name;
        Play(sound_name, generic_vol);
    }

    protected override void Awake() => Tag = SoundsTag;

    protected override void Start() => audio_player = GetComponent<AudioSource>()!;

    private static bool SoundOn => GameManager1.sound_volume > 0f;

    // A message can arrive before the first run (from another component's set-up); the source is the same.
    private AudioSource? Source => audio_player ??= GetComponent<AudioSource>()!;

    // Whatever this player sounds, speech or not, counts as the one source being busy.
    private bool Busy => Source is { IsBusy: true } || (effects_player.Exists() && effects_player.IsBusy);

    private AudioClip? Pick(AudioClip[] list, string field)
    {
        if (list is null || list.Length == 0)
        {
            Log.Error($"{this}: {field} has no clips to choose from.");
            return null;
        }

        return list[Rng.Range(0, list.Length)];
    }

    private void Play(AudioClip? clip, float volumeScale)
    {
        if (clip is not null && Source is { } source)
        {
            SoundCues.PlayOnce(source, clip, volumeScale);
        }
    }

    private void PlayEffect(AudioClip? clip, float volumeScale)
    {
        if (clip is not null && effects_player.Exists())
        {
            SoundCues.PlayOnce(effects_player, clip, volumeScale);
            return;
        }

        Play(clip, volumeScale);
    }

    private AudioSource? MusicSource() => main_menu_music is null ? null : main_menu_music.GetComponent<AudioSource>();

    private IEnumerator<Wait> RestoreMusic(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        var music = MusicSource();
        if (music is not null)
        {
            music.Volume = 1f;
        }
    }

    private IEnumerator<Wait> PlayQueued(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        is_queued = false;
        current_clip = queued_clip;
        Play(current_clip, generic_vol);
    }
}
