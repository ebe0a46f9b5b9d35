using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Level;

/// <summary>Places each wave on spawn points chosen by distance, counts deaths, and wins the level after the last wave.</summary>
public class EnemyWaveSystem : Component
{
    public Template? EnemyToSpawn;
    public Template? SniperEnemy;
    public int TotalEnemiesSpawned;
    public game_starter? StarterScript;
    public GameManager? GameManagerScript;
    public int[] EnemiesInThisLevel = [];
    public List<GameObject> SlectedPoints = [];
    public float[] MinDistEnemiesFromPlayer = [];
    public float[] MaxDistEnemiesFromPlayer = [];
    public List<GameObject> FilteredPoints = [];
    public List<GameObject> EnemySpawned = [];
    public GameObject? FirstLevelPos, FirstLevelAssaultPos, FirstLevelSniperPos;
    public bool AssaultEnemySpawned, SniperEnemySpawned;
    public LEVELS[] MyLevels = [];
    public int WaveSpawned;
    public GameObject? Player;
    public InGameGUI? InGameGuiScript;
    public WeaponEffects? WeaponEffectScript;

    public void CheckDistanceAndSpawnEnemyNew(GameObject PrPlayerSpawnedPoint) => throw new NotImplementedException();

    public void SpawnEnemyForFirstLevel() => throw new NotImplementedException();

    public void EnemyDiedNew() => throw new NotImplementedException();

    public void MakeEneiesAllowAttack() => throw new NotImplementedException();

    public void StopAllEnemies() => throw new NotImplementedException();

    public void StartAllEnemies() => throw new NotImplementedException();

    public List<GameObject> GiveAttackingEnemies() => throw new NotImplementedException();

    public void ExplosionEffect(Vector3 position) => throw new NotImplementedException();

    public void ScopePressed() => throw new NotImplementedException();
}
