using Brasklar.Engine;

namespace Brasklar.Game.Tests.Content;

/// <summary>The yard's many props carry a cheaper stand-in for range that fills the same box.</summary>
public class YardStandInTests : GameFixture
{
    [Theory]
    [InlineData("crate")]
    [InlineData("barrel")]
    [InlineData("sandbags")]
    [InlineData("wall_segment")]
    [InlineData("low_wall")]
    [InlineData("wrecked_car")]
    public void APropsStandInForRangeHasAtMostHalfItsTrianglesInTheSameBox(string name)
    {
        var model = ModelLibrary.Load($"models/{name}.glb");
        Assert.True(model.HasFarMeshes, name);
        var near = Bounds(model, far: false, out var nearTriangles);
        var far = Bounds(model, far: true, out var farTriangles);

        Assert.InRange(farTriangles, 1, nearTriangles / 2);
        // Only small bits are left out, so the silhouette stays where the detailed piece stands.
        Assert.True((near.Min - far.Min).Length() < 0.1f && (near.Max - far.Max).Length() < 0.1f, $"{name}: {near} against {far}");
    }

    private static Bounds Bounds(ModelAsset model, bool far, out int triangles)
    {
        triangles = 0;
        Bounds? box = null;
        foreach (var mesh in model.Meshes)
        {
            if (mesh.IsFar != far)
            {
                continue;
            }

            triangles += mesh.TriangleCount;
            var b = mesh.Bounds;
            if (box is { } sofar)
            {
                sofar.Encapsulate(b);
                box = sofar;
            }
            else
            {
                box = b;
            }
        }

        return box ?? default;
    }
}
