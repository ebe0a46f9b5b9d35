/*
 * Loads the battle scene from the scene catalog and checks that the player, guns, level starter,
 * wave system, outcome manager and HUD refer to one another as the game code needs. Some tests
 * only inspect the freshly loaded objects; others call start_the_game and step frames to watch the
 * behaviour. The constructor loads the scene with nothing stored, so a test that needs other
 * stored values writes them and loads the scene again. Time stands still until the level starts,
 * which is why tests of moving or expiring things start it first.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Content;

public class BattleSceneTests : GameFixture
{
    /// <summary>
    /// The catalog has to be filled before a scene can be loaded by name. xUnit builds a new
    /// instance for each test case, so each begins with its own load.
    /// </summary>
    public BattleSceneTests()
    {
        SceneCatalog.RegisterAll();
        Rt.LoadSceneNow(SceneCatalog.Battle);
    }

    /// <summary>
    /// Looked up at each use instead of kept in a field, so after a reload it gives the new scene's
    /// starter and not the destroyed one.
    /// </summary>
    private static game_starter Starter => One<game_starter>();

    [Fact]
    public void ThePlayerObjectIsShapedAsTheLevelStartExpects()
    {
        var root = GameObject.FindWithTag("Player")!;
        Assert.Equal("Player", root.Name);
        Assert.Null(root.Transform.Parent);
        var body = root.Transform.Find("FpsPlayer")!.GameObject;
        Assert.Equal(new Vector3(0f, 1.355f, 0f), body.Transform.LocalPosition);
        var player = body.GetComponent<FPSPlayer>()!;
        // The starter must hold this very body, because the other tests, like the level start,
        // reach the player's components through it.
        Assert.Same(body, Starter.FpsPlayer);

        // The body is off until start; its camera is the first-person main camera.
        var camera = player.CameraControlComponent!.cameraTransform!;
        Assert.Equal(Camera.MainCameraTag, camera.GameObject.Tag);
        Assert.NotNull(camera.GameObject.GetComponent<Camera>());
        Assert.True(camera.IsChildOf(body.Transform));
        Assert.NotNull(player.CameraControlComponent!.MouseLookComponent);
        Assert.NotNull(player.WalkerComponent!.joystick);
        Assert.NotNull(player.PlayerWeaponsComponent);
        Assert.NotNull(player.GameManagerScript);
        Assert.NotNull(player.Indicator);
        Assert.Equal(Layers.Player, body.Layer);
        Assert.Contains(player.inputCanvases, c => c == Manager.PlayerCanvas);

        var bar = player.HealthBar!;
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 1f), (bar.Type, bar.FillMethod, bar.FillAmount));

        // The replay camera stands outside the player's root, so it does not go off or move with
        // the player. Only the point it starts from travels with the body.
        var replay = player.MyDeathReplyCam!;
        Assert.False(replay.ActiveSelf);
        Assert.NotNull(replay.GetComponent<Camera>());
        Assert.False(replay.Transform.IsChildOf(root.Transform));
        Assert.True(player.StartingPointforDeathCam!.Transform.IsChildOf(body.Transform));
    }

    // A fresh store here, as on a first run: the loading scene would have written 0.5, and without it the look
    // would turn at the built-in rate, twice as fast as through the menus.
    [Fact]
    public void ABattleStartedDirectlyTurnsWithTheLoadingScenesFirstRunSensitivityAndKeepsAStoredOne()
    {
        Frames(2);
        Assert.Equal(0.5f, Store.GetFloat("sen_value"));
        Assert.Equal(0.5f, One<AimSensitivity>().Factor);

        // The second load starts with a value present. If the scene wrote its default
        // unconditionally, 1.5 would come back as 0.5.
        Store.SetFloat("sen_value", 1.5f);
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        Assert.Equal(1.5f, Store.GetFloat("sen_value"));
        Assert.Equal(1.5f, One<AimSensitivity>().Factor);
    }

    [Fact]
    public void TheWeaponManagerCarriesEveryGunByNumberWithTheContentTables()
    {
        var weapons = Starter.FpsPlayer!.GetComponent<FPSPlayer>()!.PlayerWeaponsComponent!;
        var table = GunTable.Guns();

        // Position p is the menu's gun p + 1: the four menu guns first, the knife last; upgrade entry i is the menu's gun i.
        var order = weapons.WeaponOrderNumber;
        // Sorting the numbers and comparing them with 0 to Count - 1 shows that each gun appears
        // exactly once, with no gap and no repeat.
        Assert.Equal(Enumerable.Range(0, GunNumbers.Count), order.Order());
        Assert.Equal(GunNumbers.AssaultRifle, order[0]);
        Assert.Equal(GunNumbers.Knife, order[^1]);
        Assert.Equal(order.Length, weapons.WeaponInventory.Length);
        // The upgrade list is shifted by one against the order: entry 1 belongs to order[0], the
        // assault rifle, entry 2 to order[1]. Both have the same length, so entry 0 has no partner
        // and is skipped, and the knife at the last position is not reached.
        for (var i = 1; i < weapons.WeaponInventory.Length; i++)
        {
            var inv = weapons.WeaponInventory[i];
            Assert.Equal(order[i - 1], inv.WeaponNumber);
            Assert.Equal(table[inv.WeaponNumber].ClipLevels, inv.ClipSize);
            Assert.Equal(table[inv.WeaponNumber].DamageLevels, inv.DamageList);
            Assert.Equal(table[inv.WeaponNumber].AmmoLevels, inv.AmmoList);
        }

        Assert.Equal(GunNumbers.Count, weapons.weaponOrder.Length);
        Assert.NotNull(weapons.WeaponPanel!.GetComponent<Animator>());
        Assert.NotNull(weapons.TextForTimer!.GetComponent<Text>());
        // Here the index is the gun's number, not its menu position as above. The weapon list, the
        // starter's list and the content table must agree at each number, or a gun would carry
        // another one's clip and weight.
        for (var n = 0; n < GunNumbers.Count; n++)
        {
            var gun = weapons.weaponOrder[n].GetComponent<WeaponBehavior>()!;
            Assert.Same(gun, Starter.WeaponsAvailable[n]);
            Assert.Equal(table[n].Name, gun.GameObject.Name);
            Assert.Equal((table[n].Clip, table[n].Weight), (gun.clipSize, gun.MyWeight));
            Assert.True(gun.haveWeapon);
        }

        var knife = weapons.weaponOrder[GunNumbers.Knife].GetComponent<WeaponBehavior>()!;
        var rockets = weapons.weaponOrder[GunNumbers.RocketLauncher].GetComponent<WeaponBehavior>()!;
        var gunner = weapons.weaponOrder[GunNumbers.SpinningBarrelGun];
        Assert.True(knife.isKnife);
        Assert.True(rockets.RocketRpg);
        Assert.NotNull(rockets.RocketSpawnPos);
        Assert.NotNull(rockets.Rocket);
        Assert.True(gunner.GetComponent<WeaponBehavior>()!.is_Gunner);
        // Inactive children are included because a gun that is not in hand may be switched off.
        Assert.Single(gunner.GetComponentsInChildren<rotate>(includeInactive: true));
    }

    [Fact]
    public void TheStarterTheWaveSystemAndTheOutcomeManagerAreWiredTogether()
    {
        var starter = Starter;
        var waves = GameObject.FindWithTag("wavesystem")!.GetComponent<EnemyWaveSystem>()!;
        var manager = One<GameManager>();
        var gui = manager.GetComponent<InGameGUI>()!;
        Assert.NotNull(manager.GetComponent<GameManager1>());

        // The links are checked from both ends and by identity: an equal-looking second instance
        // would receive calls that the rest of the scene never sees.
        Assert.Same(waves, starter.WaveSystem);
        Assert.Same(gui, starter.ingameguiScript);
        Assert.Same(starter, gui.StarterScript);
        Assert.Same(GameObject.FindWithTag("Player"), starter.Player);
        Assert.Equal("start_panel", starter.start_panel!.Name);
        Assert.True(starter.start_panel.ActiveInHierarchy);
        Assert.NotNull(starter.FirstLevelPos);
        Assert.NotNull(gui.GamePlayCanvas);
        Assert.All(
            [starter.ZoomTut, starter.FireButton, starter.JoyStick, starter.WeaponSwitchButton, starter.PauseButton, starter.ZoomButton, starter.JumpButton, starter.CrouchButton, starter.TutorialMian, starter.TutFirstLevel, starter.TutSecondLevel, starter.JoyStickPanel, starter.FirePanel],
            Assert.NotNull);

        // The spawn points are compared with the yard's table as a sequence, so their order counts
        // as well as their positions. Being children of the environment, they are switched on and
        // off with it.
        var env = Assert.Single(starter.Environments);
        var record = Assert.Single(starter.EnvironmentsSPawningpoints);
        Assert.True(record.SpawiningPoints.Length >= 16);
        Assert.Equal(BattleYard.SpawnPoints, record.SpawiningPoints.Select(p => p.Transform.Position));
        Assert.All(record.SpawiningPoints, p => Assert.True(p.Transform.IsChildOf(env.Transform)));

        Assert.Same(starter, waves.StarterScript);
        Assert.Same(manager, waves.GameManagerScript);
        // The root stays where the level put it while the body walks. Waves tied to the root would
        // be centred on the starting place.
        Assert.True(waves.Player!.Transform.IsChildOf(starter.FpsPlayer!.Transform), "the waves follow the walking body");
        Assert.Same(gui, waves.InGameGuiScript);
        Assert.NotNull(waves.EnemyToSpawn);
        Assert.NotNull(waves.SniperEnemy);
        Assert.NotNull(waves.WeaponEffectScript);
        Assert.Equal(BattleYard.EnemyFirstLevel.Position, waves.FirstLevelPos!.Transform.Position);
        Assert.Equal(BattleYard.EnemyAssault.Position, waves.FirstLevelAssaultPos!.Transform.Position);
        Assert.Equal(BattleYard.EnemySniper.Position, waves.FirstLevelSniperPos!.Transform.Position);
        // The level number is used directly as an index into these arrays, so they must all be as
        // long as the level table. LastLevel is the highest valid index: a table of 10 levels
        // would make it 9.
        Assert.Equal(LevelTables.Length, waves.MyLevels.Length);
        Assert.Equal(waves.MyLevels.Length - 1, gui.LastLevel);
        Assert.Equal(LevelTables.Length, waves.MinDistEnemiesFromPlayer.Length);
        Assert.Equal(LevelTables.Length, waves.MaxDistEnemiesFromPlayer.Length);
        Assert.Equal(LevelTables.Length, waves.EnemiesInThisLevel.Length);

        Assert.Same(waves, manager.WaveSystem);
        Assert.Same(starter.FpsPlayer!.GetComponent<FPSPlayer>(), manager.MyPlayer);
        Assert.True(manager.PlayerCanvas!.Transform.IsChildOf(gui.GamePlayCanvas!.Transform));
    }

    [Fact]
    public void TheStartButtonIsAButtonNamedForTheBotUnderTheStartPanelOnAReferenceSizedCanvas()
    {
        var button = UiQuery.FindButton("start_the_game")!;
        Assert.True(button.Transform.IsChildOf(Starter.start_panel!.Transform));
        // On a fresh install the second listener opens the first-level tutorial.
        Assert.Equal(2, button.OnClick.ListenerCount);
        var canvas = button.RectTransform.RootCanvas!;
        Assert.Equal(new Vector2(1280f, 720f), canvas.ReferenceResolution);
        // The same lookup finds the crosshair in the next test, once the level has started, so its
        // absence here means that the HUD waits for the start.
        Assert.Null(GameObject.Find("Crosshair"));
    }

    [Fact]
    public void AfterStartTheHudShowsTheHeldGunsRoundsAndFollowsThem()
    {
        Starter.start_the_game();
        Frames(2);
        Assert.NotNull(GameObject.Find("Crosshair"));
        var gun = Starter.FpsPlayer!.GetComponent<FPSPlayer>()!.PlayerWeaponsComponent!.CurrentWeaponBehavior!;
        Assert.Equal(GunTable.Guns()[GunNumbers.AssaultRifle].Name, gun.GameObject.Name);
        // The three texts are the rounds in the clip, the reserve with its slash, and the kill
        // count, all read as the player sees them.
        Assert.Equal(("30", "/ 180", "0"), (HudText("AmmoText"), HudText("ReserveText"), HudText(nameof(InGameGUI.enemies_killed_count))));

        // The count is changed on the gun without telling the HUD, so the text has to pick up the
        // new number by itself within one frame. The reserve must stay as it was.
        gun.bulletsLeft = 7;
        Frames(1);
        Assert.Equal(("7", "/ 180"), (HudText("AmmoText"), HudText("ReserveText")));

        // After this switch both texts must go blank rather than keep the rifle's 7 and / 180.
        Starter.FpsPlayer!.GetComponent<FPSPlayer>()!.PlayerWeaponsComponent!.WeaponButtonPressed(4);
        Frames(1);
        Assert.Equal((string.Empty, string.Empty), (HudText("AmmoText"), HudText("ReserveText")));
    }

    [Fact]
    public void NothingButTheCrosshairAndItsDotIsDrawnAroundTheScreenCentreAndTheCrosshairGoesWithTheKits()
    {
        Starter.start_the_game();
        Frames(2);
        var body = Starter.FpsPlayer!.GetComponent<FPSPlayer>()!;
        var cross = GameObject.Find("Crosshair")!;
        Assert.Same(cross, body.Indicator);

        var registry = UiGraphicsRegistry.For(Rt);
        registry.Refresh();
        // A square of 120 px around the middle: in a window of 1280 by 720 it covers x 580 to 700
        // and y 300 to 420.
        var near = new Rect(Screen.Width / 2f - 60f, Screen.Height / 2f - 60f, 120f, 120f);
        foreach (var item in registry.Items)
        {
            var go = item.Graphic.GameObject;
            // Anything at least half as wide as the screen is left out, 640 px or more at a width
            // of 1280, because full-screen layers cross the middle without being a mark beside the
            // crosshair.
            if (item.ScreenRect.Width < Screen.Width / 2f && near.Overlaps(item.ScreenRect))
            {
                Assert.True(go.Transform.IsChildOf(cross.Transform) || go.Name == "CrosshairDot", $"{go.Name} beside the crosshair");
            }
        }

        // The flag is set on the player and not on the crosshair object, so this also shows that
        // the player component drives it.
        body.crosshairEnabled = false;
        Frames(1);
        Assert.False(cross.ActiveSelf);
    }

    [Fact]
    public void TheGunPanelShowsItsButtonsBetweenTheOpenAndCloseTriggers()
    {
        var panel = Starter.FpsPlayer!.GetComponent<FPSPlayer>()!.PlayerWeaponsComponent!.WeaponPanel!;
        var animator = panel.GetComponent<Animator>()!;
        var guns = panel.Transform.Find("Guns")!.GameObject;
        Starter.start_the_game();
        Frames(2);
        Assert.False(guns.ActiveSelf);

        // A trigger takes effect when the animator next updates, hence the frames before each
        // check. While Guns is off the button lookup gives null, so a closed panel's buttons
        // cannot be found either.
        animator.SetTrigger("on_weapon");
        Frames(2);
        Assert.True(guns.ActiveSelf);
        Assert.NotNull(UiQuery.FindButton("Gun 1"));

        animator.SetTrigger("off_weapon");
        Frames(2);
        Assert.False(guns.ActiveSelf);
        Assert.Null(UiQuery.FindButton("Gun 1"));
    }

    [Fact]
    public void TwoHelicoptersFlyBetweenTheirOwnEndsWithABlastAndASound()
    {
        var helis = GameObject.FindGameObjectsWithTag("heli_move");
        Assert.Equal(2, helis.Length);
        foreach (var heli in helis)
        {
            var move = heli.GetComponent<hilimove>()!;
            Assert.NotNull(move.start_point);
            Assert.NotNull(move.end_point);
            // Two equal ends would leave the helicopter hovering in place, so the positions must
            // differ.
            Assert.NotEqual(move.start_point.Position, move.end_point.Position);
            Assert.NotNull(move.blast_prefab);
            Assert.NotNull(heli.GetComponent<AudioSource>()!.Clip);
        }
    }

    [Fact]
    public void ABlastRemovesItselfAfterItsLifetimeOfGameTime()
    {
        Starter.start_the_game();
        var blast = EngineObject.Instantiate(GameObject.FindWithTag("heli_move")!.GetComponent<hilimove>()!.blast_prefab!, new Vector3(0f, 30f, 0f), Quaternion.Identity);
        // At 60 frames a second the blast must still exist after 2.5 s and be gone by about 3.2 s,
        // which brackets its lifetime. The level was started first because that lifetime is
        // counted in game time, which does not run before. Exists is asked because the C#
        // reference itself stays non-null after destruction.
        Frames(150);
        Assert.True(blast.Exists());
        Frames(40);
        Assert.False(blast.Exists());
    }

    [Fact]
    public void TheLevelStarterSwitchesOnTheYardWhoseSceneryIsDirtARocketBlowsUpOn()
    {
        var env = Starter.Environments[0];
        Assert.True(env.ActiveSelf);
        Assert.NotEmpty(env.GetComponentsInChildren<ExplosiveObject>());
        var solids = env.GetComponentsInChildren<BoxCollider>();
        Assert.Contains(solids, c => c.GameObject.Name == "Ground");
        Assert.Contains(solids, c => c.GameObject.Name == "Wall north");
        // Each collider in the yard is held to the same tag and layer, so a new piece of scenery
        // with another tag fails here before a rocket meets it.
        Assert.All(env.GetComponentsInChildren<Collider>(), c => Assert.Equal(("Dirt", Layers.Default), (c.GameObject.Tag, c.GameObject.Layer)));

        Starter.start_the_game();
        var wall = GameObject.Find("Wall north")!;
        var rocket = EngineObject.Instantiate(KitBuilder.RocketTemplate(), new Vector3(0f, 2f, 50f), Quaternion.Identity);
        var mover = rocket.GetComponent<RocketMovementController>()!;
        // The target shares x and y with the launch point, so the flight is straight along z into
        // the north wall. Thirty frames must be enough for it to arrive and explode.
        mover.target = new Vector3(0f, 2f, BattleYard.HalfSize);
        mover.target_object = wall;
        Frames(30);
        Assert.True(rocket.GetComponent<ExplosiveObject>()!.exploded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEnemyIsATaggedSoldierWithAKinematicRagdollAndATargetPoint(bool sniper)
    {
        var waves = One<EnemyWaveSystem>();
        // The enemy is copied straight from the wave system's template, so neither a started level
        // nor a spawned wave is needed.
        var enemy = EngineObject.Instantiate(sniper ? waves.SniperEnemy! : waves.EnemyToSpawn!, new Vector3(3f, 0f, 4f), Quaternion.Identity);

        Assert.Equal("enemy_soldier", enemy.Tag);
        var ai = enemy.GetComponent<AI>()!;
        var damage = enemy.GetComponent<CharacterDamage>()!;
        Assert.True(ai.Enabled);
        Assert.Same(enemy.GetComponent<AudioSource>(), ai.audioSource);
        Assert.True(ai.PlayerDeathCamTargetPoint!.Transform.IsChildOf(enemy.Transform));

        var bodies = enemy.GetComponentsInChildren<Rigidbody>();
        Assert.True(bodies.Length >= 2);
        // A living enemy is moved by its own code. A body that was not kinematic would fall or
        // drift away from it under physics.
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(bodies, b => Assert.NotNull(b.GetComponent<Collider>()));
        Assert.All(bodies, b => Assert.NotEqual(0, b.GameObject.Layer));
        // Joining n bodies into one ragdoll takes at least n - 1 joints, so 11 bodies would need
        // 10. With fewer, some part would come loose.
        Assert.True(enemy.GetComponentsInChildren<CharacterJoint>().Length >= bodies.Length - 1);
        Assert.Equal("Head", damage.MyHead!.GameObject.Name);

        // A shot through the chest from the front reaches one of the enemy's own bodies.
        Physics.SyncTransforms();
        // No frame has run since the enemy was placed, so its position had to be pushed to physics
        // first. The ray starts at z 10 and heads towards negative z at the enemy's x, meeting it
        // near z 4, within its 20 units. The roots are compared because any body part may be the
        // one hit.
        Assert.True(Physics.Raycast(new Vector3(3f, 1.3f, 10f), -Vector3.UnitZ, out var hit, 20f));
        Assert.Same(enemy.Transform, hit.Transform!.Root);
    }

    [Fact]
    public void PressingStartAfterTheTutorialFreesTimeAndShowsThePlayer()
    {
        // Rebuild with the tutorial done, so the starter uses a random spawn point.
        Store.SetInt("TutFirstLevel", 1);
        // The spawn point is chosen while the scene loads, so the record written above has no
        // effect on the scene the constructor loaded.
        Rt.LoadSceneNow(SceneCatalog.Battle);
        Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Starter.Environments[0].ActiveInHierarchy);
        // The choice is random, so the test accepts any of the spawn points, as long as the player
        // stands within a centimetre-sized margin of it.
        Assert.Contains(Starter.SpawningPoints, p => Vector3.Distance(p.Transform.Position, Starter.Player!.Transform.Position) < 0.01f);

        // Invoking the button rather than start_the_game also covers its listener. The exception
        // count at the end catches errors that the runtime took in without failing the test.
        UiQuery.FindButton("start_the_game")!.OnClick.Invoke();
        Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Starter.start_panel!.ActiveSelf);
        Assert.True(Starter.FpsPlayer!.ActiveInHierarchy);
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    /// <summary>
    /// The stored 0 is the telling case: a check for zero instead of for a missing key would
    /// replace it by 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0f, 0f)]
    public void ABattleStartedDirectlyWritesTheMovementSpeedOnlyWhenAbsentAndThePlayerWalksByIt(float? stored, float expected)
    {
        if (stored is { } value)
        {
            Store.SetFloat("PlayerSen", value);
        }

        Store.SetInt("TutFirstLevel", 1);
        Rt.LoadSceneNow(SceneCatalog.Battle);
        // The fallback of -1 cannot be mistaken for a stored value, so a key that was never
        // written fails even in the case that expects 0.
        Assert.Equal(expected, Store.GetFloat("PlayerSen", -1f));

        Starter.start_the_game();
        Frames(40);
        var walker = Starter.FpsPlayer!.GetComponent<FPSPlayer>()!.WalkerComponent!;
        // The expected speed is the base speed times the stored factor times 0.9, compared to
        // three decimals: a factor of 0.5 gives 0.45 of PlayerSpeed, 0.8 gives 0.72, and 0 stops
        // the player.
        Assert.Equal(GameManager.PlayerSpeed * expected * 0.9f, walker.walkSpeed, 3);
    }

    private static GameManager Manager => One<GameManager>();

    private static string HudText(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Inactive objects are included, since much of the scene is off before the start.
    /// Assert.Single makes a missing or doubled component fail at the lookup, before a test can go
    /// on with the wrong one.
    /// </summary>
    private static T One<T>()
        where T : Component => Assert.Single(EngineObject.FindObjectsOfType<T>(includeInactive: true));
}
