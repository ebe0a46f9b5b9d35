/*
 * Drives the wave spawner through a loaded battle and checks where enemies appear, when they may
 * attack and when the level is won. Loading the battle already spawns the first entry of Waves, so
 * a test that calls the spawner itself gets the second entry. Deaths are reported by calling
 * EnemyDiedNew or EnemyDied directly, without killing an enemy object. A table wave replaces the
 * contents of Enemies, while the tutorial enemies are added to it.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Level;

public class WaveSystemTests : BattleFixture
{
    // Points at x = 0, 10, ... 50; the reference stands on x = 0. A wave of 10 uses every qualifying point, in order.
    [Theory]
    [InlineData(5f, 0f, new[] { 10f, 20f, 30f, 40f, 50f })]
    [InlineData(0f, 0f, new[] { 0f, 10f, 20f, 30f, 40f, 50f })]
    [InlineData(10f, 30f, new[] { 10f, 20f, 30f })]
    [InlineData(0f, 10f, new[] { 0f, 10f })]
    [InlineData(45f, 0f, new[] { 50f })]
    public void AWaveUsesThePointsInTheLevelsDistanceBandOnePerPointWhenItAsksForMore(float min, float max, float[] xs)
    {
        // The 1 is used up by loading; the direct call below spawns the wave of 10. Both ends of
        // the band count as inside (0 to 10 gives x = 0 and 10), and a maximum of 0 sets no upper
        // limit.
        LoadBattle(new BattleSetup { Waves = [1, 10], MinDist = min, MaxDist = max });

        WaveSystem.CheckDistanceAndSpawnEnemyNew(Points[0]);

        Assert.Equal(xs, WaveSystem.SlectedPoints.Select(p => p.Transform.Position.X));
        Assert.Equal(xs, Enemies.Select(e => e.Transform.Position.X));
        // The total counts enemies really placed, not the 10 asked for: a band of 10 to 30 gives
        // 3.
        Assert.Equal(xs.Length, WaveSystem.TotalEnemiesSpawned);
        Assert.All(Enemies, e => Assert.Equal(Quaternion.Identity, e.Transform.Rotation));
    }

    [Fact]
    public void WhileACardHoldsFireNoEnemyMayAttackAndThePermissionAskedMeanwhileComesWhenTheLastCardGoes()
    {
        LoadBattle();
        Assert.NotEmpty(Enemies);

        // Holds are counted: after two of them, one release still leaves the enemies held and only
        // the second lets them attack.
        WaveSystem.HoldFire(true);
        WaveSystem.HoldFire(true);
        // Asked for during a hold, permission is remembered and takes effect at the last release.
        WaveSystem.MakeEneiesAllowAttack();
        WaveSystem.StartAllEnemies();
        Assert.DoesNotContain(Enemies, Allowed);
        WaveSystem.HoldFire(false);
        Assert.DoesNotContain(Enemies, Allowed);
        WaveSystem.HoldFire(false);
        Assert.All(Enemies, e => Assert.True(Allowed(e)));

        WaveSystem.HoldFire(true);
        Assert.DoesNotContain(Enemies, Allowed);
        // A stop during a hold withdraws the remembered permission, so the release that follows
        // grants nothing.
        WaveSystem.StopAllEnemies();
        WaveSystem.HoldFire(false);
        Assert.DoesNotContain(Enemies, Allowed);

        // A stray release holds nothing back later.
        WaveSystem.HoldFire(false);
        WaveSystem.MakeEneiesAllowAttack();
        Assert.All(Enemies, e => Assert.True(Allowed(e)));
    }

    /// <summary>
    /// A count of 0 is raised to 1, as a wave with no enemy would have no death to bring the next
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AWaveAskingForNoneOrOneEnemySpawnsExactlyOne(int wanted)
    {
        LoadBattle(new BattleSetup { Waves = [1, wanted] });

        WaveSystem.CheckDistanceAndSpawnEnemyNew(Points[0]);

        var enemy = Assert.Single(Enemies);
        Assert.Contains(WaveSystem.SlectedPoints, p => p.Transform.Position == enemy.Transform.Position);
        Assert.Equal(1, WaveSystem.TotalEnemiesSpawned);
    }

    [Fact]
    public void AWaveOfThreeTakesThreeDistinctQualifyingPoints()
    {
        // Loading takes the leading 1, and the nine waves of 3 repeat the check, so a choice of
        // points that varies between waves is tried more than once.
        LoadBattle(new BattleSetup { Waves = [1, 3, 3, 3, 3, 3, 3, 3, 3, 3] });
        for (var wave = 1; wave < 10; wave++)
        {
            WaveSystem.CheckDistanceAndSpawnEnemyNew(Points[0]);

            var xs = Enemies.Select(e => e.Transform.Position.X).ToArray();
            Assert.Equal(3, xs.Distinct().Count());
            Assert.All(xs, x => Assert.InRange(x, 10f, 50f));
            // FilteredPoints holds the points picked for this wave in spawn order, whereas
            // SlectedPoints holds those that qualify.
            Assert.Equal(WaveSystem.FilteredPoints.Select(p => p.Transform.Position.X), xs);
        }
    }

    /// <summary>
    /// No point is 100 away, so the farthest are used instead. Asking for 5 still gives only x = 20
    /// and 10, because x = 0 is where the player stands; asking for 0 gives the single farthest.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 20f, 10f })]
    [InlineData(5, new[] { 20f, 10f })]
    [InlineData(0, new[] { 20f })]
    public void WithNoPointInTheBandTheWaveStillComesOnTheFarthestPointsNeverOnThePlayer(int wanted, float[] xs)
    {
        // The flag is static and would carry over into other tests, hence the finally that clears
        // it.
        Application.IsDevelopmentBuild = true;
        try
        {
            LoadBattle(new BattleSetup { PointXs = [0f, 10f, 20f], Waves = [1, wanted], MinDist = 100f });
            // Capture starts after loading, so the message found below comes from the direct call
            // and not from the first wave.
            using var log = new LogCapture();

            WaveSystem.CheckDistanceAndSpawnEnemyNew(Points[0]);

            // Sorted before comparing, so the order of spawning is left open.
            Assert.Equal(xs, Enemies.Select(e => e.Transform.Position.X).OrderDescending());
            Assert.Equal(xs.Length, WaveSystem.TotalEnemiesSpawned);
            Assert.Contains(log.Lines, l => l.Message.Contains("No spawn point lies in the distance band", StringComparison.Ordinal));
        }
        finally
        {
            Application.IsDevelopmentBuild = false;
        }
    }

    [Fact]
    public void WithTheOnlyPointUnderThePlayerTheWaveStillComesThere()
    {
        // Three are wanted but there is one point, and it lies under the player. With nothing else
        // to fall back on it is used once, giving one enemy.
        LoadBattle(new BattleSetup { PointXs = [0f], Waves = [1, 3], MinDist = 5f });

        WaveSystem.CheckDistanceAndSpawnEnemyNew(Points[0]);

        var enemy = Assert.Single(Enemies);
        Assert.Equal(Points[0].Transform.Position, enemy.Transform.Position);
    }

    [Fact]
    public void TheLastDeathOfAWaveBringsTheNextAroundThePlayerReadyToAttackAndTheLastWaveWins()
    {
        LoadBattle(new BattleSetup { Waves = [1, 2, 1], MinDist = 5f, MaxDist = 25f });
        Starter.start_the_game();
        // Zeroed so that the 4 checked at the end is exactly the deaths reported here: 1 + 2 + 1.
        GameManager.soldier_killed = 0;

        // The player has walked to the far end: x = 30 and 40 lie 5..25 away from x = 50.
        PlayerRoot.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.Equal(1, GameState.Current.WaveInPlay);
        WaveSystem.EnemyDiedNew();
        Assert.Equal(2, GameState.Current.WaveInPlay);
        Assert.Equal([30f, 40f], Enemies.Select(e => e.Transform.Position.X).Order());
        Assert.All(Enemies, e => Assert.True(Allowed(e)));
        // A copy, so that any change the next death makes to the list would show up in the
        // comparison.
        var secondWave = Enemies.ToArray();

        // Moving back to x = 0 before the wave is over shows that the next wave measures from
        // where the player is when it spawns: only x = 10 and 20 are then 5 to 25 away.
        PlayerRoot.Transform.Position = Vector3.Zero;
        WaveSystem.EnemyDiedNew();
        Assert.Equal(secondWave, Enemies);
        // Two were spawned and one has died, so the total goes down with each death; the next wave
        // comes when it runs out.
        Assert.Equal(1, WaveSystem.TotalEnemiesSpawned);

        WaveSystem.EnemyDiedNew();
        var last = Assert.Single(Enemies);
        Assert.InRange(last.Transform.Position.X, 10f, 20f);
        Assert.True(Allowed(last));
        Assert.Equal(3, WaveSystem.WaveSpawned);
        Assert.Equal(3, GameState.Current.WaveInPlay);
        Assert.False(Hud.is_game_ended);

        // No entry is left in Waves, so this death ends the game as won and leaves the enemy list
        // and wave count as they were.
        WaveSystem.EnemyDiedNew();
        Assert.True(Hud.is_game_ended);
        Assert.Equal(0, GameState.Current.WaveInPlay);
        Assert.True(Hud.game_status);
        Assert.Same(last, Assert.Single(Enemies));
        Assert.Equal(3, WaveSystem.WaveSpawned);
        Assert.Equal(4, GameManager.soldier_killed);
    }

    [Fact]
    public void TheFirstWaveWaitsForTheStartButton()
    {
        LoadBattle();
        // Game time runs during the 120 frames, so it is the button and not elapsed time that
        // gives permission.
        Time.TimeScale = 1f;
        Frames(120);
        Assert.All(Enemies, e => Assert.False(Allowed(e)));

        Starter.start_the_game();
        Assert.All(Enemies, e => Assert.True(Allowed(e)));
    }

    [Fact]
    public void TheTutorialEnemiesComeFirstLevelThenAssaultThenSniperAndTheThirdDeathWins()
    {
        // With the tutorial unseen and the start button not pressed, deaths bring the scripted
        // assault and sniper enemies at their own positions instead of the waves in the table.
        LoadBattle(new BattleSetup { TutorialSeen = false, Waves = [1, 1, 1] });
        var first = Assert.Single(Enemies);

        WaveSystem.EnemyDiedNew();
        Assert.Equal(2, Enemies.Count);
        var assault = Enemies[1];
        Assert.Equal("Assault", assault.Name);
        Assert.Equal(WaveSystem.FirstLevelAssaultPos!.Transform.Position, assault.Transform.Position);
        Assert.True(WaveSystem.AssaultEnemySpawned);
        Assert.Same(assault, Starter.EnemySpawned);
        Assert.True(Allowed(assault));
        Assert.True(WaveSystem.WeaponSwitchAssaultTut!.ActiveSelf);
        Assert.False(WaveSystem.FireButton!.ActiveSelf);

        WaveSystem.EnemyDiedNew();
        Assert.Equal(3, Enemies.Count);
        var sniper = Enemies[2];
        Assert.Equal("Sniper", sniper.Name);
        Assert.Equal(WaveSystem.FirstLevelSniperPos!.Transform.Position, sniper.Transform.Position);
        Assert.True(WaveSystem.SniperEnemySpawned);
        Assert.Same(sniper, Starter.EnemySpawned);
        Assert.True(WaveSystem.WeaponSwitchButton!.GetComponent<Image>()!.Enabled);
        Assert.True(WaveSystem.WeaponSwitchSniperTut!.ActiveSelf);
        Assert.False(WaveSystem.WeaponSwitchAssaultTut.ActiveSelf);
        // GiveEnemy still returns the first enemy in the list after two more were added.
        Assert.Same(first, WaveSystem.GiveEnemy());
        Assert.False(Hud.is_game_ended);

        WaveSystem.EnemyDiedNew();
        Assert.True(Hud.is_game_ended);
        Assert.True(Hud.game_status);
    }

    [Fact]
    public void OnceTheStartButtonHasRecordedTheTutorialTheNextDeathBringsTheTablesSecondWave()
    {
        LoadBattle(new BattleSetup { TutorialSeen = false, Waves = [1, 3, 2] });
        // Pressing start records the tutorial as seen, which sends the next death to the table.
        Starter.start_the_game();

        WaveSystem.EnemyDiedNew();

        Assert.Equal(3, Enemies.Count);
        // The name alone proves little, since the tutorial enemy is also called Assault. The count
        // of 3 and the unset AssaultEnemySpawned show that this is the table's wave.
        Assert.All(Enemies, e => Assert.Equal("Assault", e.Name));
        Assert.False(WaveSystem.AssaultEnemySpawned);
        Assert.Equal(2, WaveSystem.WaveSpawned);
        Assert.All(Enemies, e => Assert.True(Allowed(e)));
    }

    [Fact]
    public void AttackPermissionAndActivationPassOverTheWaveSkippingDestroyedEnemies()
    {
        LoadBattle(new BattleSetup { Waves = [3] });
        var gone = Enemies[1];
        // The destroyed enemy keeps its slot in the list, as the final count of 3 shows, so each
        // pass below has to step over it.
        EngineObject.DestroyImmediate(gone);

        WaveSystem.MakeEneiesAllowAttack();
        Assert.True(Allowed(Enemies[0]) && Allowed(Enemies[2]));
        WaveSystem.StopAllEnemies();
        Assert.False(Allowed(Enemies[0]) || Allowed(Enemies[2]));
        WaveSystem.StartAllEnemies();
        Assert.True(Allowed(Enemies[0]) && Allowed(Enemies[2]));
        WaveSystem.MakeAllEnemies(false);
        Assert.False(Enemies[0].ActiveSelf || Enemies[2].ActiveSelf);
        WaveSystem.MakeAllEnemies(true);
        Assert.True(Enemies[0].ActiveSelf && Enemies[2].ActiveSelf);
        Assert.Equal(3, Enemies.Count);
    }

    [Fact]
    public void OnlyLivingAttackersAreGivenInWaveOrderAsANewList()
    {
        LoadBattle(new BattleSetup { Waves = [4] });
        var ais = Enemies.Select(e => e.GetComponent<AI>()!).ToArray();
        ais[0].AmAttacking = true;
        ais[1].AmAttacking = true;
        // Still marked as attacking but with its AI disabled, it counts as dead and is left out.
        // Enemy 2 is alive but not attacking, so only 0 and 3 remain.
        ais[1].Enabled = false;
        ais[3].AmAttacking = true;

        var attacking = WaveSystem.GiveAttackingEnemies();

        Assert.Equal([Enemies[0], Enemies[3]], attacking);
        Assert.NotSame(attacking, WaveSystem.GiveAttackingEnemies());
        Assert.NotSame(Enemies, attacking);
    }

    [Fact]
    public void AnAirStrikeKillShakesTheMainCameraAndFreesTheAirStrikeAfterFourAndAHalfGameSeconds()
    {
        LoadBattle();
        Starter.start_the_game();
        var shake = Camera.Main!.GetComponent<CameraShake>()!;
        Hud.AirStrikePressed = true;

        WaveSystem.ExplosionEffect(new Vector3(10f, 0f, 0f));
        Assert.True(shake.Enabled);

        // With game time stopped, 600 frames do not release the flag; the wait counts game seconds
        // only.
        Time.TimeScale = 0f;
        Frames(600);
        Assert.True(Hud.AirStrikePressed);
        Time.TimeScale = 1f;
        // 4.4 and then 4.6 seconds in total, one check on each side of the 4.5 second limit.
        PassGameSeconds(4.4f);
        Assert.True(Hud.AirStrikePressed);
        PassGameSeconds(0.2f);
        Assert.False(Hud.AirStrikePressed);
    }

    [Fact]
    public void TheSingleWaveVariantSpawnsTheLevelCountWithoutPermissionAndWinsWhenItRunsOut()
    {
        // Used on its own, as a scene's only spawner: nothing spawned before it.
        LoadBattle(new BattleSetup { EnemiesInThisLevel = 3 });
        // Loading has already spawned a wave, so its traces are cleared to make this call look
        // like the first.
        WaveSystem.SlectedPoints.Clear();
        WaveSystem.FilteredPoints.Clear();
        WaveSystem.EnemySpawned.Clear();
        // Kept for comparison: this variant does not advance the wave count.
        var waves = WaveSystem.WaveSpawned;

        WaveSystem.CheckDistanceAndSpawnEnemy(Points[0]);

        Assert.Equal(3, Enemies.Select(e => e.Transform.Position).Distinct().Count());
        Assert.Equal(3, WaveSystem.TotalEnemiesSpawned);
        Assert.Equal(waves, WaveSystem.WaveSpawned);
        Assert.All(Enemies, e => Assert.False(Allowed(e)));

        for (var i = 0; i < 2; i++)
        {
            WaveSystem.EnemyDied();
        }

        Assert.False(Hud.is_game_ended);
        WaveSystem.EnemyDied();
        Assert.True(Hud.is_game_ended && Hud.game_status);
    }
}
