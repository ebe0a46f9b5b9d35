/*
 * Builds the battle's sound objects and connects them through component fields. Music gets a calm
 * source with a combat layer as its child; spoken lines get a voice source with an effects source
 * as its child; the player's main camera gets the effects component with a radio child. Separate
 * sources are needed because a channel is set per source, and one component may have to play on
 * two channels. The caller receives the voices, effects and music to wire further, while the
 * ambience object is left to run by itself.
 */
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
    public const string CombatLayerObject = "combat_layer";
    public const string AmbienceObject = "ambience";
    public const string EffectsObject = "effects";
    public const string RadioObject = "radio";

    /// <summary>
    /// Creates new objects on each call and also adds components to the rig's existing camera, so a
    /// second call for the same player would give that camera another play_fx and radio.
    /// </summary>
    public static (interactive_sound_player Voices, play_fx Effects, GameObject Music) Build(PlayerRig player, int level)
    {
        var music = new GameObject(MusicObject);
        var tune = music.AddComponent<AudioSource>();
        tune.PlayOnAwake = false;
        tune.Loop = true;
        tune.Channel = AudioChannel.Music;
        var songs = music.AddComponent<ingame_music>();
        songs.clip1 = MusicCatalog.Get(MusicCatalog.Battle1Calm);
        songs.clip2 = MusicCatalog.Get(MusicCatalog.Battle2Calm);
        songs.combat1 = MusicCatalog.Get(MusicCatalog.Battle1);
        songs.combat2 = MusicCatalog.Get(MusicCatalog.Battle2);
        // Even levels take the second tune and odd levels the first: level 4 gives clip2, level 3
        // gives clip1. The combat clip below must use the same test, or the crossfade would mix
        // two different tunes.
        tune.Clip = level % 2 == 0 ? songs.clip2 : songs.clip1;

        // The combat layer, at the calm layer's volume times the crossfade.
        var layer = new GameObject(CombatLayerObject);
        layer.Transform.SetParent(music.Transform, worldPositionStays: false);
        var combat = layer.AddComponent<AudioSource>();
        combat.PlayOnAwake = false;
        combat.Loop = true;
        combat.Channel = tune.Channel;
        combat.Clip = level % 2 == 0 ? songs.combat2 : songs.combat1;
        // The layer needs its own AudioPause because it is a second source, but it gets no
        // music_sound_on_off, since its volume comes from the calm layer.
        layer.AddComponent<AudioPause>().isMusic = true;
        songs.combat = combat;
        var volume = music.AddComponent<music_sound_on_off>();
        volume.isMusic = true;
        volume.isIngameMusic = true;
        volume.victory_sound = MusicCatalog.Get(MusicCatalog.Victory);
        music.AddComponent<AudioPause>().isMusic = true;

        var voicesObject = new GameObject(SoundsObject);
        // The voice-line player: its spoken lines follow the voice volume and duck the rest of the mix.
        var voiceSource = voicesObject.AddComponent<AudioSource>();
        voiceSource.PlayOnAwake = false;
        voiceSource.Channel = AudioChannel.Voice;
        var voices = voicesObject.AddComponent<interactive_sound_player>();
        SoundAssignments.Fill(voices);
        voices.main_menu_music = music;
        voicesObject.AddComponent<music_sound_on_off>();
        voicesObject.AddComponent<AudioPause>();

        // Its thuds, blast and typing tick are effects: they follow the effects volume and duck nothing.
        var thuds = new GameObject(EffectsObject);
        thuds.Transform.SetParent(voicesObject.Transform, worldPositionStays: false);
        var effectsSource = thuds.AddComponent<AudioSource>();
        effectsSource.PlayOnAwake = false;
        effectsSource.Channel = AudioChannel.Effects;
        thuds.AddComponent<music_sound_on_off>();
        thuds.AddComponent<AudioPause>();
        voices.effects_player = effectsSource;

        var camera = player.MainCamera;
        // A source already on the camera is kept with its own settings; one is added, silent at
        // start, when there is none.
        if (camera.GetComponent<AudioSource>() is null)
        {
            camera.AddComponent<AudioSource>().PlayOnAwake = false;
        }

        var effects = camera.AddComponent<play_fx>();
        SoundAssignments.Fill(effects);

        // Its radio calls are speech, heard on the voice channel.
        var radio = new GameObject(RadioObject);
        radio.Transform.SetParent(camera.Transform, worldPositionStays: false);
        var radioSource = radio.AddComponent<AudioSource>();
        radioSource.PlayOnAwake = false;
        radioSource.Channel = AudioChannel.Voice;
        effects.voice_player = radioSource;

        // Wind and far-off fighting under the battle, at the effects volume.
        var ambience = new GameObject(AmbienceObject);
        var bed = ambience.AddComponent<AudioSource>();
        bed.Clip = KitSounds.Get("ambience_battle");
        bed.Loop = true;
        // The one source set here to start by itself; the others configured here have this turned
        // off.
        bed.PlayOnAwake = true;
        ambience.AddComponent<music_sound_on_off>();
        ambience.AddComponent<AudioPause>();
        return (voices, effects, music);
    }
}
