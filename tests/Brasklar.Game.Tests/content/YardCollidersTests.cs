/*
 * Guards the yard's collision against changes to its looks. Describe turns each collider into one
 * line of text, and the tests compare those lines from a freshly built yard with the saved
 * yard-colliders.txt: the saved ones must all still be there, and whatever is new must be scenery.
 * The last test works from the layout data alone, using Footprint and Gap to keep scenery away
 * from roads, spawn points, cover and barrels.
 */
using System.Globalization;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Scenes;

namespace Brasklar.Game.Tests.Content;

/// <summary>The yard's solids stay where the battle has always had them, whatever it is drawn with.</summary>
public class YardCollidersTests : GameFixture
{
    /// <summary>
    /// The text must stay in step with Describe: a change to the format there makes every saved
    /// line count as missing.
    /// </summary>
    private static readonly string Saved = Path.Combine(AppContext.BaseDirectory, "content", "yard-colliders.txt");

    /// <summary>One line per collider: its object, its kind and where its shape lies in the world (to the centimetre).</summary>
    internal static List<string> Describe(GameObject root)
    {
        var lines = new List<string>();
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            lines.Add(Describe(c));
        }

        // Ordinal order makes the list independent of the hierarchy's order and of the machine's
        // culture.
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static string Describe(Collider c)
    {
        var m = c.Transform.LocalToWorld;
        var points = new List<string>();
        switch (c)
        {
            case BoxCollider box:
                for (var i = 0; i < 8; i++)
                {
                    // The bits of i choose the side on each axis. World corners take in position,
                    // turn, scale, centre and size at once, so a change in any that moves a corner
                    // by a centimetre or so shows in the text.
                    var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                    points.Add(Text(Vector3.Transform(box.Center + (corner * box.Size), m)));
                }

                break;
            case CapsuleCollider capsule:
                var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                // Reaches from the centre to the middle of an end cap: height 2 and radius 0.5
                // give 0.5 along the axis.
                var half = axis * ((capsule.Height / 2f) - capsule.Radius);
                points.Add(Text(Vector3.Transform(capsule.Center - half, m)));
                points.Add(Text(Vector3.Transform(capsule.Center + half, m)));
                // Transformed as a direction, so scale and turn affect the radius but the
                // collider's position does not.
                points.Add(Text(Vector3.TransformNormal(new Vector3(capsule.Radius), m)));
                break;
            default:
                points.Add(c.GetType().Name);
                break;
        }

        // Sorted so that the same solid reads the same whichever corner comes first, for instance
        // a box turned by half a circle.
        points.Sort(StringComparer.Ordinal);
        return $"{c.GameObject.Name}|{c.GetType().Name}|{c.IsTrigger}|{string.Join(';', points)}";
    }

    [Fact]
    public void EveryColliderOfTheYardIsWhereItWas()
    {
        var root = YardBuilder.Build(out _);
        var now = Describe(root);
        var before = File.ReadAllLines(Saved).Where(l => l.Length > 0).ToList();
        Assert.Empty(before.Except(now));
        // Except compares sets and would miss a lost twin: a line saved twice but built once
        // passes above and fails here, 2 against 1. Lines that are not in the saved file are left
        // to the next test.
        Assert.Equal(before.Count, now.Count(l => before.Contains(l)));
    }

