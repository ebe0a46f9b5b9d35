/*
 * Tests the level music and the tune files it plays. Make builds a music object whose AudioSource
 * and ingame_music share two silent tunes; the tests run frames and read the source's clip, volume
 * and playing state, or the entries in the SoundLog. One test adds a combat layer and drives its
 * crossfade through an enemy's AmAttacking flag. The rest load the real tunes from MusicCatalog
 * and measure their length, loudness and loop seams, the last with SoundContentTests.SeamJump.
 */
using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Sounds.Music;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Audio;

public sealed class LevelMusicTests : GameFixture
{
    private readonly SoundLog log = new();
    private readonly AudioClip one = AudioClip.Silent("tune_1", 5f);
    private readonly AudioClip two = AudioClip.Silent("tune_2", 5f);

    public LevelMusicTests() => Engine.Audio.Device = log;

    private (ingame_music Music, AudioSource Source) Make()
    {
        var go = new GameObject("music");
        // PlayOnAwake is off, so a source found playing later was started by ingame_music and not
        // by the engine.
        var source = go.AddComponent(new AudioSource { PlayOnAwake = false, Clip = one, Loop = true });
        var music = go.AddComponent(new ingame_music { clip1 = one, clip2 = two });
        return (music, source);
    }

    [Fact]
    public void TheLevelMusicStartsQuietlyAndTheSwitchHoldsItAtHalfFromTheNextFrame()
    {
        var (music, source) = Make();
        var volume = music.GameObject.AddComponent(new music_sound_on_off { isMusic = true, isIngameMusic = true });
        // Kept off for the first frame, as it would otherwise set the volume to 0.5 and hide the
        // 0.3 at which the music starts.
        volume.Enabled = false;
        Frames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Volume);

