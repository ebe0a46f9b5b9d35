using System.Numerics;
using System.Text.RegularExpressions;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>One window run of the shadow scene, with the development readout for how often the still casters' map was drawn.</summary>
public sealed class ShadowSceneRun() : SceneShotRun(ShadowCheckScene.Name, ShadowCheckScene.Frames, "--dev");

/// <summary>Shadows from the still casters' map and from the casters drawn over it each frame fall where their casters are now.</summary>
public sealed partial class ShadowSceneTests(ShadowSceneRun run) : IClassFixture<ShadowSceneRun>
{
    // Ground in the sun is about 196 of 255 here, in shadow about 102.
    private const float Shaded = 0.55f;
    private const float Lit = 0.65f;

    [WindowFact]
    public void EachShadowFallsBesideItsCasterWhereItIsNowAndNowhereItWas()
    {
        Assert.True(run.Code == 0, run.Output);
        var y = ShadowCheckScene.GroundY;

        // Half a metre to the right of a caster's right face lies in its shadow; the sun comes from the left.
        var slidX = ShadowCheckScene.SlidX(ShadowCheckScene.Frames);
        var stopX = ShadowCheckScene.SlidX(ShadowCheckScene.StopAtFrame);
        var cases = new (string What, Vector3 Ground, bool InShadow)[]
        {
            ("beside the crate that never moved", new(ShadowCheckScene.StillCrate.X + 1.4f, y, ShadowCheckScene.StillCrate.Z), true),
            ("beside the crate that went", new(ShadowCheckScene.GoneCrate.X + 1.4f, y, ShadowCheckScene.GoneCrate.Z), false),
            ("beside the sliding box now", new(slidX + 0.8f, y, ShadowCheckScene.SlidingZ), true),
            ("where the sliding box's shadow lay 90 frames ago", new(ShadowCheckScene.SlidX(ShadowCheckScene.Frames - 90) + 0.9f, y, ShadowCheckScene.SlidingZ), false),
            ("beside the box that stopped", new(stopX + 0.8f, y, ShadowCheckScene.StoppingZ), true),
        };
        foreach (var (what, ground, inShadow) in cases)
        {
            var level = Level(ground);
            Assert.True(inShadow ? level < Shaded : level > Lit, $"{what}: ground {level * 255:0} of 255, expected {(inShadow ? "shadow" : "sun")}");
        }
    }

    [WindowFact]
    public void TheStillCastersMapIsDrawnOnlyWhenItsCastersChange()
    {
        // Once at the start, as the crates and then the stopped box join it, and when a crate in it goes.
        var match = DrawnTimes().Match(run.Output);
        Assert.True(match.Success, run.Output);
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 3, 6);
    }

    [GeneratedRegex(@"still casters' shadow map drawn (\d+) times")]
    private static partial Regex DrawnTimes();

    private float Level(Vector3 world)
    {
        var at = CheckSceneRun.Project(world);
        var (r, g, b) = run.Picture.At(at.X, at.Y);
        Assert.True(Math.Abs(r - g) <= 8 && Math.Abs(g - b) <= 8, $"world {world}: {run.Picture.Describe(at.X, at.Y)} is not grey");
        return r / 255f;
    }
}
