namespace Brasklar.Game.Content.Tables;

/// <summary>The difficulty curve of the battle levels, as content.</summary>
public static class LevelTiers
{
    /// <summary>Highest level the level selection can show.</summary>
    public const int LastLevel = 540;

    /// <summary>
    /// Level 1 is the first battle: its three waves are the three tutorial enemies, one each.
    /// It stands alone and is not blended into level 2.
    /// </summary>
    public static readonly LevelTier FirstLevel = new(1, 3, 1, 1, 10f, 60f);

    /// <summary>From level 2 on, rows in ascending level; the last row holds up to <see cref="LastLevel"/>.</summary>
    public static readonly LevelTier[] Curve =
    [
        //  from  waves first last  min   max
        new(2,    2,    2,    3,    12f,  55f),
        new(10,   3,    3,    4,    12f,  60f),
        new(30,   4,    3,    6,    12f,  65f),
        new(60,   5,    4,    7,    12f,  70f),
        new(120,  6,    5,    9,    14f,  80f),
        new(250,  7,    6,    11,   14f,  90f),
        new(400,  8,    7,    12,   16f,  100f),
        new(540,  8,    8,    12,   16f,  100f),
    ];
}
