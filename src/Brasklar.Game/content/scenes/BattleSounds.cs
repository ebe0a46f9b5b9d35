using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Sounds;
using Brasklar.Game.Content.Sounds.Music;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Content.Scenes;

/// <summary>The battle's voice lines, interface effects on the main camera, and the level music.</summary>
internal static class BattleSounds
{
    public const string SoundsObject = "interactive_sounds";
    public const string MusicObject = "ingame_music";

    public static (interactive_sound_player Voices, play_fx Effects, GameObject Music) Build(PlayerRig player, int level)
    {
        var music = new GameObject(MusicObject);
        var tune = music.AddComponent<AudioSource>();
        tune.PlayOnAwake = false;
        tune.Loop = true;
        tune.Channel = AudioChannel.Music;
        var songs = music.AddComponent<ingame_music>();
        songs.clip1 = MusicCatalog.Get(MusicCatalog.Battle1);
        songs.clip2 = MusicCatalog.Get(MusicCatalog.Battle2);
        tune.Clip = level % 2 == 0 ? songs.clip2 : songs.clip1;
        var volume = music.AddComponent<music_sound_on_off>();
        volume.isMusic = true;
        volume.isIngameMusic = true;
        volume.victory_sound = MusicCatalog.Get(MusicCatalog.Victory);
        music.AddComponent<AudioPause>().isMusic = true;

        var voicesObject = new GameObject(SoundsObject);
        // The voice-line player: its lines (and the few combat sounds it plays too) follow the voice volume.
        var voiceSource = voicesObject.AddComponent<AudioSource>();
        voiceSource.PlayOnAwake = false;
        voiceSource.Channel = AudioChannel.Voice;
        var voices = voicesObject.AddComponent<interactive_sound_player>();
        SoundAssignments.Fill(voices);
        voices.main_menu_music = music;
        voicesObject.AddComponent<music_sound_on_off>();
        voicesObject.AddComponent<AudioPause>();

        var camera = player.MainCamera;
        if (camera.GetComponent<AudioSource>() is null)
        {
            camera.AddComponent<AudioSource>().PlayOnAwake = false;
        }

        var effects = camera.AddComponent<play_fx>();
        SoundAssignments.Fill(effects);
        return (voices, effects, music);
    }
}
