/*
 * Fires the player's guns, lets a soldier shoot and sets off blasts, then reads the particles,
 * decals and lights these leave on the one WeaponEffects that the player's rig holds. The
 * constructor lays the ground and builds the rig, and xUnit runs it anew for each case. A test
 * usually takes a gun through Hold, sets its spread and aim, and fires. What appears with the shot
 * is checked before another frame is stepped, and what must fade or land is checked after
 * stepping.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class BattleEffectsTests : KitFixture
{
    /// <summary>
    /// The impact test walks through these four, so that it can show particles in the expected kind
    /// and none in the other three.
    /// </summary>
    private static readonly ImpactKind[] Kinds = [ImpactKind.Dust, ImpactKind.Sparks, ImpactKind.Splinters, ImpactKind.Blood];

    private readonly PlayerRig rig;

    public BattleEffectsTests()
    {
        Ground();
        rig = Player(Vector3.Zero);
        Step(2);
    }

    private WeaponEffects Effects => rig.Effects;

    /// <summary>
    /// Metal, Wood and Flesh each have an impact of their own, while Dirt and a tag that names no
    /// surface both end in dust.
    /// </summary>
    [Theory]
    [InlineData("Metal", ImpactKind.Sparks)]
    [InlineData("Wood", ImpactKind.Splinters)]
    [InlineData("Dirt", ImpactKind.Dust)]
    [InlineData("Untagged", ImpactKind.Dust)]
    [InlineData("Flesh", ImpactKind.Blood)]
    public void AShotThrowsUpTheImpactOfTheSurfaceItStrikesAndOnlySceneryKeepsAHole(string tag, ImpactKind kind)
    {
        Vector3 aim;
        if (tag == "Flesh")
        {
            var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0f, 0f, 8f), Rotation.Euler(0f, 180f, 0f));
            // With its AI off the soldier neither walks nor shoots, so its chest stays where it is
            // measured and no enemy shot changes the effects under test.
            enemy.GetComponent<AI>()!.Enabled = false;
            Step(2);
            // Read after the two frames, so that the aim goes to the chest as the body is then
            // posed.
            aim = Array.Find(enemy.GetComponentsInChildren<Collider>(), c => c.GameObject.Name == "Chest")!.Bounds.Center;
        }
        else
        {
            Box("target", new Vector3(0f, 1.5f, 8f), new Vector3(3f, 3f, 0.4f)).Tag = tag;
            aim = new Vector3(0f, 1.5f, 8f);
        }

        var rifle = Hold(0);
        // Without spread the shot follows the line set by Aim, which the hole's position below
        // relies on.
        rifle.spread = 0f;
        rifle.shotOrigin = Aim(new Vector3(0f, 1.5f, 0f), aim);
        Assert.True(rifle.Fire());

        Assert.Equal(kind, Effects.LastImpactKind);
        foreach (var k in Kinds)
        {
            // Comparing the two truths checks both ways: the expected kind must have particles and
            // the others must have none.
            Assert.True((Effects.Impacts(k).ParticleCount > 0) == (k == kind), $"{k}: {Effects.Impacts(k).ParticleCount} particles");
        }

        Assert.Equal(tag == "Flesh" ? 0 : 1, Effects.BulletHoles.Count);
        if (tag != "Flesh")
        {
            // The box is 0.4 deep around z = 8, so its near face, where the hole belongs, lies at
            // 8 - 0.2 = 7.8.
            Assert.True(Vector3.Distance(Effects.BulletHoles.Decals[0].Position, new Vector3(0f, 1.5f, 7.8f)) < 0.05f, $"hole at {Effects.BulletHoles.Decals[0].Position}");
        }

        // The puff settles and the hole outlasts it, then fades away.
        Seconds(1.5f);
        Assert.Equal(0, Effects.Impacts(kind).ParticleCount);
        Seconds(10f);
        Assert.Equal(0, Effects.BulletHoles.Count);
    }

    [Fact]
    public void OneRifleRoundInThreeAndEverySniperRoundShowsATracerFromTheMuzzleThatIsGoneWhenItArrives()
    {
        Box("wall", new Vector3(0f, 1.5f, 30f), new Vector3(20f, 6f, 0.4f));
        var shown = new List<bool>();
        // Slot 0 fires six rounds and slot 1 two, and all eight results go into one list in firing
        // order.
        foreach (var (slot, rounds) in new[] { (0, 6), (1, 2) })
        {
            var gun = Hold(slot);
            gun.spread = 0f;
            for (var i = 0; i < rounds; i++)
            {
                // Counted just before the shot and again just after it, with no frame between, so
                // a rise can only come from this round.
                var before = Effects.Tracers.ParticleCount;
                Assert.True(gun.Fire());
                shown.Add(Effects.Tracers.ParticleCount > before);
                if (Effects.Tracers.ParticleCount > before)
                {
                    var streak = Effects.Tracers.Particles[^1];
                    Assert.True(Vector3.Distance(streak.Position, gun.muzzleFlash!.Transform.Position) < 1e-3f);
                    // The wall's near face is 29.8 m from the player's place, so a flight from the
                    // muzzle is between 25 and 35 m. Distance over speed gives the time a streak
                    // should live to end on arrival.
                    Assert.InRange(streak.Lifetime, 25f / Effects.tracerSpeed, 35f / Effects.tracerSpeed);
                }

                // Waits a little longer than the gun's own interval, so the next Fire is accepted.
                // The streak must be gone by then too.
                Seconds(gun.fireRate + 0.05f);
                Assert.Equal(0, Effects.Tracers.ParticleCount);
            }
        }

        // In the first six, rounds one and four show a tracer, and the last two belong to slot 1,
        // where both do.
        Assert.Equal([true, false, false, true, false, false, true, true], shown);
    }

    [Fact]
    public void AnEnemysShotsShowTracersFromItsMuzzle()
    {
        Store.SetFloat("PlayerArmour", 100000f);
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0f, 0f, 15f), Rotation.Euler(0f, 180f, 0f));
        var ai = enemy.GetComponent<AI>()!;
        ai.IsAllowToAttack = true;
        var shown = 0;
        // Ends at the second tracer. The cap of 600 frames keeps a soldier that never fires from
        // hanging the test, and the count below then fails.
        for (var frame = 0; frame < 600 && shown < 2; frame++)
        {
            Step(1);
            foreach (var streak in Effects.Tracers.Particles)
            {
                // Only a streak at most a frame old is taken, so one still in flight is not
                // counted again in later frames.
                if (streak.Age <= Dt + 1e-4f)
                {
                    // Going back along the velocity for the streak's age gives its starting point:
                    // at 100 m/s and an age of 0.02 s that is 2 m behind it.
                    var from = streak.Position - (streak.Velocity * streak.Age);
                    Assert.True(Vector3.Distance(from, ai.muzzleFlash!.Transform.Position) < 0.3f, $"a tracer from {from}");
                    shown++;
                }
            }
        }

        Assert.Equal(2, shown);
    }

    [Fact]
    public void EachRoundThrowsACaseThatFallsBouncesOnTheFloorAsItsClinkSoundsAndGoes()
    {
        var rifle = Hold(0);
        Assert.True(rifle.Fire());
        var cases = Effects.Cases;
        Assert.Equal(1, cases.ParticleCount);
        var start = cases.Particles[0].Position;
        // The dot product with the aim's right-hand axis keeps only the sideways part of the
        // case's velocity.
        var side = Vector3.Dot(cases.Particles[0].Velocity, rifle.shotOrigin!.Right);
        Assert.True(side > 0.5f, $"thrown {side} m/s to the right");

        float? landed = null;
        var lowest = float.MaxValue;
        for (var frame = 1; cases.ParticleCount > 0 && frame < 600; frame++)
        {
            Step(1);
            // The step may have removed the case, and reading the first particle of an empty list
            // would throw.
            if (cases.ParticleCount == 0)
            {
                break;
            }

            var p = cases.Particles[0];
            lowest = MathF.Min(lowest, p.Position.Y);
            // Keeps the time of the first bounce only. A case that never bounces leaves this null,
            // which becomes -1 below and falls outside the range.
            landed ??= p.Bounces > 0 ? frame * Dt : null;
        }

        Assert.True(start.Y > 0.5f, $"ejected at {start}");
        // Zero to three decimals says two things: the case reached the floor and did not sink
        // through it.
        Assert.Equal(0f, lowest, 3);
        // The landing clips fall for 0.28 to 0.37 s before their strike.
        Assert.InRange(landed ?? -1f, 0.25f, 0.45f);
        Assert.Equal(0, cases.ParticleCount);
    }

    [Fact]
    public void AMuzzleFlashGlowsAtTheMuzzleForEachShotAndIsGoneBeforeTheNext()
    {
        var rifle = Hold(0);
        var glow = rifle.muzzleFlash!.GetComponent<ParticleEffect>()!;
        Assert.Equal(0, glow.ParticleCount);
        Assert.True(rifle.Fire());
        Assert.True(glow.ParticleCount > 0);
        // Where the muzzle was before the recoil kicked the gun back.
        Assert.True(Vector3.Distance(glow.Particles[0].Position, rifle.muzzleFlash.Transform.Position) < rifle.recoilDistance + 1e-3f);
        Seconds(rifle.fireRate);
        Assert.Equal(0, glow.ParticleCount);
    }

    /// <summary>
    /// A blast 0.5 m up is near enough to mark the ground, one 12 m up is not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(12f, false)]
    public void ABlastMakesFireSmokeDebrisAFlashAndOnTheGroundAScorchAndAllAreGoneAfterTheirLife(float height, bool scorched)
    {
        Effects.ExplosionEffect(new Vector3(2f, height, 5f));

        Assert.True(Effects.Fireballs.ParticleCount > 10);
        Assert.True(Effects.Smoke.ParticleCount > 5);
        Assert.True(Effects.Debris.ParticleCount > 5);
        Assert.True(Effects.ExplosionLight(0).Intensity > 0f);
        Assert.Equal(scorched ? 1 : 0, Effects.Scorches.Count);
        if (scorched)
        {
            // The mark lies on the ground straight below the blast, so only the height differs
            // from the point passed in.
            Assert.True(Vector3.Distance(Effects.Scorches.Decals[0].Position, new Vector3(2f, 0f, 5f)) < 1e-3f);
        }

        var lowest = float.MaxValue;
        var smokeRose = false;
        // Debris and smoke are followed through each frame, because a look at the end would miss a
        // piece that dipped below the ground or smoke that had already gone.
        for (var i = 0; i < 120; i++)
        {
            Step(1);
            foreach (var d in Effects.Debris.Particles)
            {
                lowest = MathF.Min(lowest, d.Position.Y);
            }

            foreach (var s in Effects.Smoke.Particles)
            {
                smokeRose |= s.Position.Y > height + 2f;
            }
        }

        Assert.True(smokeRose, "the smoke never rose 2 m");
        if (scorched)
        {
            Assert.True(lowest >= -1e-3f, $"debris fell through the ground to {lowest}");
        }

        Seconds(16f);
        // No count can be negative, so a sum of zero means that each of the four is empty.
        Assert.Equal(0, Effects.Fireballs.ParticleCount + Effects.Smoke.ParticleCount + Effects.Debris.ParticleCount + Effects.Scorches.Count);
        Assert.Equal(0f, Effects.ExplosionLight(0).Intensity);
    }

    [Fact]
    public void AShotBarrelsBlastScorchesTheGroundItStoodOnAndLeavesNoHoleInTheAir()
    {
        // With 10 hit points the barrel goes up from a single rifle round.
        var barrel = KitBuilder.Barrel(new Vector3(0f, 0f, 6f), hitPoints: 10f);
        Step(2);
        var rifle = Hold(0);
        rifle.spread = 0f;
        rifle.shotOrigin = Aim(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 0.6f, 6f));
        Assert.True(rifle.Fire());

        Assert.True(barrel.GetComponent<ExplosiveObject>()!.exploded);
        Assert.Equal(ImpactKind.Sparks, Effects.LastImpactKind);
        Assert.Equal(0, Effects.BulletHoles.Count);
        var scorch = Assert.Single(Effects.Scorches.Decals.ToArray());
        Assert.True(Vector3.Distance(scorch.Position, new Vector3(0f, 0f, 6f)) < 1e-3f, $"scorch at {scorch.Position}");
        // The debris must take the floor under the barrel, at height 0, as its ground, and not the
        // height at which the barrel was hit.
        Assert.Equal(0f, Effects.Debris.Particles[0].Ground, 3);
    }

    /// <summary>
    /// Returns the gun in that slot once it is ready to fire. Call it before setting spread or aim,
    /// since those belong to the gun it returns.
    /// </summary>
    private WeaponBehavior Hold(int position)
    {
        rig.Weapons.WeaponButtonPressed(position);
        // The switch shows the gun this frame and starts it the next.
        Step(2);
        return rig.Weapons.CurrentWeaponBehavior!;
    }
}
