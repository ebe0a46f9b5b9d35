using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>A posed model on the battle's enemy follows the animator its AI sets today, unchanged.</summary>
public class SoldierPoseTests : KitFixture
{
    [Fact]
    public void TheEnemysOwnAnimatorStatesChooseTheModelsClips()
    {
        // The rigged test model stands in for a soldier: its "nod" plays for the "shoot" state.
        Application.ContentFolder = Path.Combine(AppContext.BaseDirectory, "fixtures");
        Store.SetInt("TutFirstLevel", 1);
        Ground();
        Player(Vector3.Zero);
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0f, 0f, 15f), Rotation.Euler(0f, 180f, 0f));
        var ai = enemy.GetComponent<AI>()!;
        ai.shotDamage = 0f;
        var pose = enemy.AddComponent<SkinnedMeshRenderer>();
        pose.Model = ModelLibrary.Load("models/rig.glb");
        pose.MapState("shoot", "nod");

        Seconds(1f);
        Assert.Equal("idle", pose.CurrentClip);

        ai.IsAllowToAttack = true;
        Seconds(2f);
        Assert.True(ai.AmAttacking);
        Assert.Equal("shoot", enemy.GetComponent<Animator>()!.GetCurrentStateName());
        Assert.Equal("nod", pose.CurrentClip);
        Assert.False(pose.IsPlaying("idle"));
    }
}
