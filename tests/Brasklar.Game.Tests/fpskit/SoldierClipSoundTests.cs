/*
 * Plays the soldier's walk and death with a recording device in place of the audio output and
 * compares the sounds logged with the events in his animation clips. The constructor installs the
 * log before a soldier is built, and the tests then count its entries by the start of their names.
 * Time advances only through Step and Seconds, so a sound can be placed just before or after its
 * event. The last test checks the model's drawing and pose instead of sound.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Tests.Audio;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>The soldier's clips as the battle builds him: the sounds his walk and his death mark.</summary>
public sealed class SoldierClipSoundTests : KitFixture
{
    private readonly SoundLog log = new();

    public SoldierClipSoundTests() => Engine.Audio.Device = log;

    /// <summary>
    /// Counts the whole log by prefix, so differently numbered step sounds add up together.
    /// </summary>
    private int Steps => log.Shots.Count(s => s.StartsWith("step_dirt_", StringComparison.Ordinal));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachFootfallOfTheWalkClipSoundsOneStepOfTheGroundAndStandingSoundsNone(bool sniper)
    {
        Ground();
        // Far beyond his sight: he walks towards the player and never stops to shoot.
        Player(Vector3.Zero);
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(sniper ? EnemyTable.Sniper() : EnemyTable.Assault()), new Vector3(0f, 0f, 150f), Rotation.Euler(0f, 180f, 0f));
        var ai = enemy.GetComponent<AI>()!;
        var body = enemy.GetComponent<SkinnedMeshRenderer>()!;
        var footfalls = 0;
        // Counts the clip's own events separately from the log, so the two totals can be compared
        // below.
        body.EventReached += (_, e) => footfalls += e.Name == AI.FootstepEvent ? 1 : 0;

        Seconds(2f);
        // Until IsAllowToAttack is set he stands, and two seconds pass without an event or a step.
        Assert.Equal((0, 0), (footfalls, Steps));

        ai.IsAllowToAttack = true;
        Seconds(3f);
        Assert.True(enemy.Transform.Position.Z < 145f, $"at {enemy.Transform.Position}");
        Assert.Equal("walk", body.CurrentClip);
        Assert.InRange(footfalls, 4, 8);
        Assert.Equal(footfalls, Steps);

        // Stopped: the walk fades out under the idle clip, and no footfall of it is a step.
        ai.IsAllowToAttack = false;
        // Taken before another frame runs, so a step sounded during the fade would show up as a
        // difference.
        var walked = Steps;
        Seconds(2f);
        Assert.Equal(walked, Steps);
        Assert.Equal("idle", body.CurrentClip);
    }

    [Fact]
    public void ASoldierKilledThudsOnceWhenHisDeathClipBringsHimDown()
    {
        Ground();
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(EnemyTable.Assault()), new Vector3(0f, 0f, 10f), Quaternion.Identity);
        enemy.GetComponent<AI>()!.Enabled = false;
        var body = enemy.GetComponent<SkinnedMeshRenderer>()!;
        // Reads the moment of the fall from the clip itself, so the test follows the model's
        // timing. Single throws unless the clip has exactly one such event.
        var fall = body.Model!.FindClip("death")!.Events.ToArray().Single(e => e.Name == CharacterDamage.FallEvent).Time;
        Step(2);

        enemy.GetComponent<CharacterDamage>()!.ApplyDamage(1000f, Vector3.UnitZ, null);
        // Stops 0.1 s short of the event: the thud belongs to the fall and not to the killing hit.
        Seconds(fall - 0.1f);
        Assert.DoesNotContain(log.Shots, s => s.StartsWith("body_fall", StringComparison.Ordinal));
        Seconds(1.5f);
        Assert.Single(log.Shots, s => s.StartsWith("body_fall", StringComparison.Ordinal));
    }

    [Fact]
    public void ASoldierBackFromThePoolThudsOnceAtHisNextDeathToo()
    {
        Ground();
        var template = KitBuilder.EnemyTemplate(EnemyTable.Assault());
        var first = EngineObject.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        first.GetComponent<AI>()!.Enabled = false;
        var damage = first.GetComponent<CharacterDamage>()!;
        Step(2);
        damage.ApplyDamage(1000f, Vector3.UnitZ, null);
        // The corpse must outlive its time before the pool can take the soldier back.
        Seconds(damage.corpseLifetime + 0.5f);
        Assert.True(first.IsDestroyed);

        var again = EngineObject.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        // The pool returns the very same object, so anything left over from the first death would
        // disturb the second.
        Assert.Same(first, again);
        again.GetComponent<AI>()!.Enabled = false;
        Step(2);
        // Removes the first death's thud, which would otherwise make two and fail the Single
        // below.
        log.Shots.Clear();
        again.GetComponent<CharacterDamage>()!.ApplyDamage(1000f, Vector3.UnitZ, null);
        Seconds(1.5f);
        Assert.Single(log.Shots, s => s.StartsWith("body_fall", StringComparison.Ordinal));
    }

    [Fact]
    public void ASoldierMadeInsideASceneBuilderIsDrawnAndPosed()
    {
        // The builder runs inside LoadSceneNow, so the soldier is made while the scene is still
        // being built.
        Rt.RegisterScene("soldier-built", _ =>
        {
            Player(Vector3.Zero);
            EngineObject.Instantiate(KitBuilder.EnemyTemplate(EnemyTable.Assault()), new Vector3(0f, 0f, 20f), Rotation.Euler(0f, 180f, 0f));
        });
        Rt.LoadSceneNow("soldier-built");
        Step(3);

        var enemy = GameObject.FindWithTag("enemy_soldier");
        Assert.NotNull(enemy);
        var body = enemy.GetComponent<SkinnedMeshRenderer>()!;
        Assert.NotNull(body.Model);
        // Being listed in the current registry is what the test takes as drawn; the idle clip
        // below shows that he is posed.
        Assert.Contains(body, RenderRegistry.Current.SkinnedRenderers.ToArray());
        Assert.Equal("idle", body.CurrentClip);
    }
}
