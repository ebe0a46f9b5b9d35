/*
 * Fires the player's guns at one enemy standing 10 m along Z and checks damage, ammunition, timing
 * and effects. The constructor builds ground, player and enemy for each test and switches the
 * enemy's AI off, so the target stays where it was put. A test takes a gun with the local Hold,
 * points its shotOrigin at a hit zone found by Part and calls Fire; the left button test lets the
 * input do the firing instead.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class ShootingTests : KitFixture
{
    private readonly PlayerRig rig;
    private readonly GameObject enemy;
    private readonly CharacterDamage target;

    public ShootingTests()
    {
        Ground();
        rig = Player(Vector3.Zero);
        enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0f, 0f, 10f), Rotation.Euler(0f, 180f, 0f));
        target = enemy.GetComponent<CharacterDamage>()!;
        enemy.GetComponent<AI>()!.Enabled = false;
        Step(2);
    }

    /// <summary>
    /// The rifle deals 22, so a chest hit leaves 78 of 100 hit points. The head triples that to 66
    /// and leaves 34.
    /// </summary>
    [Theory]
    [InlineData("Chest", 22f)]
    [InlineData("Head", 66f)]
    public void AShotDamagesThePartItHitsAndTheHeadMultiplies(string part, float dealt)
    {
        var rifle = Hold(0);
        // Without spread the shot follows the aim exactly; otherwise it could miss the named part.
        rifle.spread = 0f;
        rifle.shotOrigin = Aim(new Vector3(0f, 1.6f, 0f), Part(part));

        Assert.True(rifle.Fire());
        Assert.Equal(100f - dealt, target.hitPoints, 3);
        Assert.Equal(29, rifle.bulletsLeft);
    }

    [Fact]
    public void ShotsPassThePlayersOwnBodyAndTheIgnoreLayerButNotAWall()
    {
        var rifle = Hold(0);
        rifle.spread = 0f;
        var head = Part("Head");
        // From inside the player's own capsule, through an ignore-ray box.
        rifle.shotOrigin = Aim(rig.FpsPlayer.Transform.Position - new Vector3(0f, 0f, 0.2f), head);
        Box("glass", new Vector3(0f, 1.5f, 5f), new Vector3(3f, 3f, 0.2f), Layers.IgnoreRaycast);
        Assert.True(rifle.Fire());
        Assert.True(target.hitPoints < 100f);

        var left = target.hitPoints;
        Box("wall", new Vector3(0f, 1.5f, 6f), new Vector3(3f, 3f, 0.2f));
        // Ten frames outlast the fire rate, so the second shot leaves the gun. Fire returns true
        // for a shot made, even when the wall takes it.
        Step(10);
        Assert.True(rifle.Fire());
        Assert.Equal(left, target.hitPoints);
    }

    [Fact]
    public void TheFireRateAndAnEmptyClipHoldShotsBackAndAReloadTakesItsTimeAndTheAmmunition()
    {
        var rifle = Hold(0);
        Assert.True(rifle.Fire());
        // No frame has passed since the first shot, so the fire rate alone refuses this one.
        Assert.False(rifle.Fire());

        rifle.bulletsLeft = 0;
        rifle.ammo = 50;
        // Waits out the fire rate, which leaves the empty clip as the reason for the refusal
        // below.
        Step(10);
        // Firing on an empty clip returns false but starts the reload.
        Assert.False(rifle.Fire());
        Assert.True(rifle.reloading);
        Seconds(rifle.reloadTime - 0.1f);
        Assert.Equal(0, rifle.bulletsLeft);
        Seconds(0.2f);
        // The rounds move at the end of the reload: 30 fill the clip and 50 - 30 = 20 stay in
        // reserve.
        Assert.Equal((30, 20, false), (rifle.bulletsLeft, rifle.ammo, rifle.reloading));

        // A reserve too small to fill the clip is used up: 10 + 5 = 15 loaded, 0 left.
        rifle.bulletsLeft = 10;
        rifle.ammo = 5;
        Hold(KeyCode.R);
        Step(1);
        Hold(KeyCode.R, false);
        Seconds(rifle.reloadTime + 0.1f);
        Assert.Equal((15, 0), (rifle.bulletsLeft, rifle.ammo));

        // With clip and reserve both empty, the refused shot must not start a reload.
        rifle.bulletsLeft = 0;
        Step(30);
        Assert.False(rifle.Fire());
        Assert.False(rifle.reloading);
    }

    [Fact]
    public void TheLeftButtonFiresTheHeldGun()
    {
        var rifle = Hold(0);
        Hold(KeyCode.Mouse0);
        Seconds(0.5f);
        // Half a second of holding the button costs three to six rounds of the 30, so 24 to 27
        // remain.
        Assert.InRange(rifle.bulletsLeft, 30 - 6, 30 - 3);
    }

    [Fact]
    public void TheKnifeHitsOnlyWithinReach()
    {
        var knife = Hold(4);
        Assert.True(knife.isKnife);
        knife.shotOrigin = Aim(new Vector3(0f, 1.4f, 0f), Part("Chest"));
        // A swing that reaches nobody still counts as fired; the unchanged hit points show the
        // miss.
        Assert.True(knife.Fire());
        Assert.Equal(100f, target.hitPoints);

        enemy.Transform.Position = new Vector3(0f, 0f, 1.5f);
        Step(60);
        // The chest zone moved with the enemy, so the aim has to be worked out again.
        knife.shotOrigin = Aim(new Vector3(0f, 1.4f, 0f), Part("Chest"));
        Assert.True(knife.Fire());
        Assert.Equal(100f - knife.damage, target.hitPoints, 3);
    }

    [Fact]
    public void TheRocketLauncherSendsARocketToThePointHitWhichExplodesThere()
    {
        var launcher = Hold(3);
        Assert.True(launcher.RocketRpg);
        launcher.shotOrigin = Aim(new Vector3(0f, 1.6f, 0f), Part("Chest"));

        Assert.True(launcher.Fire());
        var rocket = EngineObject.FindObjectOfType<RocketMovementController>()!;
        Assert.Equal(launcher.RocketSpawnPos!.Transform.Position, rocket.Transform.Position);
        Assert.Equal("Chest", rocket.target_object!.Name);
        // The target is the point hit on the chest's near side, about 0.13 m in front of the
        // enemy's centre at Z 10.
        Assert.True(MathF.Abs(rocket.target.Z - (10f - 0.13f)) < 0.05f, $"target {rocket.target}");
        // Launching does no damage by itself; the harm comes with the explosion checked below.
        Assert.Equal(100f, target.hitPoints);

        Seconds(0.5f);
        Assert.Equal(1, rig.Effects.ExplosionCount);
        Assert.True(target.ragdollActive);
        Assert.True(rig.Body.hitPoints == 100f, "the blast reached the player 10 m away");
    }

    [Fact]
    public void TheSpinningBarrelSpeedsUpWithEachMuzzleFlash()
    {
        var gunner = Hold(2);
        Assert.True(gunner.is_Gunner);
        Step(1);
        Assert.Equal(500f, gunner.gun_assign_speed);
        Assert.NotNull(gunner.rot);

        var speeds = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(gunner.Fire());
            // Read straight after the shot, before the six frames that let the next one fire.
            speeds.Add(gunner.rot!.speed);
            Step(6);
        }

        Assert.Equal(0f, speeds[0]);
        // The speeds are 500 times 0, 50/60 and 1, that is 0, about 416.67 and 500. A second full
        // step of 50/60 would pass 1, but lerper stops there.
        Assert.Equal(500f * 50f / 60f, speeds[1], 2);
        Assert.Equal(500f, speeds[2], 2);
        Assert.Equal(1f, gunner.lerper);
    }

    /// <summary>Takes the gun at a position of the default order [1, 2, 3, 4, 0].</summary>
    private WeaponBehavior Hold(int position)
    {
        rig.Weapons.WeaponButtonPressed(position);
        Step(1);
        var gun = rig.Weapons.CurrentWeaponBehavior!;
        // Stops the test here if the switch took another gun than the order names; position 3, for
        // example, must give gun 4.
        Assert.Equal(rig.Weapons.WeaponOrderNumber[position], rig.Weapons.currentWeapon);
        return gun;
    }

    // The middle of the part's hit zone (its collider sits off the body's pivot on the bone).
    private Vector3 Part(string name)
    {
        foreach (var c in enemy.GetComponentsInChildren<Collider>())
        {
            if (c.GameObject.Name == name)
            {
                // World position at the moment of the call, so a result goes stale once the enemy
                // moves. An unknown name throws instead of returning a point.
                return c.Bounds.Center;
            }
        }

        throw new InvalidOperationException(name);
    }
}
