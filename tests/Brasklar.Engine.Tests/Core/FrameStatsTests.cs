/*
 * Feeds frame times to FrameStats and checks the indexes of the slowest frames: for 5, 9, 9, 1 and
 * a count of 3 they are 1, 2, 0, the tie keeping frame order.
 */
namespace Brasklar.Engine.Tests.Core;

public class FrameStatsTests
{
    [Theory]
    [InlineData(new double[] { 5, 9, 9, 1 }, 3, new[] { 1, 2, 0 })]
    [InlineData(new double[] { 5, 9, 9, 1 }, 9, new[] { 1, 2, 0, 3 })]
    [InlineData(new double[] { 5 }, 0, new int[0])]
    [InlineData(new double[0], 5, new int[0])]
    public void TheSlowestFramesComeSlowestFirstAndTiesByFrame(double[] micros, int count, int[] expected)
    {
        var stats = new FrameStats();
        foreach (var m in micros)
        {
            stats.Add(m, (long)m * 10);
        }

        Assert.Equal(expected, stats.SlowestFrames(count));
    }
}
