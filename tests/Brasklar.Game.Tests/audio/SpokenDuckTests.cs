/*
 * Builds the battle's sound players on a player rig and reads the mixer's Duck after a sound: 1
 * leaves the music alone, and lower values turn it down. The constructor stores full volumes,
 * takes the mixer from the fixture's runtime and lets BattleSounds.Build wire the sources. Each
 * test then triggers a sound, steps some frames so that Duck can move, and checks it. Which source
 * a sound goes to matters here: effects_player carries the sounds that are not speech.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;
using Brasklar.Game.Tests.FpsKit;

namespace Brasklar.Game.Tests.Audio;

/// <summary>The battle's sound players as the scene builds them: only speech ducks the music and effects.</summary>
public sealed class SpokenDuckTests : KitFixture
{
    private readonly AudioMixer mixer;
    private readonly interactive_sound_player voices;
    private readonly play_fx cues;

    public SpokenDuckTests()
    {
        // Set before Build, so that the players find full volume from their first frame on.
        Prefs.SetFloat(SavedKeys.sound_value, 1f);
        Prefs.SetFloat(SavedKeys.music_value, 1f);
        GameManager1.sound_volume = 1f;
        GameManager1.isSoundMute = false;
        mixer = AudioSystem.For(Rt).Mixer;
        mixer.AlwaysRender = true;
        var rig = Player(Vector3.Zero);
        (voices, cues, _) = BattleSounds.Build(rig, 1);
        Step(2);
    }

    [Theory]
    [InlineData(nameof(interactive_sound_player.keyboard_sound_play))]
    [InlineData(nameof(interactive_sound_player.play_enemy_hit_sound))]
    [InlineData(nameof(interactive_sound_player.player_hit))]
    [InlineData(nameof(interactive_sound_player.barrel_shot_sound))]
    public void ASoundThatIsNotSpeechLeavesTheMusicAsItIs(string operation)
    {
        voices.SendMessage(operation);
        // Read before any step, while even a short tick is still sounding. Without it, a sound
        // that never played would also leave Duck at 1 and pass.
        Assert.True(voices.effects_player!.IsBusy, operation);
        Step(6);
        Assert.Equal(1f, mixer.Duck, 3);
    }

    [Theory]
    [InlineData(nameof(interactive_sound_player.play_you_spotted))]
    [InlineData(nameof(interactive_sound_player.play_head_shot))]
    [InlineData(nameof(interactive_sound_player.enemy_die_play))]
    [InlineData(nameof(interactive_sound_player.play_wave_sound))]
    public void ASpokenLineDucksTheMusic(string operation)
    {
        voices.SendMessage(operation);
        Step(12);
        Assert.True(mixer.Duck < 0.6f, $"{operation}: duck {mixer.Duck}");
        // The effects source stays idle, so the line went out on the source that ducks.
        Assert.False(voices.effects_player!.IsBusy);
    }

    [Theory]
    [InlineData(nameof(play_fx.play_open_fire_sound), true)]
    [InlineData(nameof(play_fx.play_request_air_strike), true)]
    [InlineData(nameof(play_fx.play_under_heavy_fire), true)]
    [InlineData(nameof(play_fx.play_player_killed_sound), true)]
    [InlineData(nameof(play_fx.Click), false)]
    [InlineData(nameof(play_fx.play_medic_sound), false)]
    public void TheCamerasRadioCallsDuckTheMusicAndItsInterfaceSoundsDoNot(string operation, bool spoken)
    {
        cues.SendMessage(operation);
        Step(12);
        Assert.True(spoken ? mixer.Duck < 0.6f : MathF.Abs(mixer.Duck - 1f) < 1e-3f, $"{operation}: duck {mixer.Duck}");
    }

    [Fact]
    public void ASoldiersShoutDucksTheMusicAndHisGunfireDoesNot()
    {
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(EnemyTable.Assault()), new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var ai = enemy.GetComponent<AI>()!;
        // Switched off so that the soldier makes no sound of his own, and the two below are the
        // only ones he causes.
        ai.Enabled = false;
        Step(1);
        // The shot comes first because the shout lowers Duck, after which an unchanged value could
        // no longer be shown.
        ai.audioSource!.PlayOneShot(ai.fireSound!);
        Step(12);
        Assert.Equal(1f, mixer.Duck, 3);

        Seconds(2f);
        Assert.True(ai.Bark(ai.spotBarks));
        Step(12);
        Assert.True(mixer.Duck < 0.6f, $"duck {mixer.Duck}");
    }

    [Fact]
    public void AQueuedLineStillWaitsBehindATickOnTheOtherSource()
    {
        voices.generic_player(voices.wave_sounds[0]);
        // Runs 0.1 s past the end of the first line, so the voice source is free and the tick on
        // effects_player is all that can hold the next line back. generic_player must therefore
        // look at both sources.
        Seconds(voices.wave_sounds[0].Length + 0.1f);
        voices.keyboard_sound_play();
        voices.generic_player(voices.you_are_spotted[0]);
        Assert.True(voices.is_queued);
    }
}
