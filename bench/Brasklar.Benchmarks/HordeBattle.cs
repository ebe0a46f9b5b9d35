using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Benchmarks;

/// <summary>
/// The game's battle scene with a chosen number of living enemies: the real yard, the real enemy template,
/// its AI and physics, the fight started as a player starts it. The player stands at its spawn point and
/// cannot die, so the soldiers go on closing in, steering round cover and firing bursts as they do in play.
/// </summary>
public sealed class HordeBattle : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly Runtime runtime;
    private readonly FPSPlayer player;
    private readonly List<GameObject> enemies;

    public HordeBattle(int enemyCount, int seed = 100)
    {
        runtime = new Runtime().MakeCurrent();
        runtime.Random.Seed(seed);
        var store = SavedState.InMemory();
        Prefs.Current = store;
        store.SetInt(SavedKeys.TutFirstLevel, 1);
        store.SetInt(SavedKeys.tut, 1);
        GameManager.level_no = 100;
        GameManager1.sound_volume = 0f;
        GameManager1.music_volume = 0f;
        SceneCatalog.RegisterAll(runtime);
        runtime.LoadSceneNow(SceneCatalog.Battle);
        var starter = EngineObject.FindObjectsOfType<game_starter>(includeInactive: true)[0];
        starter.start_the_game();
        runtime.Frame(Step);

        player = starter.FpsPlayer!.GetComponent<FPSPlayer>()!;
        player.maximumHitPoints = 1e12f;
        player.hitPoints = 1e12f;

        // The level's own first wave makes way for the chosen number, spread over the spawn points farthest away.
        var waves = starter.WaveSystem!;
        foreach (var e in waves.EnemySpawned)
        {
            EngineObject.Destroy(e);
        }

        waves.EnemySpawned.Clear();
        var at = player.Transform.Position;
        var points = starter.SpawningPoints
            .Where(p => Vector3.Distance(p.Transform.Position, at) > 15f)
            .OrderByDescending(p => Vector3.Distance(p.Transform.Position, at))
            .ToArray();
        for (var i = 0; i < enemyCount; i++)
        {
            // Up to nine soldiers a point, a metre apart.
            var point = points[i % points.Length].Transform.Position;
            var k = i / points.Length;
            var offset = new Vector3((k % 3) - 1, 0f, (k / 3 % 3) - 1);
            waves.EnemySpawned.Add(EngineObject.Instantiate(waves.EnemyToSpawn!, point + offset, Quaternion.Identity));
        }

        waves.TotalEnemiesSpawned = enemyCount;
        waves.MakeEneiesAllowAttack();
        enemies = waves.EnemySpawned;
        runtime.Frame(Step);
    }

    public Runtime Runtime => runtime;

    /// <summary>Enemies still alive and running.</summary>
    public int Living
    {
        get
        {
            var n = 0;
            foreach (var e in enemies)
            {
                if (e.Exists() && e.ActiveInHierarchy && e.GetComponent<CharacterDamage>() is { hitPoints: > 0f })
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>How many of them are shooting rather than walking.</summary>
    public int Attacking => enemies.Count(e => e.Exists() && e.GetComponent<AI>() is { AmAttacking: true });

    public void Frame() => runtime.Frame(Step);

    public void Dispose()
    {
        runtime.Dispose();
    }
}