    [Fact]
    public void TheOnlyNewCollidersAreTheSceneryEachBlockingWhereItsModelStands()
    {
        var root = YardBuilder.Build(out _);
        var before = File.ReadAllLines(Saved).Where(l => l.Length > 0).ToHashSet();
        var added = root.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !before.Contains(Describe(c))).ToList();
        // One new collider per piece of scenery; the loop then ties each to a piece by name and
        // exact position.
        Assert.Equal(BattleYard.Scenery.Length, added.Count);
        foreach (var c in added)
        {
            var drawn = c.GameObject.GetComponent<MeshRenderer>();
            Assert.False(drawn?.Model is null or { IsEmpty: true }, $"{c.GameObject.Name} draws nothing");
            Assert.Contains(BattleYard.Scenery, p => p.Name == c.GameObject.Name && p.Position == c.Transform.Position);

            // The collider stands on the ground, like the model it blocks for.
            Assert.InRange(c.Bounds.Min.Y, -0.01f, 0.01f);
            Assert.InRange(drawn!.Model!.Bounds.Min.Y, -0.1f, 0.1f);
        }
    }

    /// <summary>Scenery keeps off the roads, the spawn points, the tutorial's places and the cover, inside the walls.</summary>
    [Fact]
    public void SceneryStandsClearOfPathsSpawnPointsAndCover()
    {
        var keepClear = BattleYard.SpawnPoints
            .Concat([BattleYard.PlayerFirstLevel.Position, BattleYard.EnemyFirstLevel.Position, BattleYard.EnemyAssault.Position, BattleYard.EnemySniper.Position])
            .ToArray();
        foreach (var piece in BattleYard.Scenery)
        {
            // These are ground-plan vectors, so their Y holds the world's z in all the checks
            // below.
            var (min, max) = Footprint(piece.Position, piece.Blocks, piece.Yaw);
            var where = $"{piece.Name} at {piece.Position}";
            Assert.True(min.X > -BattleYard.HalfSize && max.X < BattleYard.HalfSize && min.Y > -BattleYard.HalfSize && max.Y < BattleYard.HalfSize, where + " leaves the yard");
            // The piece must lie wholly on one side of a strip 8 m wide: from 3 to 6 fails, from
            // 4.5 to 7 passes.
            Assert.True(min.X > 4f || max.X < -4f, where + " stands on the north-south road");
            Assert.True(min.Y > 4f || max.Y < -4f, where + " stands on the east-west road");
            foreach (var p in keepClear)
            {
                Assert.True(Gap(min, max, new Vector2(p.X, p.Z)) >= 5f, $"{where} is within 5 m of {p}");
            }

            foreach (var cover in BattleYard.Cover())
            {
                var (cMin, cMax) = Footprint(cover.Center, cover.Size, cover.Yaw);
                // The boxes crowd each other only if they come within 1.5 m on both axes at once;
                // exactly 1.5 m apart on either one is enough to pass.
                Assert.False(cMin.X < max.X + 1.5f && min.X < cMax.X + 1.5f && cMin.Y < max.Y + 1.5f && min.Y < cMax.Y + 1.5f, $"{where} crowds {cover.Name} at {cover.Center}");
            }

            foreach (var b in BattleYard.Barrels)
            {
                Assert.True(Gap(min, max, new Vector2(b.X, b.Z)) >= 2f, $"{where} crowds the barrel at {b}");
            }
        }
    }

    /// <summary>The box round a turned block's ground plan (x, z).</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(Vector3 at, Vector3 size, float yaw)
    {
        var a = yaw * MathF.PI / 180f;
        // Each side adds its share to the extent along x. A 4 by 2 block at 90 degrees gives hx 1
        // and hz 2; at slanting angles the box is larger than the block, so the clearances err on
        // the wide side.
        var hx = (MathF.Abs(MathF.Cos(a) * size.X) + MathF.Abs(MathF.Sin(a) * size.Z)) / 2f;
        var hz = (MathF.Abs(MathF.Sin(a) * size.X) + MathF.Abs(MathF.Cos(a) * size.Z)) / 2f;
        return (new Vector2(at.X - hx, at.Z - hz), new Vector2(at.X + hx, at.Z + hz));
    }

    /// <summary>
    /// Clamping finds the box's nearest point: for a box from (0, 0) to (2, 2), the point (5, 1)
    /// clamps to (2, 1), a gap of 3. A point inside gives 0 and fails any clearance.
    /// </summary>
    private static float Gap(Vector2 min, Vector2 max, Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, min, max));

    /// <summary>
    /// The invariant culture keeps the decimal point, so the text matches the saved file on
    /// machines that write a comma.
    /// </summary>
    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{Clean(v.X):0.00},{Clean(v.Y):0.00},{Clean(v.Z):0.00}");

    // Rounded so -0.00 and 0.00 read the same.
    private static float Clean(float f) => MathF.Round(f, 2) is var r && r == 0f ? 0f : r;
}
