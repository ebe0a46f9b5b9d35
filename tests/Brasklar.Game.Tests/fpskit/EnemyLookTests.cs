/*
 * Builds one soldier from the kit's template and checks that its shape, mesh and skinned
 * renderers, those on inactive objects included, all have the kit's rim light.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.FpsKit;

namespace Brasklar.Game.Tests.FpsKit;

/// <summary>What marks a soldier out from the scenery on screen.</summary>
public class EnemyLookTests : KitFixture
{
    [Fact]
    public void EveryPartASoldierDrawsCarriesTheRimLight()
    {
        var enemy = EngineObject.Instantiate(KitBuilder.EnemyTemplate(), new Vector3(0f, 0f, 15f), Quaternion.Identity);
        var shapes = enemy.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        var meshes = enemy.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var posed = enemy.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
        // Assert.All passes on an empty list, so without this a soldier with no skinned mesh would
        // go unnoticed.
        Assert.NotEmpty(posed);
        // Were the constant zero, renderers that had never been given a rim light could match it.
        Assert.True(KitBuilder.EnemyRimLight > 0f);
        Assert.All(shapes, r => Assert.Equal(KitBuilder.EnemyRimLight, r.RimLight));
        Assert.All(meshes, r => Assert.Equal(KitBuilder.EnemyRimLight, r.RimLight));
        Assert.All(posed, r => Assert.Equal(KitBuilder.EnemyRimLight, r.RimLight));
    }
}
