/*
 * Feeds the watch one position per frame at 60 frames a second and reads back its sidestep, where
 * 0 means none and the sign gives the side. The watch keeps its count of tries between calls, so
 * each test makes its own and plays a whole walk through it.
 */
using System.Numerics;
using Brasklar.Game.Host.Autoplay;

namespace Brasklar.Game.Tests.Host;

public class StuckWatchTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void WalkingIntoAWallSidestepsToOneSideAFewTimesThenTriesTheOther()
    {
        var watch = new StuckWatch();
        var steps = new List<int>();
        var previous = 0;
        for (var i = 0; i < 60 * 20; i++)
        {
            var s = watch.Step(Vector3.Zero, walking: true, Dt);
            // Only the change from zero counts, so a sidestep held over many frames is listed
            // once.
            if (s != 0 && previous == 0)
            {
                steps.Add(s);
            }

            previous = s;
        }

        // One entry more than the tries per side is needed, as the last line reads the first step
        // to the other side.
        Assert.True(steps.Count > StuckWatch.TriesPerSide);
        Assert.All(steps.Take(StuckWatch.TriesPerSide), s => Assert.Equal(steps[0], s));
        Assert.Equal(-steps[0], steps[StuckWatch.TriesPerSide]);
    }

    [Fact]
    public void ProgressAfterASidestepStartsTheCountAgain()
    {
        var watch = new StuckWatch();
        var at = Vector3.Zero;
        var first = 0;
        var i = 0;
        while (first == 0 && i++ < 600)
        {
            first = watch.Step(at, walking: true, Dt);
        }

        // Blocked until that side has had all its tries, then free walking, then blocked again: the first side again.
        for (var n = 0; n < 60 * 5; n++)
        {
            watch.Step(at, walking: true, Dt);
        }

        for (var n = 0; n < 60 * 3; n++)
        {
            // Three seconds at 3 units a second make 9 units of progress.
            at += new Vector3(0f, 0f, 3f * Dt);
            watch.Step(at, walking: true, Dt);
        }

        var next = 0;
        for (var n = 0; n < 600 && next == 0; n++)
        {
            next = watch.Step(at, walking: true, Dt);
        }

        // Had the count not started again, the used-up first side would give way to the other one.
        Assert.Equal(first, next);
    }

    [Fact]
    public void WalkingThatGetsSomewhereOrStandingStillNeverSidesteps()
    {
        var watch = new StuckWatch();
        var at = Vector3.Zero;
        for (var i = 0; i < 60 * 5; i++)
        {
            at += new Vector3(0f, 0f, 3f * Dt);
            Assert.Equal(0, watch.Step(at, walking: true, Dt));
        }

        for (var i = 0; i < 60 * 5; i++)
        {
            // The position is as still as at a wall; only the walking flag tells the two apart.
            Assert.Equal(0, watch.Step(at, walking: false, Dt));
        }
    }
}
