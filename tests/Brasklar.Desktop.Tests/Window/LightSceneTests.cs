using System.Numerics;
using System.Text.Json;
using Brasklar.Engine;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>One window run of the light scene with the sun's shadow map at <see cref="MapSize"/>: a screenshot and the report.</summary>
public sealed class LightSceneRun() : SceneShotRun(LightCheckScene.Name, 30, "--shadow-map", MapSize.ToString(System.Globalization.CultureInfo.InvariantCulture))
{
    public const int MapSize = 512;
}

/// <summary>What the sun's shadow, the light from sky and ground, the sky and the rim light must show.</summary>
public sealed class LightSceneTests(LightSceneRun run) : IClassFixture<LightSceneRun>
{
    private const int Tolerance = 24;

    [WindowFact]
    public void TheGroundBesideTheCrateAndTheModelsAwayFromTheSunIsInShadowAndTheFaceLitOnlyFromTheSideShowsSkyAndGroundLight()
    {
        Assert.True(run.Code == 0, run.Output);
        var y = LightCheckScene.GroundY;
        var z = LightCheckScene.Crate.Z;
        var ground = LightCheckScene.GroundColor.R;
        var sky = LightCheckScene.SkyLight.R;
        var sun = LightCheckScene.SunIntensity * MathF.Sin(LightCheckScene.SunElevation * MathF.PI / 180f);

        // Open ground takes sky light and sun; the ground to the crate's lee side only the sky's.
        var open = Level(new Vector3(-1.5f, y, z));
        var shaded = Level(new Vector3(1.8f, y, z));
        Near(open, ground * (sky + sun), "open ground");
        Near(shaded, ground * sky, "ground in the crate's shadow");

        // The test model's column throws its shadow the same way, drawn instanced and drawn posed.
        foreach (var model in new[] { LightCheckScene.StillModel, LightCheckScene.PosedModel })
        {
            Near(Level(model + new Vector3(0.9f, 0f, 0f)), ground * sky, $"ground in the shadow of the model at {model}");
        }

        // The face towards the camera is upright and out of the sun: half sky light, half ground light.
        Near(Level(new Vector3(0f, LightCheckScene.Crate.Y, z - 1.01f)), (sky + LightCheckScene.GroundLight.R) / 2f, "the crate's face");
    }

    [WindowFact]
    public void TheSkyRunsFromTheFogColourAtTheHorizonToBlueOverheadAndNeverShowsTheClearColour()
    {
        var picture = run.Picture;
        var horizon = CheckSceneRun.Project(new Vector3(0f, 0.02f, 10f));
        var want = LightCheckScene.Horizon.ToColor32();
        var (r, g, b) = picture.At(horizon.X, horizon.Y);
        Assert.True(Math.Abs(r - want.R) <= Tolerance && Math.Abs(g - want.G) <= Tolerance && Math.Abs(b - want.B) <= Tolerance, $"horizon: {picture.Describe(horizon.X, horizon.Y)}");

        // Clouds drift over the top row, so it is judged by its middle pixel when sorted by blueness.
        var top = picture.Height - 2;
        var blueness = new List<int>();
        for (var x = 0; x < picture.Width; x += 4)
        {
            var (tr, tg, tb) = picture.At(x, top);
            Assert.False(tr > 200 && tg < 60 && tb > 200, $"clear colour showing: {picture.Describe(x, top)}");
            blueness.Add(tb - tr);
        }

        blueness.Sort();
        Assert.True(blueness[blueness.Count / 2] >= 60, $"the top row's middle blueness is {blueness[blueness.Count / 2]}");
    }

    [WindowFact]
    public void TheRimLitSphereIsBrighterAtItsOutlineThanTheSameSphereWithout()
    {
        // The same point on each sphere's lower outline, out of the sun on both.
        var onSurface = new Vector3(0f, -0.85f, -0.53f);
        var plain = Level(LightCheckScene.PlainSphere + onSurface);
        var rim = Level(LightCheckScene.RimSphere + onSurface);
        Assert.True(rim > plain + (25f / 255f), $"rim {rim * 255:0}, plain {plain * 255:0}");
    }

    [WindowFact]
    public void TheReportGivesTheShadowMapSize()
    {
        Assert.True(run.Report is not null, run.Output);
        using var doc = JsonDocument.Parse(run.Report!);
        Assert.Equal(LightSceneRun.MapSize, doc.RootElement.GetProperty("draw").GetProperty("shadowMapSize").GetInt32());
    }

    /// <summary>A grey pixel's level, 0..1, at a world point; fails if the pixel is not grey.</summary>
    private float Level(Vector3 world)
    {
        var at = CheckSceneRun.Project(world);
        var (r, g, b) = run.Picture.At(at.X, at.Y);
        Assert.True(Math.Abs(r - g) <= 8 && Math.Abs(g - b) <= 8, $"world {world}: {run.Picture.Describe(at.X, at.Y)} is not grey");
        return r / 255f;
    }

    private static void Near(float level, float expected, string what) =>
        Assert.True(Math.Abs(level - expected) * 255f <= Tolerance, $"{what}: {level * 255:0}, expected about {expected * 255:0}");
}
