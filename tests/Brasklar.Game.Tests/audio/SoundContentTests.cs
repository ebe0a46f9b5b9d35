/*
 * Checks the sound files and their assignment to the two players. Names from SoundCatalog feed the
 * theories, which load each clip and measure its format, length and loudness through Peak and Rms,
 * and its loop seam through SeamJump. One test checks SeamJump itself on made-up tones, since the
 * loop tests rest on it, and LevelMusicTests uses it as well. Another walks the players' fields by
 * reflection after SoundAssignments.Fill.
 */
using System.Reflection;
using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Sounds;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.Audio;

public sealed class SoundContentTests : GameFixture
{
    public static TheoryData<string> SpokenNames => [.. SoundCatalog.Spoken];

    public static TheoryData<string> EffectNames => [.. SoundCatalog.EffectNames];

    [Theory]
    [MemberData(nameof(SpokenNames))]
    public void EverySpokenLineIsAFileBesideTheProgramThatLoadsAsAnAudibleClip(string name)
    {
        Assert.StartsWith(AppContext.BaseDirectory, SoundCatalog.PathOf(name));
        Assert.True(File.Exists(SoundCatalog.PathOf(name)), $"{SoundCatalog.PathOf(name)} is missing");

        using var capture = new LogCapture();
        var clip = SoundCatalog.Get(name);
        // The capture opens before Get, so a message logged while the file loads fails the test.
        Assert.Empty(capture.Lines);
        Assert.Equal(name, clip.Name);
        Assert.Equal((22050, 1), (clip.SampleRate, clip.Channels));
        Assert.InRange(clip.Length, 0.25f, 4f);
        Assert.InRange(Peak(clip), 0.5f, 0.99f);
        // A second Get must return the same object, so a clip is loaded once and then shared by
        // its users.
        Assert.Same(clip, SoundCatalog.Get(name));
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EveryEffectIsA48KilohertzFileThatIsAudibleUnclippedAndEndsInSilenceOrLoopsWithoutASeam(string name)
    {
        Assert.True(File.Exists(KitSounds.PathOf(name)), $"{KitSounds.PathOf(name)} is missing");
        using var capture = new LogCapture();
        var clip = SoundCatalog.Get(name);

        Assert.Empty(capture.Lines);
        Assert.Equal((name, 48000, 1), (clip.Name, clip.SampleRate, clip.Channels));
        Assert.InRange(clip.Length, 0.02f, 13f);
        // The lower bound rejects a file that is too quiet, and the upper one, just under full
        // scale, a file whose peaks have been cut off.
        Assert.InRange(Peak(clip), 0.5f, 0.99f);
        Assert.True(Rms(clip) > 0.01, $"{name} is all but silent: RMS {Rms(clip)}");
        // A looped sound runs from its last sample into its first, so the join matters. The others
        // stop, and must do so on zero to avoid a click.
        if (Array.IndexOf(KitSounds.Loops, name) >= 0)
        {
            Assert.True(SeamJump(clip) <= 2.0, $"{name} jumps at its seam by {SeamJump(clip)} of its usual largest step");
        }
        else
        {
            Assert.Equal(0f, clip.Samples[^1]);
        }
    }

    [Fact]
    public void TheSeamMeasureTellsASmoothLoopFromOneCutMidCycle()
    {
        // The seam measure itself: a looped tone is smooth, the same tone cut mid-cycle is not.
        var tone = Sine(48000, 480f);
        var smooth = AudioClip.Create("smooth", tone, 48000);
        // The tone has 100 samples a cycle, so its largest step is about 0.05. Dropping 25 samples
        // ends it near the trough at -0.8, and the jump back to 0 is some 16 times that step. The
        // whole tone scores about 1.
        var cut = AudioClip.Create("cut", tone[..47975], 48000);
        Assert.True(SeamJump(smooth) <= 2.0);
        Assert.True(SeamJump(cut) > 2.0);
    }

    [Fact]
    public void BothPlayersGetAClipInEveryClipFieldAndEveryList()
    {
        var player = new interactive_sound_player();
        SoundAssignments.Fill(player);
        var fx = new play_fx();
        SoundAssignments.Fill(fx);

        var checkedFields = 0;
        foreach (var target in new object[] { player, fx })
        {
            foreach (var f in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // These two hold the line that waits and the line that plays. They are null until
                // the player runs, so Fill has nothing to put there.
                if (f.Name is "queued_clip" or "current_clip")
                {
                    continue;
                }

                if (f.FieldType == typeof(AudioClip))
                {
                    Assert.True(f.GetValue(target) is AudioClip { HasSamples: true }, $"{f.Name} has no sound");
                    checkedFields++;
                }
                else if (f.FieldType == typeof(AudioClip[]))
                {
                    var list = (AudioClip[])f.GetValue(target)!;
                    Assert.NotEmpty(list);
                    Assert.All(list, c => Assert.True(c.HasSamples, $"{f.Name} holds {c.Name} without sound"));
                    checkedFields++;
                }
            }
        }

        // 8 lists and 4 clips on the battle player, 12 clips and one list on the interface player.
        Assert.Equal(25, checkedFields);
    }

    [Fact]
    public void AnUnknownNameIsAMistakeInTheCode()
    {
        // Assert.Throws accepts this exact type and no subclass, so the catalog has to throw
        // ArgumentException itself.
        var e = Assert.Throws<ArgumentException>(() => SoundCatalog.Get("no_such_sound"));
        Assert.Contains("no_such_sound", e.Message);
    }

    /// <summary>The jump from the last sample back to the first, over the 99th percentile of the steps inside the clip.</summary>
    internal static double SeamJump(AudioClip clip)
    {
        var x = clip.Samples;
        var steps = new float[x.Length - 1];
        for (var i = 1; i < x.Length; i++)
        {
            steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        }

        // Sorting gives the 99th percentile, so a few sharp clicks inside the clip do not raise
        // the measure of a usual step. The floor of 1e-6 avoids a division by zero in a silent
        // clip. The clip needs at least two samples, or there is no step to index.
        Array.Sort(steps);
        return MathF.Abs(x[0] - x[^1]) / Math.Max(steps[(int)(steps.Length * 0.99)], 1e-6);
    }

    private static float[] Sine(int n, float f)
    {
        var x = new float[n];
        for (var i = 0; i < n; i++)
        {
            // f is the number of whole cycles in the n samples, so a whole f makes the tone join
            // onto itself.
            x[i] = 0.8f * MathF.Sin(2f * MathF.PI * f * i / n);
        }

        return x;
    }

    private static double Rms(AudioClip clip)
    {
        var sum = 0.0;
        foreach (var s in clip.Samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / clip.Samples.Length);
    }

    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }
}
