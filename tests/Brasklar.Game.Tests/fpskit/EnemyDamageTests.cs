/*
 * Takes soldiers through damage, ragdoll, air strike and plain death, and counts what each death
 * tells the rest of the game. Most tests get theirs from Soldiers.Make, where the number of bodies
 * decides between a ragdoll and a plain death. They create the wave system before the soldier,
 * which then holds it as WaveSystemScript; with none that is null and the death goes unreported.
 * The last test checks the soldier the kit itself builds.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;

namespace Brasklar.Game.Tests.FpsKit;

public class EnemyDamageTests : KitFixture
{
    [Fact]
    public void AFatalHitDropsTheRagdollAndReportsTheDeathOnce()
    {
        var waves = new GameObject("waves") { Tag = "wavesystem" }.AddComponent<EnemyWaveSystem>();
        var sounds = new GameObject("sounds") { Tag = "interactive_sounds" }.AddComponent<DeathSounds>();
        Ground();
        var enemy = Soldiers.Make(new Vector3(0f, 0f, 5f), bodies: 3);
        var ai = enemy.GetComponent<AI>()!;
        // Set by hand, so that finding it false later shows that dying clears it.
        ai.AmAttacking = true;
        var deaths = 0;
        enemy.Died += () => deaths++;
        Assert.Same(waves, enemy.WaveSystemScript);

        // Damage adds up: 60 leaves the soldier alive, and the second 60, 120 in all, kills it.
        enemy.ApplyDamage(60f, Vector3.Zero, null);
        Assert.False(enemy.dead);
        enemy.ApplyDamage(60f, new Vector3(0f, 0f, 3f), enemy.MyHead);

        Assert.True(enemy.ragdollActive);
        Assert.Equal((1, 1, 1), (enemy.Reports, sounds.Played, deaths));
        Assert.False(ai.Enabled);
        Assert.False(ai.AmAttacking);
        Assert.Equal(GameObject.Untagged, enemy.Tag);
        // Death hands the bodies over to physics and moves the colliders to the corpse layer, away
        // from living enemies.
        Assert.All(enemy.GetComponentsInChildren<Rigidbody>(), b => Assert.False(b.IsKinematic));
        Assert.All(enemy.GetComponentsInChildren<Collider>(), c => Assert.Equal(Layers.Corpse, c.GameObject.Layer));

        var head = enemy.MyHead!.Transform.Position.Y;
        Seconds(1.5f);
        Assert.True(enemy.MyHead.Transform.Position.Y < head - 0.5f, "the body did not fall");

        // Both ways into death are tried again on the corpse, and neither may add a report or a
        // sound.
        enemy.ApplyDamage(60f, Vector3.Zero, null);
        enemy.RagDollDie(null, 1f, Vector3.UnitY);
        Assert.Equal((1, 1), (enemy.Reports, sounds.Played));
    }

    [Fact]
    public void AnAirStrikeOnALyingRagdollShowsTheExplosionButReportsNoSecondDeath()
    {
        new GameObject("waves") { Tag = "wavesystem" }.AddComponent<EnemyWaveSystem>();
        Ground();
        var enemy = Soldiers.Make(new Vector3(2f, 0f, 5f), bodies: 2);
        enemy.ApplyDamage(500f, Vector3.Zero, null);
        Step(10);
        var voice = enemy.GetComponent<AudioSource>()!;
        // The clip is long enough to be still playing at the strike, so silence afterwards means
        // the strike stopped it.
        voice.Clip = AudioClip.Silent("shout", 3f);
        voice.Play();
        var deaths = 0;
        // Subscribed after the first death, so the one event counted is the strike's own, although
        // Reports stays at 1.
        enemy.Died += () => deaths++;

        enemy.DieWithAirStrike();

        Assert.Equal(1, enemy.Reports);
        Assert.Equal(1, deaths);
        Assert.False(voice.IsPlaying);
        Assert.Equal([enemy.Transform.Position], enemy.Explosions);
    }

    /// <summary>
    /// With two bodies the soldier falls as a ragdoll, is reported and stays in the scene. With one
    /// it dies plainly, goes unreported and is removed.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, false)]
    public void AnAirStrikeKillsALivingEnemyWithTheRagdollOrThePlainDeathAndAlwaysExplodes(int bodies, int reports, bool remains)
    {
        new GameObject("waves") { Tag = "wavesystem" }.AddComponent<EnemyWaveSystem>();
        Ground();
        var enemy = Soldiers.Make(new Vector3(0f, 0f, 5f), bodies);

        enemy.DieWithAirStrike();
        // One frame lets a removal requested by the strike take effect before Exists is asked.
        Step(1);

        Assert.True(enemy.dead);
        // Holds for a disabled AI and also where no AI is found any more, which leaves room for
        // the case in which the soldier is removed.
        Assert.False(enemy.GetComponent<AI>() is { Enabled: true });
        Assert.Equal(reports, enemy.Reports);
        Assert.Single(enemy.Explosions);
        Assert.Equal(remains, enemy.Exists());
    }

    [Fact]
    public void WithoutAWaveSystemTheDeathIsNotCounted()
    {
        Ground();
        var enemy = Soldiers.Make(new Vector3(0f, 0f, 5f), bodies: 2);
        Assert.Null(enemy.WaveSystemScript);
        enemy.ApplyDamage(500f, Vector3.Zero, null);
        Assert.True(enemy.ragdollActive);
        Assert.Equal(0, enemy.Reports);
    }

    [Fact]
    public void TheBuiltSoldierCarriesEverythingTheBattleReliesOn()
    {
        Ground();
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0f, 0f, 8f), Quaternion.Identity);
        var damage = enemy.GetComponent<CharacterDamage>()!;
        var ai = enemy.GetComponent<AI>()!;

        Assert.Equal("enemy_soldier", enemy.Tag);
        // Two is the count with which the air strike test above gets a ragdoll instead of a plain
        // death.
        Assert.True(damage.BodyCount >= 2);
        Assert.Equal("Head", damage.MyHead!.GameObject.Name);
        Assert.NotNull(ai.PlayerDeathCamTargetPoint);
        Assert.True(ai.PlayerDeathCamTargetPoint!.Transform.IsChildOf(enemy.Transform));
        Assert.NotNull(ai.audioSource);
        // While the soldier lives physics must not move its bodies, or it would collapse instead
        // of following its clips.
        Assert.All(enemy.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic));
        // The Flesh tag is what makes a shot draw blood and leave no hole, so a collider without
        // it would react like scenery.
        Assert.All(enemy.GetComponentsInChildren<Collider>(), c => Assert.Equal((Layers.Enemy, "Flesh"), (c.GameObject.Layer, c.GameObject.Tag)));
        Assert.Contains("soldier_assault", enemy.GetComponent<SkinnedMeshRenderer>()!.Model!.Path);

        Step(30);
        var standing = damage.MyHead.Transform.Position.Y;
        Assert.True(standing > 1.6f, $"head at {standing}");
        damage.ApplyDamage(500f, new Vector3(0f, 0f, 4f), null);
        // These 2 s count towards settleTime, which is why the next wait subtracts them: with a
        // settle time of 5 s it would last 3.1 s and end at 5.1 s.
        Seconds(2f);
        Assert.True(damage.MyHead.Transform.Position.Y < 0.6f, $"head still at {damage.MyHead.Transform.Position.Y}");

        // Once settled the body is frozen where it lies, so a field of corpses costs no physics.
        Seconds(damage.settleTime - 2f + 0.1f);
        Assert.All(enemy.GetComponentsInChildren<Rigidbody>(), b => Assert.True(b.IsKinematic));
        var lying = damage.MyHead.Transform.Position;
        Seconds(1f);
        // Exact equality is fair here, since a frozen body does not move even slightly.
        Assert.Equal(lying, damage.MyHead.Transform.Position);
    }
}
