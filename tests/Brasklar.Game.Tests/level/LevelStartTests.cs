/*
 * Follows a battle from its frozen load through the start button to a respawn. LoadBattle builds
 * the scene from a BattleSetup and the store, start_the_game hands control to the player, and
 * RespawPlayer brings the player back after a wait in game time. Store keys must be written before
 * loading, since loading decides from them which guns are owned and whether the tutorial opening
 * is used. ReloadBattle keeps the store, which is how one test sees the effect of a recorded
 * tutorial.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.Level;

public class LevelStartTests : BattleFixture
{
    [Fact]
    public void LoadingFreezesTheBattleWithThePlayerOnASpawnPointAndTheFirstWaveHeldBack()
    {
        LoadBattle(new BattleSetup { WithHelicopter = true });
        // Frames still run while the time scale is zero, so anything that would start the battle
        // by itself has a chance to show.
        Frames(30);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(StartPanel.ActiveSelf);
        Assert.False(PlayCanvas.ActiveSelf);
        Assert.False(Starter.FpsPlayer!.ActiveSelf);
        Assert.True(Starter.Environments[0].ActiveSelf);
        Assert.Same(Points, Starter.SpawningPoints);

        // The spawn point is picked at random, so the test finds it by position and then compares
        // the facing with that same point.
        var spawn = Array.Find(Points, p => p.Transform.Position == PlayerRoot.Transform.Position);
        Assert.NotNull(spawn);
        Assert.True(Quaternion.Dot(spawn.Transform.Rotation, PlayerRoot.Transform.Rotation) > 0.9999f);

        Assert.Equal(2, Enemies.Count);
        Assert.Equal(1, WaveSystem.WaveSpawned);
        Assert.All(Enemies, e => Assert.False(Allowed(e)));
        Assert.False(Heli!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void TheStartButtonUnfreezesAndHandsOverOnceASecondPressChangesNothing()
    {
        LoadBattle(new BattleSetup { WithHelicopter = true });
        // The request count is static and may already be above zero, so later checks compare with
        // this starting value.
        var hides = InGameGUI.BannerHideRequests;

        Starter.start_the_game();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(PlayCanvas.ActiveSelf);
        Assert.False(StartPanel.ActiveSelf);
        Assert.True(Starter.FpsPlayer!.ActiveSelf);
        Assert.All(Enemies, e => Assert.True(Allowed(e)));
        Assert.Equal(hides + 1, InGameGUI.BannerHideRequests);
        Assert.True(Heli!.is_start);
        Assert.Same(Heli.end_point, Heli.target);
        Assert.True(Heli.GetComponent<AudioSource>()!.IsPlaying);

        // Someone pauses meanwhile; a stray second press must not undo it.
        Time.TimeScale = 0f;
        // Together with the surrounding lines this undoes by hand what the first press did. If the
        // second press acted again, at least one of the checks below would see it.
        PlayCanvas.SetActive(false);
        StartPanel.SetActive(true);
        WaveSystem.StopAllEnemies();
        Starter.start_the_game();

        Assert.Equal(0f, Time.TimeScale);
        Assert.False(PlayCanvas.ActiveSelf);
        Assert.True(StartPanel.ActiveSelf);
        Assert.All(Enemies, e => Assert.False(Allowed(e)));
        Assert.Equal(hides + 1, InGameGUI.BannerHideRequests);
        Assert.Same(Heli.end_point, Heli.target);
    }

    [Fact]
    public void AFreshInstallStartsAtTheFirstLevelPositionWithOneEnemyAndTheStartButtonRecordsTheTutorial()
    {
        LoadBattle(new BattleSetup { TutorialSeen = false });

        Assert.Equal(Starter.FirstLevelPos!.Transform.Position, PlayerRoot.Transform.Position);
        Assert.True(Quaternion.Dot(Starter.FirstLevelPos.Transform.Rotation, PlayerRoot.Transform.Rotation) > 0.9999f);
        var enemy = Assert.Single(Enemies);
        Assert.Equal(WaveSystem.FirstLevelPos!.Transform.Position, enemy.Transform.Position);
        Assert.True(Quaternion.Dot(WaveSystem.FirstLevelPos.Transform.Rotation, enemy.Transform.Rotation) > 0.9999f);
        Assert.Equal(1, WaveSystem.WaveSpawned);
        // The tutorial enemy is not included in this total, although its wave already counts as
        // spawned.
        Assert.Equal(0, WaveSystem.TotalEnemiesSpawned);
        Assert.False(Store.HasKey("TutFirstLevel"));

        Starter.start_the_game();
        // The default of -1 differs from the expected 1 and from 0, so a missing key cannot pass.
        Assert.Equal(1, Store.GetInt("tut", -1));
        Assert.Equal(1, Store.GetInt("TutFirstLevel", -1));

        // The store now holds the recorded tutorial, so the same setup takes the normal path: a
        // random spawn point and two enemies instead of one.
        ReloadBattle();
        Assert.Contains(Points, p => p.Transform.Position == PlayerRoot.Transform.Position);
        Assert.Equal(2, Enemies.Count);
    }

    [Fact]
    public void EverySpawnPointIsEquallyLikelyOnceTheTutorialIsSeen()
    {
        // The points have different X values, so a position identifies exactly one index.
        LoadBattle(new BattleSetup { PointXs = [0f, 10f, 20f, 30f], MinDist = 5f });
        var hits = new int[Points.Length];
        // With 400 battles over 4 points the mean is 100 and the standard deviation is √(400 × ¼ ×
        // ¾), about 8.7. The margin of 30 is therefore about 3.5 deviations, which keeps chance
        // failures rare.
        const int Battles = 400;
        for (var i = 0; i < Battles; i++)
        {
            ReloadBattle();
            var index = Array.FindIndex(Starter.SpawningPoints, p => p.Transform.Position == PlayerRoot.Transform.Position);
            Assert.True(index >= 0);
            hits[index]++;
        }

        // 100 expected each; the bound sits beyond three standard deviations.
        Assert.All(hits, h => Assert.InRange(h, 70, 130));
    }

    /// <summary>
    /// The key is the gun's index followed directly by "weapon", so "2weapon" marks index 2.
    /// "0weapon" is ignored for the first gun, and a different order, an underscore or a leading
    /// zero does not match.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { false, true, false })]
    [InlineData(new[] { "2weapon" }, new[] { false, true, true })]
    [InlineData(new[] { "1weapon", "2weapon" }, new[] { false, true, true })]
    [InlineData(new[] { "0weapon", "weapon2", "2_weapon", "02weapon" }, new[] { false, true, false })]
    public void OwnedGunKeysMarkTheirGunAndNeverTheFirstOne(string[] keys, bool[] owned)
    {
        foreach (var key in keys)
        {
            Store.SetInt(key, 1);
        }

        // The scene owns gun 1 already; the store can add owners but never takes one away.
        LoadBattle(new BattleSetup { OwnedInScene = [false, true, false] });

        Assert.Equal(owned, Array.ConvertAll(Starter.WeaponsAvailable, w => w.haveWeapon));
    }

    /// <summary>
    /// Level 1 asks for nothing, while levels 2 and 7 ask once each. The extra frames after loading
    /// would reveal a request repeated every frame.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 1)]
    public void AnInterstitialIsAskedForWhenTheStarterFirstRunsFromLevelTwoOn(int level, int expected)
    {
        var before = InGameGUI.InterstitialRequests;
        LoadBattle(new BattleSetup { Level = level });
        Frames(5);

        Assert.Equal(before + expected, InGameGUI.InterstitialRequests);
        if (expected > 0)
        {
            Assert.Null(InGameGUI.LastInterstitialNetwork);
        }
    }

    [Fact]
    public void TheRespawnWaitsTwoSecondsOfGameTimeThenPutsThePlayerOnASpawnPointFacingAsBefore()
    {
        LoadBattle();
        Starter.start_the_game();
        // An unusual angle, so that a facing taken from the spawn point would be noticed.
        var facing = Rotation.Euler(0f, 123f, 0f);
        PlayerRoot.Transform.SetPositionAndRotation(new Vector3(500f, 0f, 500f), facing);
        // Pushes the player body off its usual place under the root, so the last check proves that
        // the respawn puts it back.
        Starter.FpsPlayer!.Transform.LocalPosition = new Vector3(4f, 0f, 4f);

        Time.TimeScale = 0f;
        Manager.StartRoutine(Starter.RespawPlayer());
        // 600 frames are about ten seconds at 60 frames per second, far more than the wait, yet
        // nothing may happen because no game time passes.
        Frames(600);
        Assert.Equal(new Vector3(500f, 0f, 500f), PlayerRoot.Transform.Position);

        Time.TimeScale = 1f;
        // 1.9 seconds stay under the two-second wait and the further 0.2 go over it, which pins
        // the moment to between 1.9 and 2.1 seconds.
        PassGameSeconds(1.9f);
        Assert.Equal(new Vector3(500f, 0f, 500f), PlayerRoot.Transform.Position);

        PassGameSeconds(0.2f);
        Assert.Contains(Points, p => p.Transform.Position == PlayerRoot.Transform.Position);
        Assert.True(Quaternion.Dot(facing, PlayerRoot.Transform.Rotation) > 0.9999f);
        Assert.Equal(game_starter.FpsPlayerLocalPosition, Starter.FpsPlayer.Transform.LocalPosition);
    }

    [Fact]
    public void AfterTheRespawnTheSameEnemiesMayAttackAgainAndTheControlsReturn()
    {
        LoadBattle();
        Starter.start_the_game();
        // A copy taken before resuming, so the comparison shows that no enemy was added, removed
        // or replaced.
        var enemies = Enemies.ToArray();
        WaveSystem.StopAllEnemies();
        PlayerCanvas.SetActive(false);

        Starter.ResumeAfterRespawn();

        Assert.Equal(enemies, Enemies);
        Assert.Equal(1, WaveSystem.WaveSpawned);
        Assert.All(enemies, e => Assert.True(Allowed(e)));
        Assert.True(PlayerCanvas.ActiveSelf);
    }

    [Fact]
    public void TheWholeRespawnRestartsThePlayerBodyLookAndGuns()
    {
        LoadBattle();
        Starter.start_the_game();
        // Puts the battle into a state like the one after a death, with the death camera on, low
        // health, stopped enemies and hidden controls, so each restored value has something to
        // differ from.
        DeathCam.SetActive(true);
        Body.hitPoints = 5f;
        WaveSystem.StopAllEnemies();
        PlayerCanvas.SetActive(false);

        Manager.StartRoutine(Starter.RespawPlayer());
        // Just past the two-second wait, so the whole routine has run, including the resume step
        // at its end.
        PassGameSeconds(2.1f);

        Assert.False(DeathCam.ActiveSelf);
        Assert.Equal(100f, Body.hitPoints);
        Assert.True(MouseLook.Enabled);
        Assert.All(Enemies, e => Assert.True(Allowed(e)));
        Assert.True(PlayerCanvas.ActiveSelf);
    }
}
