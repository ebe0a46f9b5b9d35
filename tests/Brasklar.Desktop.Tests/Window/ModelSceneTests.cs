using System.Numerics;
using System.Text.Json;
using Brasklar.Engine;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>One window run of the model scene: a screenshot and the run's report.</summary>
public sealed class ModelSceneRun() : SceneShotRun(ModelCheckScene.Name, 90);

/// <summary>Where the rigged model must show, unposed and posed by its skeleton on the GPU, and what the report says was drawn.</summary>
public sealed class ModelSceneTests(ModelSceneRun run) : IClassFixture<ModelSceneRun>
{
    private const int Tolerance = 40;
    private static readonly Color Body = new(0.8f, 0.3f, 0.1f);
    private static readonly Color Hat = new(0.1f, 0.6f, 0.9f);
    private static readonly Color Boots = new(0.9f, 0.9f, 0.2f);

    [WindowFact]
    public void BothCopiesDrawTheirBodyAndOnlyThePosedOnesHatTipsWithTheHeadBone()
    {
        Assert.True(run.Code == 0, run.Output);
        Assert.DoesNotContain("cannot load", run.Output, StringComparison.Ordinal);
        var s = ModelCheckScene.Scale;
        var hatUp = s * 0.55f;
        // The column's two materials, drawn as one mesh with their colours in its vertices.
        foreach (var at in new[] { ModelCheckScene.Unposed, ModelCheckScene.Posed })
        {
            Near(at + new Vector3(0f, s * 0.1f, 0f), Boots);
            Near(at + new Vector3(0f, s * 0.35f, 0f), Body);
            Near(at + new Vector3(0f, s * 0.8f, 0f), Body);
        }

        // Unposed, the hat sits straight above the head.
        Near(ModelCheckScene.Unposed + new Vector3(0f, s + hatUp, 0f), Hat);

        // Posed, the head bone turns the hat and the column's top to the right, and leaves the space above empty.
        var rad = ModelCheckScene.NodDegrees * MathF.PI / 180f;
        var head = ModelCheckScene.Posed + new Vector3(0f, s, 0f);
        Near(head + new Vector3(hatUp * MathF.Sin(rad), hatUp * MathF.Cos(rad), 0f), Hat);
        Near(head + new Vector3(0f, hatUp + (s * 0.1f), 0f), ModelCheckScene.Background);
        Near(head + new Vector3(s * 0.25f * MathF.Sin(rad), s * 0.25f * MathF.Cos(rad), 0f), Body);
    }

    [WindowFact]
    public void TheReportCountsTheModelsTrianglesDrawCallsAndPosedMeshes()
    {
        Assert.True(run.Report is not null, run.Output);
        using var doc = JsonDocument.Parse(run.Report!);
        var draw = doc.RootElement.GetProperty("draw");

        // Each copy in view is the column (6 faces of 7x7 quads, two materials drawn as one) and the hat
        // (12 triangles); one is posed. The two behind the camera are culled.
        Assert.Equal(2 * ((6 * 7 * 7 * 2) + 12), draw.GetProperty("triangles").GetDouble());
        Assert.Equal(3, draw.GetProperty("drawCalls").GetDouble());
        Assert.Equal(1, draw.GetProperty("skinnedMeshes").GetInt32());
        Assert.Equal(0, draw.GetProperty("shadowMapSize").GetInt32());
        Assert.True(draw.GetProperty("fps").GetDouble() > 0, run.Report);
        Assert.True(draw.GetProperty("slowest1PercentMs").GetDouble() > 0, run.Report);
    }

    private void Near(Vector3 world, Color expected)
    {
        var at = CheckSceneRun.Project(world);
        var want = expected.ToColor32();
        var (r, g, b) = run.Picture.At(at.X, at.Y);
        var ok = Math.Abs(r - want.R) <= Tolerance && Math.Abs(g - want.G) <= Tolerance && Math.Abs(b - want.B) <= Tolerance;
        Assert.True(ok, $"world {world}: {run.Picture.Describe(at.X, at.Y)}; expected about ({want.R}, {want.G}, {want.B})");
    }
}
