/*
 * Damages barrels and flies rockets, then checks the explosions counted by the effects object and
 * the harm done around them. Tests without a player build the effects themselves first, while the
 * blast test uses those of the player's rig. Some outcomes are read right after the call and
 * others only after stepping, because neighbouring barrels, flights and removals take time.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class ExplosionTests : KitFixture
{
    /// <summary>
    /// With 40 hit points, a hit of 30 leaves 10, and a further 10 reaches exactly what is left and
    /// explodes. A hit of 39.9 leaves 0.1 and does not, and 5000 leaves 0, not a negative number.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 30f }, false, 10f)]
    [InlineData(new float[] { 30f, 10f }, true, 0f)]
    [InlineData(new float[] { 39.9f }, false, 0.1f)]
    [InlineData(new float[] { 5000f }, true, 0f)]
    public void ABarrelExplodesWhenAHitReachesWhatIsLeftOfItsHitPoints(float[] hits, bool explodes, float left)
    {
        var effects = KitBuilder.BuildEffects();
        var barrel = KitBuilder.Barrel(Vector3.Zero, hitPoints: 40f).GetComponent<ExplosiveObject>()!;
        foreach (var h in hits)
        {
            barrel.ApplyDamage(h);
        }

        Assert.Equal(explodes, barrel.exploded);
        Assert.Equal(left, barrel.hitPoints, 3);
        Assert.Equal(explodes ? 1 : 0, effects.ExplosionCount);
    }

    [Fact]
    public void FiveThousandExplodesEvenAToughObjectAndItExplodesOnce()
    {
        var effects = KitBuilder.BuildEffects();
        var crate = KitBuilder.Barrel(Vector3.Zero, hitPoints: 9000f).GetComponent<ExplosiveObject>()!;
        // 5000 is less than the 9000 hit points, yet it explodes the object. The second hit comes
        // in the same frame, before the object is removed, and must not count again.
        crate.ApplyDamage(5000f);
        crate.ApplyDamage(5000f);
        Step(1);
        Assert.Equal(1, effects.ExplosionCount);
        Assert.False(crate.Exists());
    }

    [Fact]
    public void TheBlastHurtsEnemiesAndThePlayerWithinItsRadiusAndSetsOffNearBarrels()
    {
        Store.SetInt("TutFirstLevel", 1);
        Ground();
        var rig = Player(new Vector3(0f, 0f, -3f));
        // Distances from the blast at the origin: this soldier 1.5 m, the other 12 m, the player
        // and the second barrel 3 m each.
        var near = Spawn(new Vector3(1.5f, 0f, 0f));
        var far = Spawn(new Vector3(12f, 0f, 0f));
        var next = KitBuilder.Barrel(new Vector3(-3f, 0f, 0f)).GetComponent<ExplosiveObject>()!;
        var barrel = KitBuilder.Barrel(Vector3.Zero).GetComponent<ExplosiveObject>()!;
        Step(20);

        barrel.ApplyDamage(100f);

        Assert.True(near.dead);
        Assert.Equal(100f, far.hitPoints);
        Assert.InRange(rig.Body.hitPoints, 1f, 99f);
        // The neighbour goes off with a delay, not inside the same call, so it is still whole here
        // and has exploded 0.3 s later.
        Assert.False(next.exploded);
        Seconds(0.3f);
        Assert.True(next.exploded);
        Assert.Equal(2, rig.Effects.ExplosionCount);
    }

    [Fact]
    public void ARocketWithAZeroTargetRemovesItselfAtOnce()
    {
        // No target is set, so it keeps the zero default.
        var rocket = EngineObject.Instantiate(KitBuilder.RocketTemplate(), new Vector3(0f, 2f, 0f), Quaternion.Identity);
        Step(1);
        Assert.False(rocket.Exists());
    }

    [Theory]
    [InlineData("Dirt", true)]
    [InlineData("Flesh", true)]
    [InlineData(GameObject.Untagged, false)]
    public void ARocketExplodesOnArrivalOnTheGroundOrAnEnemyAndIsGoneAfterTwoSeconds(string tag, bool explodes)
    {
        var effects = KitBuilder.BuildEffects();
        // Only the tag of this object differs between the cases, and it decides whether arrival
        // explodes.
        var mark = new GameObject("mark") { Tag = tag };
        var rocket = EngineObject.Instantiate(KitBuilder.RocketTemplate(), new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var mover = rocket.GetComponent<RocketMovementController>()!;
        mover.target = new Vector3(0f, 2f, 20f);
        mover.target_object = mark;

        Seconds(0.3f);
        Assert.Equal(0, effects.ExplosionCount);
        // Past halfway after 0.3 s, and exactly on the target by 0.6 s, so the rocket stops there
        // and does not overshoot.
        Assert.True(rocket.Transform.Position.Z > 10f);
        Seconds(0.3f);
        Assert.Equal(mover.target, rocket.Transform.Position);
        Assert.Equal(explodes ? 1 : 0, effects.ExplosionCount);
        // An exploded rocket is hidden at once but stays in the scene until its removal, while one
        // that did not explode remains visible.
        Assert.Equal(!explodes, rocket.GetComponent<MeshRenderer>()!.Enabled);
        Seconds(0.5f);
        Assert.Equal(explodes ? 1 : 0, effects.ExplosionCount);
        // Brings the total to 0.3 + 0.3 + 0.5 + 1 = 2.1 s.
        Seconds(1f);
        Assert.False(rocket.Exists());
    }

    private static CharacterDamage Spawn(Vector3 at)
    {
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), at, Quaternion.Identity);
        // A soldier that neither walks nor shoots keeps its distance, and leaves the blast as the
        // only source of harm.
        enemy.GetComponent<AI>()!.Enabled = false;
        return enemy.GetComponent<CharacterDamage>()!;
    }
}
