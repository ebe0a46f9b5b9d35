/*
 * Proves by distance alone that the battle yard's spawn points can serve the level tables.
 * Qualifying counts the points inside a level's distance band from a given position; one test
 * tries it from the spawn points themselves, another from a grid over the ground where the player
 * can stand. The remaining tests use Near to keep spawn points and tutorial places out of the
 * scenery.
 */
using System.Numerics;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Tables;

namespace Brasklar.Game.Tests.Content;

/// <summary>Every wave must find at least one spawn point in its level's distance band, wherever the player stands.</summary>
public class SpawnCoverageTests
{
    private static readonly Vector3[] Points = BattleYard.SpawnPoints;

    [Fact]
    public void EveryWaveOfEveryLevelHasAQualifyingPointFromEverySpawnPoint()
    {
        var levels = LevelTables.MyLevels();
        var min = LevelTables.MinDistEnemiesFromPlayer();
        var max = LevelTables.MaxDistEnemiesFromPlayer();
        // Levels count from 1 and index the tables directly, so entry 0 is passed over.
        for (var l = 1; l < levels.Length; l++)
        {
            for (var wave = 0; wave < levels[l].NumOfWaves.Length; wave++)
            {
                foreach (var from in Points)
                {
                    // The band belongs to the level, so the wave serves to name the failure and
                    // does not alter the count.
                    Assert.True(Qualifying(from, min[l], max[l]) > 0, $"level {l} wave {wave + 1}: no spawn point in {min[l]}..{max[l]} m of {from}");
                }
            }
        }
    }

    [Fact]
    public void EveryLevelHasAQualifyingPointFromAnywhereThePlayerCanStand()
    {
        var min = LevelTables.MinDistEnemiesFromPlayer();
        var max = LevelTables.MaxDistEnemiesFromPlayer();
        // Samples stay half a metre inside the yard's edge and 2 m apart: a half size of 30 gives
        // -29.5, -27.5 and so on up to 28.5.
        var reach = BattleYard.HalfSize - 0.5f;
        for (var x = -reach; x <= reach; x += 2f)
        {
            for (var z = -reach; z <= reach; z += 2f)
            {
                var from = new Vector3(x, 0f, z);
                // The player cannot stand within a building, so a lack of points from there does
                // not matter.
                if (InsideBuilding(from))
                {
                    continue;
                }

                for (var l = 1; l < min.Length; l++)
                {
                    Assert.True(Qualifying(from, min[l], max[l]) > 0, $"level {l}: no spawn point in {min[l]}..{max[l]} m of {from}");
                }
            }
        }
    }

    [Fact]
    public void TheGridHasSixteenOrMorePointsAndNoneIsInsideScenery()
    {
        Assert.True(Points.Length >= 16);
        // A repeated position would pad the count above without adding a place to spawn.
        Assert.Equal(Points.Length, Points.Distinct().Count());
        foreach (var p in Points)
        {
            Assert.InRange(MathF.Abs(p.X), 0f, BattleYard.HalfSize - 2f);
            Assert.InRange(MathF.Abs(p.Z), 0f, BattleYard.HalfSize - 2f);
            foreach (var block in BattleYard.Cover())
            {
                Assert.False(Near(block, p, margin: 1.5f), $"spawn point {p} is inside or against {block.Name}");
            }

            foreach (var barrel in BattleYard.Barrels)
            {
                Assert.True(Vector2.Distance(new(p.X, p.Z), new(barrel.X, barrel.Z)) > 2f, $"spawn point {p} is against a barrel");
            }
        }
    }

    [Fact]
    public void TheTutorialPlacesAreOnOpenGround()
    {
        foreach (var at in new[] { BattleYard.PlayerFirstLevel, BattleYard.EnemyFirstLevel, BattleYard.EnemyAssault, BattleYard.EnemySniper })
        {
            Assert.DoesNotContain(BattleYard.Cover(), b => Near(b, at.Position, margin: 1f));
        }
    }

    // The wave system's rule: no upper limit when the greatest distance is 0, else both bounds inclusive.
    private static int Qualifying(Vector3 from, float min, float max)
    {
        var n = 0;
        foreach (var p in Points)
        {
            var d = Vector3.Distance(p, from);
            // With a band of 10 to 30, a point at 30 counts and one at 50 does not; with 10 and 0
            // the one at 50 counts too.
            if (max == 0f ? d >= min : d >= min && d <= max)
            {
                n++;
            }
        }

        return n;
    }

    private static bool InsideBuilding(Vector3 p) => BattleYard.Buildings.Any(b => Near(b, p, margin: 0.4f));

    // Footprint test in the block's own frame, grown by a margin.
    private static bool Near(Block b, Vector3 p, float margin)
    {
        // The negated angle turns the world offset back into the block's frame. For a yaw of 90
        // degrees, an offset of 3 along z becomes -3 along the block's x, and so is measured
        // against Size.X.
        var yaw = -b.Yaw * MathF.PI / 180f;
        var dx = p.X - b.Center.X;
        var dz = p.Z - b.Center.Z;
        var lx = (dx * MathF.Cos(yaw)) + (dz * MathF.Sin(yaw));
        var lz = (-dx * MathF.Sin(yaw)) + (dz * MathF.Cos(yaw));
        // Height is ignored, and a point exactly on the grown edge counts as near.
        return MathF.Abs(lx) <= (b.Size.X / 2f) + margin && MathF.Abs(lz) <= (b.Size.Z / 2f) + margin;
    }
}
