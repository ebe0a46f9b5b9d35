using System.Reflection;
using Brasklar.Engine;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Sounds;

namespace Brasklar.Game.Tests.Audio;

public sealed class SoundContentTests : GameFixture
{
    public static TheoryData<string> SpokenNames => [.. SoundCatalog.Spoken];

    public static TheoryData<string> MadeNames => [.. SoundCatalog.MadeNames];

    [Theory]
    [MemberData(nameof(SpokenNames))]
    public void EverySpokenLineIsAFileBesideTheProgramThatLoadsAsAnAudibleClip(string name)
    {
        Assert.StartsWith(AppContext.BaseDirectory, SoundCatalog.PathOf(name));
        Assert.True(File.Exists(SoundCatalog.PathOf(name)), $"{SoundCatalog.PathOf(name)} is missing");

        using var capture = new LogCapture();
        var clip = SoundCatalog.Get(name);
        Assert.Empty(capture.Lines);
        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.25f, 4f);
        Assert.InRange(Peak(clip), 0.5f, 1f);
        Assert.Same(clip, SoundCatalog.Get(name));
    }

    [Theory]
    [MemberData(nameof(MadeNames))]
    public void EveryMadeSoundIsShortNormalisedAndEndsInSilence(string name)
    {
        var clip = SoundCatalog.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 2.5f);
        Assert.Equal(0.9f, Peak(clip), 3);
        Assert.Equal(0f, clip.Samples[^1]);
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
        var e = Assert.Throws<ArgumentException>(() => SoundCatalog.Get("no_such_sound"));
        Assert.Contains("no_such_sound", e.Message);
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
