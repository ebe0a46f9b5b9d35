using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Level;
using Brasklar.Game.Tests.FpsKit;

namespace Brasklar.Game.Tests.Audio;

/// <summary>The battle's sound players as the scene builds them: only speech ducks the music and effects.</summary>
public sealed class SpokenDuckTests : KitFixture
{
    private readonly AudioMixer mixer;
    private readonly interactive_sound_player voices;

    public SpokenDuckTests()
    {
        Prefs.SetFloat(SavedKeys.sound_value, 1f);
        Prefs.SetFloat(SavedKeys.music_value, 1f);
        GameManager1.sound_volume = 1f;
        GameManager1.isSoundMute = false;
        mixer = AudioSystem.For(Rt).Mixer;
        mixer.AlwaysRender = true;
        var rig = Player(Vector3.Zero);
        voices = BattleSounds.Build(rig, 1).Voices;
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
        Assert.False(voices.effects_player!.IsBusy);
    }

    [Fact]
    public void AQueuedLineStillWaitsBehindATickOnTheOtherSource()
    {
        voices.generic_player(voices.wave_sounds[0]);
        Seconds(voices.wave_sounds[0].Length + 0.1f);
        voices.keyboard_sound_play();
        voices.generic_player(voices.you_are_spotted[0]);
        Assert.True(voices.is_queued);
    }
}
