using System.Numerics;
using Brasklar.Game.Host.Autoplay;

namespace Brasklar.Game.Tests.Host;

public class StuckWatchTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void WalkingIntoAWallGivesASidestepThenTheOtherSideTheNextTime()
    {
        var watch = new StuckWatch();
        var sides = new List<int>();
        for (var i = 0; i < 60 * 6; i++)
        {
            var s = watch.Step(Vector3.Zero, walking: true, Dt);
            if (s != 0 && (sides.Count == 0 || sides[^1] != s))
            {
                sides.Add(s);
            }
        }

        Assert.True(sides.Count >= 2);
        Assert.NotEqual(sides[0], sides[1]);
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
            Assert.Equal(0, watch.Step(at, walking: false, Dt));
        }
    }
}
