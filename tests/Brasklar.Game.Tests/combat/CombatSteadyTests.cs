/*
 * Measures the managed memory allocated per frame during a fight with the combat HUD running.
 * After three seconds of firing to warm up, it takes four windows of 60 frames and judges the one
 * that allocated least.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Combat;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Tests.FpsKit;

namespace Brasklar.Game.Tests.Combat;

public class CombatSteadyTests : KitFixture
{
    [Fact]
    public void AFightWithTheCombatLayerAllocatesNothingPerFrame()
    {
        Store.SetFloat("PlayerSen", 0.5f);
        // Huge armour, ammunition and enemy hit points keep the fight going to the end of the last
        // window, so no death or empty gun changes what is measured.
        Store.SetFloat("PlayerArmour", 100000f);
        Store.SetFloat("sen_value", 1.5f);
        Input.State.CursorCaptured = true;
        Ground();
        var rig = Player(Vector3.Zero);
        rig.Guns[1].ammo = 100000;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<RectTransform>();
        var parts = CombatBuilder.Build(canvas.Transform, rig.FpsPlayer);
        parts.Crosshair.IsAutoShootAllowed = true;
        var enemies = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            enemies[i] = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(-6f + (6f * i), 0f, 25f), Rotation.Euler(0f, 180f, 0f));
            enemies[i].GetComponent<CharacterDamage>()!.hitPoints = 1e9f;
        }

        Hold(KeyCode.Mouse0);
        Seconds(3f);

        // One-off costs, such as a list growing, may fall into a window; the smallest result
        // leaves them out, while a cost paid in each frame shows in all four.
        var fewest = long.MaxValue;
        for (var window = 0; window < 4; window++)
        {
            var hits = DamageIndicator.HitCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++)
            {
                // The enemies' hits, as their guns would land them, so every window has markers to move.
                if (i % 15 == 0)
                {
                    // Hits land at frames 0, 15, 30 and 45, from enemies 0, 1, 2 and 0 again.
                    rig.Body.ApplyDamage(1f, enemies[i / 15 % enemies.Length]);
                }

                Step(1);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A window counts only if new hits came in and markers were showing, or an idle HUD
            // could pass the test.
            if (DamageIndicator.HitCount > hits && parts.DamageIndicator.Showing > 0)
            {
                fewest = Math.Min(fewest, allocated);
            }
        }

        Assert.True(fewest != long.MaxValue, "no window with hits shown");
        Assert.True(fewest < 256, $"{fewest} bytes in a second of fighting");
    }
}
