using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Content.Layout;

/// <summary>
/// The battle environment: a walled yard of 120 x 120 m centred on the origin. Spawn points sit on a
/// 24 m grid; buildings and cover stand in the cells between, clear of every spawn point.
/// </summary>
public static class BattleYard
{
    /// <summary>Half the side of the yard, inside the walls.</summary>
    public const float HalfSize = 60f;

    public const float WallHeight = 5f;
    public const float WallThickness = 1f;

    /// <summary>Spawn points of player and enemies: a 5 x 5 grid, 24 m apart.</summary>
    public static readonly Vector3[] SpawnPoints = Grid(-48f, 24f, 5);

    /// <summary>Where a fresh install's first battle puts the player.</summary>
    public static readonly Placement PlayerFirstLevel = new(new Vector3(0f, 0f, -54f), 0f);

    /// <summary>The three tutorial enemies: first (close, for the knife), assault, sniper.</summary>
    public static readonly Placement EnemyFirstLevel = new(new Vector3(0f, 0f, -46f), 180f);
    public static readonly Placement EnemyAssault = new(new Vector3(-10f, 0f, -34f), 160f);
    public static readonly Placement EnemySniper = new(new Vector3(22f, 0f, -26f), 220f);

    public static readonly FlightPath[] Helicopters =
    [
        new(new Vector3(-85f, 30f, -20f), new Vector3(85f, 30f, 25f)),
        new(new Vector3(30f, 38f, 85f), new Vector3(-30f, 38f, -85f)),
    ];

    public static readonly Block[] Buildings =
    [
        Building("Warehouse", -36f, -36f, 16f, 7f, 12f, Palette.Warehouse),
        Building("Barracks", 36f, -12f, 10f, 5f, 18f, Palette.Barracks),
        Building("Watch tower", 12f, 36f, 8f, 12f, 8f, Palette.Tower),
        Building("Depot", -12f, 12f, 12f, 6f, 10f, Palette.Depot),
        Building("Hangar", 36f, 36f, 14f, 8f, 14f, Palette.Hangar),
        Building("Office", -36f, 36f, 12f, 9f, 10f, Palette.Office),
        Building("Bunker", 12f, -36f, 12f, 3.5f, 8f, Palette.Bunker),
    ];

    public static readonly Block[] LowWalls =
    [
        Low("Low wall 1", -12f, -12f, 10f, 0f),
        Low("Low wall 2", 12f, 12f, 10f, 90f),
        Low("Low wall 3", 0f, 30f, 8f, 0f),
        Low("Low wall 4", -30f, 0f, 8f, 90f),
        Low("Low wall 5", 36f, 20f, 8f, 0f),
        Low("Low wall 6", 0f, -12f, 8f, 0f),
        Low("Low wall 7", -48f, -12f, 6f, 0f),
        Low("Low wall 8", 48f, 12f, 6f, 0f),
        new("Sandbags 1", new Vector3(-20f, 0.5f, -52f), new Vector3(5f, 1f, 1.2f), Palette.Sandbag),
        new("Sandbags 2", new Vector3(20f, 0.5f, 52f), new Vector3(5f, 1f, 1.2f), Palette.Sandbag),
        new("Sandbags 3", new Vector3(52f, 0.5f, -30f), new Vector3(1.2f, 1f, 5f), Palette.Sandbag),
    ];

    public static readonly Block[] Crates =
    [
        Crate(-6f, -6f, 0f), Crate(-4.6f, -6.2f, 10f), Crate(-5.3f, -6.1f, 1.2f, 25f),
        Crate(6f, -4f, 15f), Crate(-20f, -30f, 0f), Crate(-20f, -28.6f, 30f),
        Crate(20f, 20f, 5f), Crate(21.4f, 20f, 0f), Crate(-4f, 40f, 45f),
        Crate(44f, -40f, 0f), Crate(-50f, 10f, 20f), Crate(28f, -48f, 0f),
        Crate(-28f, 48f, 10f), Crate(52f, 28f, 0f), Crate(-54f, -32f, 35f),
    ];

    /// <summary>Explosive barrels (upright cylinders 1.2 m high).</summary>
    public static readonly Vector3[] Barrels =
    [
        new(4f, 0.6f, 8f), new(-8f, 0.6f, -20f), new(20f, 0.6f, -20f), new(-28f, 0.6f, 20f),
        new(40f, 0.6f, 8f), new(-44f, 0.6f, -8f), new(8f, 0.6f, 48f), new(44f, 0.6f, 50f),
    ];

    /// <summary>Trees, fences and a wrecked car along the walls, off the roads and clear of the spawn points and the cover.</summary>
    public static readonly Prop[] Scenery =
    [
        Tree(-56f, -56f), Tree(56f, -56f), Tree(-56f, 56f), Tree(-55f, 20f), Tree(56f, 44f),
        Fence(-33f, -57f, 0f), Fence(-36f, -57f, 0f), Fence(-39f, -57f, 0f),
        Fence(57f, -15f, 90f), Fence(57f, -18f, 90f),
        new("Wrecked car", "wrecked_car", new Vector3(36f, 0f, -55f), 80f, new Vector3(2.3f, 1.4f, 4.3f)),
    ];

    /// <summary>Every solid piece inside the walls.</summary>
    public static IEnumerable<Block> Cover()
    {
        foreach (var b in Buildings)
        {
            yield return b;
        }

        foreach (var b in LowWalls)
        {
            yield return b;
        }

        foreach (var b in Crates)
        {
            yield return b;
        }
    }

    /// <summary>The four outer walls.</summary>
    public static Block[] Walls()
    {
        const float h = WallHeight;
        const float t = WallThickness;
        const float s = HalfSize + (t / 2f);
        const float len = (HalfSize * 2f) + (t * 2f);
        return
        [
            new("Wall north", new Vector3(0f, h / 2f, s), new Vector3(len, h, t), Palette.Wall),
            new("Wall south", new Vector3(0f, h / 2f, -s), new Vector3(len, h, t), Palette.Wall),
            new("Wall east", new Vector3(s, h / 2f, 0f), new Vector3(t, h, len), Palette.Wall),
            new("Wall west", new Vector3(-s, h / 2f, 0f), new Vector3(t, h, len), Palette.Wall),
        ];
    }

    private static Block Building(string name, float x, float z, float w, float h, float d, Color color) =>
        new(name, new Vector3(x, h / 2f, z), new Vector3(w, h, d), color);

    private static Block Low(string name, float x, float z, float length, float yaw) =>
        new(name, new Vector3(x, 0.7f, z), new Vector3(length, 1.4f, 0.6f), Palette.LowWall, yaw);

    private static Block Crate(float x, float z, float yaw) => Crate(x, z, 0f, yaw);

    private static Block Crate(float x, float z, float lift, float yaw) =>
        new("Crate", new Vector3(x, 0.6f + lift, z), new Vector3(1.2f, 1.2f, 1.2f), Palette.Crate, yaw);

    // Only the trunk blocks: shots and soldiers pass under and through the needles.
    private static Prop Tree(float x, float z) => new("Tree", "tree", new Vector3(x, 0f, z), 0f, new Vector3(0.5f, 6.5f, 0.5f));

    private static Prop Fence(float x, float z, float yaw) => new("Fence", "fence", new Vector3(x, 0f, z), yaw, new Vector3(3f, 1.9f, 0.2f));

    private static Vector3[] Grid(float first, float step, int count)
    {
        var points = new Vector3[count * count];
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < count; j++)
            {
                points[(i * count) + j] = new Vector3(first + (j * step), 0f, first + (i * step));
            }
        }

        return points;
    }
}
