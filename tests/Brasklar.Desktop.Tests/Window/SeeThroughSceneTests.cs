using System.Numerics;
using Brasklar.Engine;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>One window run of the see-through scene.</summary>
public sealed class SeeThroughSceneRun() : SceneShotRun(SeeThroughCheckScene.Name, 60);

/// <summary>A half see-through model blends over what stands behind it, not over the empty background.</summary>
public sealed class SeeThroughSceneTests(SeeThroughSceneRun run) : IClassFixture<SeeThroughSceneRun>
{
    private static readonly Color Body = new(0.8f, 0.3f, 0.1f);

    [WindowFact]
    public void ThePosedModelShowsThroughTheSeeThroughOneInFront()
    {
        Assert.True(run.Code == 0, run.Output);
        var s = SeeThroughCheckScene.Scale;
        var tint = SeeThroughCheckScene.Tint;
        var front = new Vector3(Body.R * tint.R, Body.G * tint.G, Body.B * tint.B);
        var back = ModelCheckScene.Background;

        // The back column's middle, which the front one's body also covers on screen: half of each; drawn over the
        // background instead, the front one would be half of that.
        var through = (front * 0.5f) + (new Vector3(Body.R, Body.G, Body.B) * 0.5f);
        var overBackground = (front * 0.5f) + (new Vector3(back.R, back.G, back.B) * 0.5f);
        var at = CheckSceneRun.Project(SeeThroughCheckScene.Back + new Vector3(0f, s * 0.5f, 0f));
        var (r, g, b) = run.Picture.At(at.X, at.Y);
        var seen = new Vector3(r, g, b) / 255f;
        Assert.True(Vector3.Distance(seen, through) < 0.08f, $"{run.Picture.Describe(at.X, at.Y)}: expected about {through * 255f}, not {overBackground * 255f}");
    }
}
