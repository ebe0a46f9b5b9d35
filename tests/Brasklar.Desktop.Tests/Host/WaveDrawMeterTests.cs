using Brasklar.Desktop;

namespace Brasklar.Desktop.Tests.Host;

public sealed class WaveDrawMeterTests
{
    [Fact]
    public void EachWaveGetsItsOwnFramesPacingAndMeansAndFramesOutsideWavesCountInNone()
    {
        var meter = new WaveDrawMeter();
        var now = 0.0;
        void Frames(int wave, int count, double gap, long triangles, long calls, int slowEvery = 0, double slowGap = 0)
        {
            for (var i = 1; i <= count; i++)
            {
                now += slowEvery > 0 && i % slowEvery == 0 ? slowGap : gap;
                meter.FramePresented(wave, now, triangles, calls);
            }
        }

        // Menus and the battle's start (slow, many triangles) belong to no wave.
        Frames(0, 50, 0.100, 99_000, 99);
        Frames(1, 402, 0.010, 1_000, 10);
        // The second, heavier wave: 20 ms frames with one 50 ms frame in forty.
        Frames(2, 802, 0.020, 3_000, 20, slowEvery: 40, slowGap: 0.050);
        // The level's end panels: none.
        Frames(0, 100, 0.500, 99_000, 99);
        // A battle begun again starts a fresh first wave.
        Frames(1, 12, 0.010, 500, 5);

        var waves = meter.Summary();
        Assert.Equal([1, 2, 1], waves.Select(w => w.Wave));
        Assert.Equal([402, 802, 12], waves.Select(w => w.Frames));
        Assert.Equal([1_000.0, 3_000.0, 500.0], waves.Select(w => w.Triangles));
        Assert.Equal([10.0, 20.0, 5.0], waves.Select(w => w.DrawCalls));
        Assert.Equal(100.0, waves[0].Fps, 0.5);
        Assert.Equal(10.0, waves[0].Slowest1PercentMs, 0.15);
        // 20 of 800 gaps are slow: the slowest 1 % of them is 50 ms, and the mean frame 20.75 ms.
        Assert.Equal(50.0, waves[1].Slowest1PercentMs, 0.15);
        Assert.Equal(1000.0 / 20.75, waves[1].Fps, 0.5);
    }

    [Fact]
    public void NoWaveFoughtGivesAnEmptyList() => Assert.Empty(new WaveDrawMeter().Summary());
}
