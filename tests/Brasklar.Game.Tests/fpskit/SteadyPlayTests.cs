using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

public class SteadyPlayTests : KitFixture
{
    [Fact]
    public void AFightInProgressAllocatesNothingPerFrame()
    {
        Store.SetFloat("PlayerSen", 0.5f);
        Store.SetFloat("PlayerArmour", 100000f);
        Input.State.CursorCaptured = true;
        Ground();
        Box("cover", new Vector3(3f, 1f, 12f), new Vector3(4f, 2f, 0.5f));
        var rig = Player(Vector3.Zero);
        rig.Guns[1].ammo = 100000;
        for (var i = 0; i < 3; i++)
        {
            var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(-6f + (6f * i), 0f, 25f), Rotation.Euler(0f, 180f, 0f));
            enemy.GetComponent<CharacterDamage>()!.hitPoints = 1e9f;
            enemy.GetComponent<AI>()!.IsAllowToAttack = true;
        }

        Hold(KeyCode.W);
        Hold(KeyCode.Mouse0);
        // Up to a few metres from the middle soldier, then hold the ground (walking on, the player would
        // slide round him and out of the fight).
        Seconds(2.4f);
        Hold(KeyCode.W, down: false);
        Seconds(7.6f);

        // Reloads and the first calls of a path allocate once; the steady frames in between must not.
        var fewest = long.MaxValue;
        for (var window = 0; window < 4; window++)
        {
            var hits = DamageIndicator.HitCount;
            var shotsLeft = rig.Guns[1].bulletsLeft;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++)
            {
                Input.State.MouseDelta = new System.Numerics.Vector2(i % 2 == 0 ? 3f : -3f, 0f);
                Step(1);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (rig.Guns[1].bulletsLeft != shotsLeft && DamageIndicator.HitCount > hits)
            {
                fewest = Math.Min(fewest, allocated);
            }
        }

        Assert.True(fewest != long.MaxValue, "no window in which both sides were shooting");
        // The rounds' effects ran in those windows too.
        Assert.True(rig.Effects.Cases.ParticleCount > 0, "no case in flight");
        Assert.True(rig.Effects.Impacts(ImpactKind.Blood).ParticleCount > 0, "no blood from the soldiers hit");
        Assert.True(fewest < 256, $"{fewest} bytes in a second of fighting");
    }
}
