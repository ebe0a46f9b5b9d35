/*
 * Loads the model check scene without a window, once directly through a Runtime and once through
 * the Launcher as a command-line run. The first test steps a single frame and then inspects the
 * registered renderers and the posed bone; the second reads back the JSON report and the captured
 * log. Files go into a temporary folder made for each test and deleted after it.
 */
using System.Numerics;
using System.Text.Json;
using Brasklar.Engine;
using Brasklar.Launch;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Rendering;

/// <summary>The window tests' model scene, headless: its models load and pose without a window, and the report has no drawing.</summary>
public sealed class ModelSceneHeadlessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name keeps tests and parallel runs
    /// out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-modelscene-" + Guid.NewGuid().ToString("N"));

    public ModelSceneHeadlessTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheSceneLoadsTheRigOnceForBothRenderersAndPosesTheHeadTowardsPlusX()
    {
        using var runtime = new Runtime().MakeCurrent();
        ModelCheckScene.Register();
        runtime.LoadSceneNow(ModelCheckScene.Name);
        runtime.Frame(1f / 60f);

        var registry = RenderRegistry.Current;
        var still = Assert.Single(registry.MeshRenderers.ToArray(), r => r.GameObject.Name == "Unposed");
        var posed = Assert.Single(registry.SkinnedRenderers.ToArray(), r => r.GameObject.Name == "Posed");
        Assert.False(still.Model!.IsEmpty);
        // Being the same object, with one model in the library, shows that the second renderer
        // reused the first load.
        Assert.Same(still.Model, posed.Model);
        Assert.Equal(1, ModelLibrary.Current.Count);

        var head = posed.BoneWorldPose("Head");
        var up = Vector3.Transform(Vector3.UnitY, head.Rotation);
        // Tilting the up axis by an angle towards +X gives it an X part of the sine of that angle:
        // 30 degrees would give 0.5. The comparison is to two decimals.
        Assert.Equal(MathF.Sin(ModelCheckScene.NodDegrees * MathF.PI / 180f), up.X, 2);
        // Only the measured position is rounded, so the expected coordinates must already be
        // values that rounding to three decimals yields.
        Assert.Equal(ModelCheckScene.Posed + new Vector3(0f, ModelCheckScene.Scale, 0f), Round(head.Position));
    }

    [Fact]
    public void AHeadlessRunsReportHasNoDrawingSection()
    {
        var report = Path.Combine(folder, "r.json");
        using var o = new StringWriter();
        using var e = new StringWriter();
        using var log = new LogCapture();
        var code = Launcher.Run(["--headless", "--check-scene", "--scene", ModelCheckScene.Name, "--frames", "5", "--data-dir", Path.Combine(folder, "data"), "--report", report], o, e);
        Assert.True(code == 0, e.ToString());
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("model:", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
        Assert.False(doc.RootElement.TryGetProperty("draw", out _));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
