using Brasklar.Game.Level;

namespace Brasklar.Game.Content.Tables;

/// <summary>
/// The wave system's per-level tables, generated from <see cref="LevelTiers"/>. Every array is indexed
/// by the level number itself (index 0 unused) and reaches <see cref="LevelTiers.LastLevel"/>.
/// </summary>
public static class LevelTables
{
    /// <summary>Length of every per-level array.</summary>
    public const int Length = LevelTiers.LastLevel + 1;

    /// <summary>The tier values of <paramref name="level"/>, rounded to whole waves and enemies.</summary>
    public static LevelTier TierOf(int level)
    {
        if (level < 1 || level > LevelTiers.LastLevel)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Levels run from 1 to {LevelTiers.LastLevel}.");
        }

        if (level == 1)
        {
            return LevelTiers.FirstLevel;
        }

        var curve = LevelTiers.Curve;
        var i = 0;
        while (i < curve.Length - 2 && level >= curve[i + 1].FromLevel)
        {
            i++;
        }

        var a = curve[i];
        var b = curve[i + 1];
        var t = Math.Clamp((level - a.FromLevel) / (float)(b.FromLevel - a.FromLevel), 0f, 1f);
        return new LevelTier(
            level,
            Blend(a.Waves, b.Waves, t),
            Blend(a.FirstWave, b.FirstWave, t),
            Blend(a.LastWave, b.LastWave, t),
            a.MinDistance + ((b.MinDistance - a.MinDistance) * t),
            a.MaxDistance + ((b.MaxDistance - a.MaxDistance) * t));
    }

    /// <summary>The waves of one level, growing evenly from the first wave's size to the last's.</summary>
    public static LEVELS WavesOf(int level)
    {
        var tier = TierOf(level);
        var waves = new Waves[tier.Waves];
        for (var k = 0; k < waves.Length; k++)
        {
            var t = waves.Length == 1 ? 0f : k / (float)(waves.Length - 1);
            waves[k] = new Waves { NumOfEnemiesInWave = Blend(tier.FirstWave, tier.LastWave, t) };
        }

        return new LEVELS { NumOfWaves = waves };
    }

    public static LEVELS[] MyLevels() => PerLevel(WavesOf, new LEVELS());

    public static float[] MinDistEnemiesFromPlayer() => PerLevel(l => TierOf(l).MinDistance, 0f);

    public static float[] MaxDistEnemiesFromPlayer() => PerLevel(l => TierOf(l).MaxDistance, 0f);

    /// <summary>Enemy count of the single-wave variant: the whole level's enemies at once.</summary>
    public static int[] EnemiesInThisLevel() => PerLevel(
        l =>
        {
            var total = 0;
            foreach (var w in WavesOf(l).NumOfWaves)
            {
                total += w.NumOfEnemiesInWave;
            }

            return total;
        },
        0);

    /// <summary>Fills a wave system's tables from these.</summary>
    public static void Apply(EnemyWaveSystem waves)
    {
        waves.MyLevels = MyLevels();
        waves.MinDistEnemiesFromPlayer = MinDistEnemiesFromPlayer();
        waves.MaxDistEnemiesFromPlayer = MaxDistEnemiesFromPlayer();
        waves.EnemiesInThisLevel = EnemiesInThisLevel();
    }

    private static int Blend(int a, int b, float t) => (int)MathF.Round(a + ((b - a) * t), MidpointRounding.AwayFromZero);

    private static T[] PerLevel<T>(Func<int, T> value, T unused)
    {
        var table = new T[Length];
        table[0] = unused;
        for (var level = 1; level < Length; level++)
        {
            table[level] = value(level);
        }

        return table;
    }
}
