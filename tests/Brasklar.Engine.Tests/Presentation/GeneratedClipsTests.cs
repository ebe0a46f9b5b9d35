/*
 * Tests the generated clips first as raw sample data, then as sound played by a running
 * AudioSource. The theory takes a name and length bounds from Clips, picks the matching clip and
 * checks its peak, last sample and decay, using Rms for loudness. The fact needs a current
 * Runtime, because the source only finishes as frames are stepped.
 */
namespace Brasklar.Engine.Tests.Presentation;

public class GeneratedClipsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "click", 0.02f, 0.1f },
        { "shot", 0.2f, 0.5f },
        { "explosion", 1f, 2.5f },
        { "hit", 0.08f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipIsAShortNormalisedSoundThatFadesOut(string name, float shortest, float longest)
    {
        // The default arm catches "hit" and also a misspelt row, which then fails on the name
        // check below.
        var clip = name switch
        {
            "click" => GeneratedClips.Click,
            "shot" => GeneratedClips.Shot,
            "explosion" => GeneratedClips.Explosion,
            _ => GeneratedClips.Hit,
        };

        Assert.Equal(name, clip.Name);
        Assert.True(clip.HasSamples);
        Assert.Equal(GeneratedClips.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.Equal(clip.Length, clip.Samples.Length / (float)clip.SampleRate, 4);

        var s = clip.Samples;
        var peak = 0f;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        Assert.Equal(0.9f, peak, 3);
        Assert.Equal(0f, s[^1]);

        // Loud at the start, quiet by the end: a hit, not a drone.
        var fifth = s.Length / 5;
        Assert.True(Rms(s[..fifth]) > 4f * Rms(s[^fifth..]), $"{name} does not decay");
    }

    [Fact]
    public void TheClipsAreBuiltOnceAndPlayThroughASourceForTheirLength()
    {
        Assert.Same(GeneratedClips.Shot, GeneratedClips.Shot);

        using var rt = new Runtime().MakeCurrent();
        var source = new GameObject("gun").AddComponent<AudioSource>();
        source.PlayOneShot(GeneratedClips.Hit);
        Assert.True(source.IsBusy);
        // The extra 0.05 s is three frames of slack for the source to notice its end.
        for (var t = 0f; t < GeneratedClips.Hit.Length + 0.05f; t += 1f / 60f)
        {
            rt.Frame(1f / 60f);
        }

        Assert.False(source.IsBusy);
    }

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Summed in double to limit rounding; an empty span gives 0, since the divisor is at least
        // 1.
        var sum = 0.0;
        foreach (var v in s)
        {
            sum += v * v;
        }

        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }
}
