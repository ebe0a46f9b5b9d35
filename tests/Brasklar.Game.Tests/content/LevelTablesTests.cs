/*
 * Checks the per-level tables, which are indexed by level number from 1 to 540 with index 0 as an
 * unused filler. The tests compare the tables with one another as well as with fixed numbers, so
 * the wave sizes and the enemy totals have to be changed together. The last tests cover the tier
 * lookup's limits and the order of the curve's rows.
 */
using Brasklar.Game.Content.Tables;

namespace Brasklar.Game.Tests.Content;

public class LevelTablesTests
{
    [Fact]
    public void EveryPerLevelTableReachesTheLastLevelWithIndexZeroUnused()
    {
        Assert.Equal(541, LevelTables.MyLevels().Length);
        Assert.Equal(541, LevelTables.MinDistEnemiesFromPlayer().Length);
        Assert.Equal(541, LevelTables.MaxDistEnemiesFromPlayer().Length);
        Assert.Equal(541, LevelTables.EnemiesInThisLevel().Length);
        Assert.Empty(LevelTables.MyLevels()[0].NumOfWaves);
    }

    [Fact]
    public void TheFirstLevelHasOneWavePerTutorialEnemyAndTheSecondTwoSmallWaves()
    {
        var levels = LevelTables.MyLevels();
        Assert.Equal([1, 1, 1], Sizes(levels[1]));
        Assert.Equal([2, 3], Sizes(levels[2]));
        Assert.Equal(3, LevelTables.EnemiesInThisLevel()[1]);
    }

    [Fact]
    public void WavesAndEnemiesNeverShrinkFromOneLevelToTheNextAndTopOutAtEightWavesOfTwelve()
    {
        var levels = LevelTables.MyLevels();
        var totals = LevelTables.EnemiesInThisLevel();
        // Starts at 3, so the first comparison is level 3 with level 2. Level 1 has three waves of
        // one and level 2 only two waves, so starting at 2 would fail.
        for (var l = 3; l < levels.Length; l++)
        {
            Assert.True(levels[l].NumOfWaves.Length >= levels[l - 1].NumOfWaves.Length, $"level {l} has fewer waves than {l - 1}");
            Assert.True(totals[l] >= totals[l - 1], $"level {l} has fewer enemies than {l - 1}");
        }

        for (var l = 1; l < levels.Length; l++)
        {
            var sizes = Sizes(levels[l]);
            Assert.InRange(sizes.Length, 1, 8);
            Assert.All(sizes, n => Assert.InRange(n, 1, 12));
            // Within a level the waves must not shrink either: 2, 3 equals its sorted copy, while
            // 3, 2 would not.
            Assert.Equal(sizes.Order().ToArray(), sizes);
            Assert.Equal(sizes.Sum(), totals[l]);
        }

        Assert.Equal(8, levels[540].NumOfWaves.Length);
        Assert.Equal(12, levels[540].NumOfWaves[^1].NumOfEnemiesInWave);
        Assert.True(levels[100].NumOfWaves.Length is > 3 and < 8, "the middle levels sit between the ends");
    }

    [Fact]
    public void DistanceBandsAreOpenEndedOrWiderThanTheirFloor()
    {
        var min = LevelTables.MinDistEnemiesFromPlayer();
        var max = LevelTables.MaxDistEnemiesFromPlayer();
        for (var l = 1; l < min.Length; l++)
        {
            Assert.True(min[l] >= 0f);
            // A maximum of 0 means no upper limit. Any other must lie above the minimum: with a
            // minimum of 10, 0 and 12 pass and 10 fails.
            Assert.True(max[l] == 0f || max[l] > min[l], $"level {l}: band {min[l]}..{max[l]}");
        }
    }

    /// <summary>
    /// These are the nearest numbers on either side of the valid range 1 to 540.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(541)]
    public void LevelsOutsideTheSelectionAreRefused(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelTables.TierOf(level));

    [Fact]
    public void TheCurveRowsAreInLevelOrderAndCoverTheLastLevel()
    {
        var curve = LevelTiers.Curve;
        Assert.Equal(2, curve[0].FromLevel);
        for (var i = 1; i < curve.Length; i++)
        {
            // The comparison is strict, so two rows for the same level fail as well as rows out of
            // order.
            Assert.True(curve[i].FromLevel > curve[i - 1].FromLevel);
        }

        Assert.Equal(LevelTiers.LastLevel, curve[^1].FromLevel);
    }

    private static int[] Sizes(Brasklar.Game.Level.LEVELS level) => [.. level.NumOfWaves.Select(w => w.NumOfEnemiesInWave)];
}
