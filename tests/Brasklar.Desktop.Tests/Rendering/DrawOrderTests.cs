/*
 * Checks the order in which draws and batch copies are submitted, and which pass a model part
 * belongs to. DrawOrder is tested alone with bare depths, then the same ordering is checked inside
 * InstanceBatch and ModelBatch, whose copies are numbered so that their places after sorting can
 * be read back. The remaining tests cover the flat-ground flag, allocation during a repeated sort,
 * and the split between opaque and see-through by alpha. Tests that load models first make a
 * Runtime current and dispose it at the end.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Rendering;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>Opaque draws go nearest first so hidden pixels are rejected before shading; see-through ones farthest first.</summary>
public class DrawOrderTests
{
    /// <summary>
    /// The expected numbers are the indices in which the depths were added. For 12, 3, 40, -1
    /// nearest first, -1 (index 3) leads, then 3 (1), 12 (0) and 40 (2); a negative depth is sorted
    /// like any other.
    /// </summary>
    public static TheoryData<string, float[], bool, int[]> Plans => new()
    {
        { "opaque, nearest first", [12f, 3f, 40f, -1f], false, [3, 1, 0, 2] },
        { "see-through, farthest first", [12f, 3f, 40f, -1f], true, [2, 0, 1, 3] },
        { "equal depths keep the order they came in", [5f, 2f, 5f, 5f], false, [1, 0, 2, 3] },
        { "equal depths keep their order farthest first too", [5f, 9f, 5f], true, [1, 0, 2] },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void DrawsAreSortedByViewDepth(string plan, float[] depths, bool farthestFirst, int[] expected)
    {
        var order = new DrawOrder();
        for (var i = 0; i < depths.Length; i++)
        {
            order.Add(DrawKind.Models, i, depths[i]);
        }

        order.Sort(farthestFirst);

        Assert.True(expected.SequenceEqual(order.Draws.Select(d => d.Index)), $"{plan}: {string.Join(", ", order.Draws.Select(d => d.Index))}");
    }

    /// <summary>
    /// Copies are numbered from 1, so depths 9, 1, 30, 4 belong to copies 1 to 4. The opaque pass
    /// wants 1, 4, 9, 30, which is copies 2, 4, 1, 3, and the see-through pass the reverse.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 2, 4, 1, 3 })]
    [InlineData(true, new[] { 3, 1, 4, 2 })]
    public void ABatchsCopiesFollowTheirPass(bool transparent, int[] expected)
    {
        float[] depths = [9f, 1f, 30f, 4f];
        using var runtime = new Runtime().MakeCurrent();
        var shapes = new InstanceBatch(PrimitiveShape.Box, detailed: true, texture: null, transparent);
        var models = new ModelBatch(ModelLibrary.Load(ModelCheckScene.ModelPath).Meshes[0], null, transparent);
        for (var i = 0; i < depths.Length; i++)
        {
            // Each copy carries its number in the red channel of the packed transform.
            shapes.Add(Matrix4x4.Identity, new Color(i + 1, 0f, 0f, 1f), depths[i]);
            models.Add(Matrix4x4.Identity, new Color(i + 1, 0f, 0f, 1f), depth: depths[i]);
        }

        shapes.SortByDepth();
        models.SortByDepth();

        // M41 is where the red channel, and so the copy's number, is read back from the packed
        // transform.
        Assert.Equal(expected, shapes.Transforms.Take(4).Select(m => (int)m.M41));
        Assert.Equal(expected, models.Transforms.Take(4).Select(m => (int)m.M41));
        // The depths must move together with the transforms. Numbers start at 1 and the array at
        // 0, hence the minus one: in the opaque case copy 2 leads, with depths[1] = 1.
        Assert.Equal(depths[expected[0] - 1], shapes.DepthAt(0));
        Assert.Equal(depths[expected[0] - 1], models.DepthAt(0));
    }

    [Theory]
    [InlineData("models/ground.glb", true)]
    [InlineData("models/crate.glb", false)]
    [InlineData("models/wall_segment.glb", false)]
    [InlineData("models/building_bunker.glb", false)]
    public void OnlyAFlatGroundWaitsForTheRestOfTheOpaqueScene(string path, bool flat)
    {
        using var runtime = new Runtime().MakeCurrent();
        var model = ModelLibrary.Load(path);
        Assert.False(model.IsEmpty, path);
        foreach (var part in model.Parts)
        {
            Assert.Equal(flat, new ModelBatch(model, part).LiesFlat);
        }

        // The constructor taking a bare mesh has to reach the same answer as the one taking a
        // model part.
        Assert.Equal(flat, new ModelBatch(model.Meshes[0], null).LiesFlat);
    }

    [Fact]
    public void SortingAgainAllocatesNothing()
    {
        var order = new DrawOrder();
        for (var i = 0; i < 30; i++)
        {
            // Multiplying by a large number modulo a prime scatters the values: 0, 14, 28, 11 and
            // so on, with no repeats among the 30.
            order.Add(DrawKind.Shapes, i, (i * 7919) % 31);
        }

        // This first sort lets the list and sorting code do their one-time allocations before
        // measuring. The second round adds the same number of draws, so it needs no more room.
        order.Sort(farthestFirst: false);
        order.Clear();
        for (var i = 0; i < 30; i++)
        {
            order.Add(DrawKind.Shapes, i, (i * 104729) % 37);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        order.Sort(farthestFirst: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(order.Draws.Zip(order.Draws.Skip(1)).All(p => p.First.Depth >= p.Second.Depth));
    }

    /// <summary>
    /// Alpha 0 still belongs to the see-through pass, so a fully faded part must not fall back into
    /// the opaque one. The two passes have to split the parts between them, or a part would be
    /// drawn twice or not at all.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0f, true)]
    public void AModelPartUnderASeeThroughTintIsDrawnInTheSeeThroughPass(float tintAlpha, bool seeThrough)
    {
        using var runtime = new Runtime().MakeCurrent();
        var model = ModelLibrary.Load(ModelCheckScene.ModelPath);
        Assert.False(model.IsEmpty);
        var tint = new Color(1f, 1f, 1f, tintAlpha);

        foreach (var part in model.Parts)
        {
            var alpha = SceneRenderer.PartAlpha(model, part, tint);
            Assert.Equal(seeThrough, SceneRenderer.IsSeeThrough(alpha));
            Assert.Equal(!seeThrough, Blending.Opaque.Takes(alpha));
            Assert.Equal(seeThrough, Blending.SeeThrough.Takes(alpha));
            Assert.True(Blending.Any.Takes(alpha));
        }
    }
}
