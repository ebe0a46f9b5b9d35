/*
 * Puts a soldier built from the kit's template against the player and steps the scene, judging it
 * by the AI's flags, the player's hit points and the soldier's position. The first test is one
 * sequence, in which each phase starts from what the last one left: sight without leave to attack,
 * attack, leave withdrawn, sight blocked. The second checks a long walk round a wall on every
 * frame.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class EnemyAiTests : KitFixture
{
    [Fact]
    public void AnEnemyShootsOnlyWhileAllowedAndStopsAttackingWhenThePlayerIsOutOfSight()
    {
        Store.SetInt("TutFirstLevel", 1);
        Ground();
        var rig = Player(Vector3.Zero);
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0f, 0f, 15f), Rotation.Euler(0f, 180f, 0f));
        var ai = enemy.GetComponent<AI>()!;
        // Shots without spread go where they are aimed, so the player is sure to lose hit points
        // within the wait.
        ai.spreadDegrees = 0f;

        Seconds(2f);
        Assert.True(ai.isenemyfound);
        Assert.False(ai.AmAttacking);
        Assert.Equal(100f, rig.Body.hitPoints);
        Assert.Equal(0, DamageIndicator.HitCount);

        ai.IsAllowToAttack = true;
        Seconds(3f);
        Assert.True(ai.AmAttacking);
        Assert.True(rig.Body.hitPoints < 100f);
        Assert.Same(enemy, DamageIndicator.LastAttacker);
        Assert.Equal(ai.shotDamage, DamageIndicator.LastDamage);

        // Stopped: no more shots, but still counted as attacking for the death replay.
        ai.IsAllowToAttack = false;
        var held = rig.Body.hitPoints;
        Seconds(2f);
        Assert.Equal(held, rig.Body.hitPoints);
        Assert.True(ai.AmAttacking);

        // Stands at z = 7, between the player at 0 and the soldier at 15. Losing sight is what
        // clears AmAttacking, which withdrawing leave did not.
        Box("wall", new Vector3(0f, 1.5f, 7f), new Vector3(6f, 3f, 0.5f));
        Seconds(0.6f);
        Assert.False(ai.CanSeePlayer);
        Assert.False(ai.AmAttacking);
    }

    [Fact]
    public void AnEnemyWalksAroundAWallToThePlayerWithoutPassingThroughIt()
    {
        Store.SetFloat("PlayerSen", 0.5f);
        Ground();
        var wallMin = new Vector3(-4f, 0f, 9.75f);
        var wallMax = new Vector3(4f, 3f, 10.25f);
        Box("wall", (wallMin + wallMax) * 0.5f, wallMax - wallMin);
        var rig = Player(Vector3.Zero);
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0.5f, 0f, 20f), Rotation.Euler(0f, 180f, 0f));
        var ai = enemy.GetComponent<AI>()!;
        // Harmless shots let the player live through the whole walk.
        ai.shotDamage = 0f;
        ai.IsAllowToAttack = true;

        for (var i = 0; i < 60 * 20; i++)
        {
            Step(1);
            var p = enemy.Transform.Position;
            // The point of the wall's footprint closest to the soldier. From its start at x = 0.5,
            // z = 20 that is x = 0.5, z = 10.25, a gap of 9.75; inside the wall the point is the
            // soldier's own place and the gap is 0.
            var nearest = new Vector3(Math.Clamp(p.X, wallMin.X, wallMax.X), 0f, Math.Clamp(p.Z, wallMin.Z, wallMax.Z));
            var gap = Vector3.Distance(nearest, p with { Y = 0f });
            Assert.True(gap > 0.3f, $"in the wall at {p} after {i} frames");
            if (i == 60)
            {
                Assert.False(ai.CanSeePlayer);
            }
        }

        // Round the end of the wall, where it sees the player, it stops to shoot.
        var end = enemy.Transform.Position;
        // It must have come as far as z = 10.35 or nearer, and be past either end of the wall,
        // beyond 4 m to the side.
        Assert.True(end.Z < wallMin.Z + 0.6f && MathF.Abs(end.X) > wallMax.X, $"still behind the wall at {end}");
        Assert.True(ai.CanSeePlayer && ai.AmAttacking, $"not attacking at {end}");
        Assert.InRange(end.Y, -0.05f, 0.1f);
        Assert.True(Vector3.Distance(end, rig.Player.Transform.Position) > 3f, $"walked into the player at {end}");
    }
}
