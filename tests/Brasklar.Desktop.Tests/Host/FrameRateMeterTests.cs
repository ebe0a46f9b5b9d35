/*
 * Feeds the meter made-up present times and checks its slowest-percent frame time and its average
 * rate.
 */
using Brasklar.Desktop;

namespace Brasklar.Desktop.Tests.Host;

public sealed class FrameRateMeterTests
{
    [Theory]
    [InlineData(10, 40.0)]
    [InlineData(9, 10.0)]
    [InlineData(0, 10.0)]
    public void TheSlowestPercentIsTheFrameTimeTheSlowestTenthOfAThousandFramesReach(int slowFrames, double expectedMs)
    {
        var meter = new FrameRateMeter();
        var now = 0.0;
        meter.FramePresented(now);

        // The first second is the warm-up; measuring starts at its end.
        for (var i = 0; i < 4; i++)
        {
            now += 0.25;
            meter.FramePresented(now);
        }

        for (var i = 0; i < 1000; i++)
        {
            // Slow frames fall at i = 0, 97, 194 and so on; ten of them are exactly 1% of the
            // thousand, nine fall just short and leave 10 ms.
            now += i % 97 == 0 && i / 97 < slowFrames ? 0.040 : 0.010;
            meter.FramePresented(now);
        }

        Assert.Equal(expectedMs, meter.Slowest1Percent * 1000.0, 0.15);
        Assert.InRange(meter.Average, 70, 101);
    }
}