        volume.Enabled = true;
        Frames(1);
        Assert.Equal(0.5f, source.Volume);
    }

    [Theory]
    [InlineData(1, "tune_1")]
    [InlineData(2, "tune_2")]
    [InlineData(7, "tune_2")]
    [InlineData(0, "tune_2")]
    public void ChangingTheMusicRestartsWithTheFirstTuneOnlyForOne(int i, string tune)
    {
        var (music, source) = Make();
        Frames(1);
        // Drops the entry from the music's own start, so that what remains comes from
        // change_music.
        log.Shots.Clear();

        // 1 picks clip1 and the other numbers tried, 0 and 7 included, fall to clip2. Case 1 asks
        // for the tune that is already playing and must still log a new play, so the call restarts
        // it.
        music.change_music(i);

        Assert.Equal(tune, source.Clip!.Name);
        Assert.True(source.IsPlaying);
        Assert.Equal(["play " + tune], log.Shots);
    }

    [Fact]
    public void TheCombatLayerFadesInWhileAnEnemyAttacksAndTheCalmLayerReturnsAfterTheHold()
    {
        var (music, calm) = Make();
        music.GameObject.AddComponent(new music_sound_on_off { isMusic = true, isIngameMusic = true });
        var layer = new GameObject("combat_layer");
        var combat = layer.AddComponent(new AudioSource { PlayOnAwake = false, Loop = true });
        var waves = new GameObject("waves").AddComponent<EnemyWaveSystem>();
        var enemy = new GameObject("enemy");
        var ai = enemy.AddComponent<AI>();
        // Listed by hand in place of a real spawn, so that ai.AmAttacking alone decides below
        // whether there is a fight.
        waves.EnemySpawned.Add(enemy);
        (music.combat1, music.combat2, music.combat, music.waves) = (AudioClip.Silent("fight_1", 5f), two, combat, waves);
        (music.fadeIn, music.hold, music.fadeOut) = (1f, 2f, 2f);

        // Calm between waves, at the level music's half volume, frame after frame (the crossfade never compounds).
        Frames(30);
        Assert.True(combat.IsPlaying && calm.IsPlaying);
        Assert.Equal("fight_1", combat.Clip!.Name);
        Assert.Equal((0.5f, 0f), (calm.Volume, combat.Volume));

        // Attacking: half way through the fade both layers keep the power, then combat alone.
        ai.AmAttacking = true;
        // The figures fit 60 frames a second: 30 frames are 0.5 s of the 1 s fade in, hence an
        // intensity near 0.5. The 40 after that run past its end.
        Frames(30);
        Assert.Equal(0.5f, music.Intensity, 0.03f);
        // The squares of the two volumes must add up to 0.5 squared. Half way, each layer is at
        // about 0.5 × 0.707 = 0.354, giving 0.125 + 0.125 = 0.25; a linear fade would give 0.125
        // and be heard as a dip.
        Assert.Equal(0.25f, (calm.Volume * calm.Volume) + (combat.Volume * combat.Volume), 0.001f);
        Frames(40);
        Assert.Equal((0f, 0.5f), (MathF.Round(calm.Volume, 4), MathF.Round(combat.Volume, 4)));

        // Quiet again: combat holds for the hold time, then fades back to calm.
        ai.AmAttacking = false;
        // 100 frames are about 1.67 s, still inside the 2 s hold. The 140 that follow bring the
        // total to 240 frames or 4 s, which is the hold plus the 2 s fade out.
        Frames(100);
        Assert.Equal(1f, music.Intensity);
        Frames(140);
        Assert.Equal((0.5f, 0f), (MathF.Round(calm.Volume, 4), MathF.Round(combat.Volume, 4)));

        // A switch of tune restarts both layers on the matching pair.
        music.change_music(2);
        // Both names are the same because combat2 was given the very clip that Make uses as clip2.
        Assert.Equal(("tune_2", "tune_2"), (calm.Clip!.Name, combat.Clip!.Name));
    }

    [Fact]
    public void TheFooterPlaysItsOwnSource()
    {
        var go = new GameObject("footer");
        var source = go.AddComponent(new AudioSource { PlayOnAwake = false, Clip = one });
        go.AddComponent<FooterSound>().PLaySound();
        Assert.True(source.IsPlaying);
    }

    public static TheoryData<string> Tunes => [.. MusicCatalog.Names];

    [Theory]
    [MemberData(nameof(Tunes))]
    public void EveryTuneIsAFileBesideTheProgramThatLoadsAsAnAudibleClip(string name)
    {
        Assert.True(File.Exists(MusicCatalog.PathOf(name)), $"{MusicCatalog.PathOf(name)} is missing");
        using var capture = new LogCapture();
        var clip = MusicCatalog.Get(name);

        Assert.Empty(capture.Lines);
        Assert.Equal((name, 22050), (clip.Name, clip.SampleRate));
        // The jingle is a short one-off, while the other tunes must be 10 to 30 s long.
        var (min, max) = name == MusicCatalog.Victory ? (2f, 5f) : (10f, 30f);
        Assert.InRange(clip.Length, min, max);
        var peak = 0f;
        var sumSquares = 0.0;
        foreach (var s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sumSquares += s * s;
        }

        // The calm layers are rendered quieter than the combat layers they crossfade with.
        var (low, high) = name.EndsWith("_calm", StringComparison.Ordinal) ? (0.55f, 0.65f) : (0.8f, 0.9f);
        Assert.InRange(peak, low, high);
        Assert.InRange(Math.Sqrt(sumSquares / clip.Samples.Length), 0.05, 0.5);
        Assert.Same(clip, MusicCatalog.Get(name));
    }

    [Theory]
    [InlineData(MusicCatalog.MenuTheme, null)]
    [InlineData(MusicCatalog.Battle1, MusicCatalog.Battle1Calm)]
    [InlineData(MusicCatalog.Battle2, MusicCatalog.Battle2Calm)]
    public void TheLoopingTunesJoinWithoutASeamAndEachCalmLayerKeepsStepWithItsCombatLayer(string tune, string? calm)
    {
        Assert.True(SoundContentTests.SeamJump(MusicCatalog.Get(tune)) <= 2.0, $"{tune} jumps at its seam");
        if (calm is not null)
        {
            Assert.True(SoundContentTests.SeamJump(MusicCatalog.Get(calm)) <= 2.0, $"{calm} jumps at its seam");
            // Layers that loop side by side drift apart with each pass if their sample counts
            // differ, so the lengths must match exactly, not nearly.
            Assert.Equal(MusicCatalog.Get(tune).Samples.Length, MusicCatalog.Get(calm).Samples.Length);
        }
    }

    /// <summary>
    /// The last sample must be exactly zero, because a sound that stops at another level ends in a
    /// click.
    /// </summary>
    [Fact]
    public void TheVictoryJingleEndsInSilence() =>
        Assert.Equal(0f, MusicCatalog.Get(MusicCatalog.Victory).Samples[^1]);
}
