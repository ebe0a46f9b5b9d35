using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Level;

/// <summary>Places each wave on spawn points chosen by distance, counts deaths, and wins the level after the last wave.</summary>
public partial class EnemyWaveSystem : Component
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

    /// <summary>Seconds of game time before the HUD accepts the next air strike.</summary>
    public const float AirStrikeCooldown = 4.5f;

    private int spottedInWave = -1;

    // The permission last asked for, and how many tutorial cards hold everyone's fire over it.
    private bool attackAllowed;
    private int fireHolds;

    /// <summary>
    /// Builds the soldiers the level's waves will need before the battle starts: each wave then takes them
    /// from the pool instead of building them in play. A wave spawns as the last soldier of the one before it
    /// falls, so the bodies of the waves before it may still lie there: three waves in a row, to be safe.
    /// </summary>
    protected override void Awake()
    {
        var level = GameManager.level_no;
        if (EnemyToSpawn is null || level < 0 || level >= MyLevels.Length)
        {
            return;
        }

        var waves = MyLevels[level].NumOfWaves;
        var most = 0;
        for (var i = 0; i < waves.Length; i++)
        {
            var lying = (i > 0 ? waves[i - 1].NumOfEnemiesInWave : 0) + (i > 1 ? waves[i - 2].NumOfEnemiesInWave : 0);
            most = Math.Max(most, waves[i].NumOfEnemiesInWave + lying);
        }

        EnemyToSpawn.Prewarm(most);
    }

    /// <summary>A battle left mid-wave (back to the menus) fights no wave any more.</summary>
    protected override void OnDestroy()
    {
        if (WaveSpawned > 0 && GameState.Current.WaveInPlay == WaveSpawned)
        {
            GameState.Current.WaveInPlay = 0;
        }

        base.OnDestroy();
    }

    /// <summary>The next wave of the level, around <paramref name="PrPlayerSpawnedPoint"/>.</summary>
    public void CheckDistanceAndSpawnEnemyNew(GameObject PrPlayerSpawnedPoint)
    {
        SlectedPoints.Clear();
        FilteredPoints.Clear();
        EnemySpawned.Clear();
        var level = GameManager.level_no;
        var wanted = MyLevels[level].NumOfWaves[WaveSpawned].NumOfEnemiesInWave;
        SpawnEnemyAt(ChooseSpawnPoints(PrPlayerSpawnedPoint, wanted), false);
        if (WaveSpawned > 0)
        {
            MakeEneiesAllowAttack();
            SoundCues.Voice(nameof(interactive_sound_player.play_wave_sound));
        }

        WaveSpawned++;
        GameState.Current.WaveInPlay = WaveSpawned;
    }

    /// <summary>An enemy opens fire: the first one of each wave has the player called out as spotted.</summary>
    public void EnemyStartedAttacking()
    {
        if (spottedInWave == WaveSpawned)
        {
            return;
        }

        spottedInWave = WaveSpawned;
        SoundCues.Voice(nameof(interactive_sound_player.play_you_spotted));
    }

    /// <summary>One enemy of the single-wave variant's level count around the reference point; the lists are not emptied.</summary>
    public void CheckDistanceAndSpawnEnemy(GameObject PrPlayerSpawnedPoint) =>
        SpawnEnemyAt(ChooseSpawnPoints(PrPlayerSpawnedPoint, EnemiesInThisLevel[GameManager.level_no]), false);

    /// <summary>An enemy at every point of <paramref name="PrList"/>, in order; the living count becomes the list's count.</summary>
    public void SpawnEnemyAt(List<GameObject> PrList, bool IsSniper)
    {
        var template = (IsSniper ? SniperEnemy : EnemyToSpawn)!;
        foreach (var point in PrList)
        {
            EnemySpawned.Add(Instantiate(template, point.Transform.Position, Quaternion.Identity));
        }

        TotalEnemiesSpawned = EnemySpawned.Count;
    }

    public void EnemyDiedNew()
    {
        TotalEnemiesSpawned--;
        GameManager.soldier_killed++;
        InGameGuiScript?.update_soldier_killed();
        if (TotalEnemiesSpawned > 0)
        {
            return;
        }

        if (WaveSpawned >= MyLevels[GameManager.level_no].NumOfWaves.Length)
        {
            GameManagerScript?.CallGameWon();
            return;
        }

        if (Prefs.HasKey(game_starter.FirstLevelTutKey))
        {
            CheckDistanceAndSpawnEnemyNew(Player!);
            return;
        }

        if (AssaultEnemySpawned)
        {
            var image = WeaponSwitchButton?.GetComponent<Image>();
            if (image is not null)
            {
                image.Enabled = true;
            }

            SpawnSniperEnemy();
            GoForSniperEnemy();
        }
        else
        {
            SpawnAssaultEnemy();
            OffAllForAssaultSwitch();
        }
    }

    /// <summary>Single-wave variant of a death.</summary>
    public void EnemyDied()
    {
        TotalEnemiesSpawned--;
        GameManager.soldier_killed++;
        InGameGuiScript?.update_soldier_killed();
        if (TotalEnemiesSpawned <= 0)
        {
            GameManagerScript?.CallGameWon();
        }
    }

    public void MakeEneiesAllowAttack() => SetAllowToAttack(true);

    public void StartAllEnemies() => SetAllowToAttack(true);

    public void StopAllEnemies() => SetAllowToAttack(false);

    /// <summary>
    /// A tutorial card shows (true) or goes (false). While any card is up no enemy may attack, whatever else asks;
    /// the permission asked for meanwhile takes effect when the last card goes.
    /// </summary>
    public void HoldFire(bool hold)
    {
        fireHolds = hold ? fireHolds + 1 : Math.Max(0, fireHolds - 1);
        ApplyAttackPermission();
    }

    public void MakeAllEnemies(bool status)
    {
        foreach (var enemy in EnemySpawned)
        {
            if (enemy.Exists())
            {
                enemy.SetActive(status);
            }
        }
    }

    /// <summary>Some living enemy is shooting at the player.</summary>
    public bool AnyAttacking
    {
        get
        {
            foreach (var enemy in EnemySpawned)
            {
                if (LivingAi(enemy) is { AmAttacking: true })
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>A new list of the living enemies shooting at the player, in spawn order.</summary>
    public List<GameObject> GiveAttackingEnemies()
    {
        var attacking = new List<GameObject>();
        foreach (var enemy in EnemySpawned)
        {
            if (LivingAi(enemy) is { AmAttacking: true })
            {
                attacking.Add(enemy);
            }
        }

        return attacking;
    }

    /// <summary>A new list of the living enemies, in spawn order.</summary>
    public List<GameObject> GiveLivingEnemies()
    {
        var living = new List<GameObject>();
        foreach (var enemy in EnemySpawned)
        {
            if (LivingAi(enemy) is not null)
            {
                living.Add(enemy);
            }
        }

        return living;
    }

    public GameObject? GiveEnemy() => EnemySpawned.Count > 0 ? EnemySpawned[0] : null;

    /// <summary>An air-strike kill: shake, blast, and the air-strike cool-down.</summary>
    public void ExplosionEffect(Vector3 position)
    {
        var shake = Camera.Main?.GetComponent<CameraShake>();
        if (shake is not null)
        {
            shake.Enabled = true;
        }

        WeaponEffectScript?.ExplosionEffect(position);
        Invoke(nameof(AllowAirStrike), AirStrikeCooldown);
    }

    public void AllowAirStrike()
    {
        if (InGameGuiScript is not null)
        {
            InGameGuiScript.AirStrikePressed = false;
        }
    }

    private static AI? LivingAi(GameObject? enemy)
    {
        if (!enemy.Exists())
        {
            return null;
        }

        var ai = enemy.GetComponent<AI>();
        return ai is { Enabled: true } ? ai : null;
    }

    private void SetAllowToAttack(bool allowed)
    {
        attackAllowed = allowed;
        ApplyAttackPermission();
    }

    private void ApplyAttackPermission()
    {
        var allowed = attackAllowed && fireHolds == 0;
        foreach (var enemy in EnemySpawned)
        {
            if (enemy.Exists() && enemy.GetComponent<AI>() is { } ai)
            {
                ai.IsAllowToAttack = allowed;
            }
        }
    }
}
