using System.Numerics;
using Brasklar.Scenes;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>
/// One window run of the check scene, shared by its tests: a press and release on its button through the
/// pointer, then a screenshot of the last frame.
/// </summary>
public sealed class CheckSceneRun : IDisposable
{
    public const float ClickAtSeconds = 0.25f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-window-" + Guid.NewGuid().ToString("N"));

    public CheckSceneRun()
    {
        if (WindowRun.Unavailable is not null)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "check.png");
        (Code, Output) = WindowRun.Run(
        [
            "--check-scene", "--scene", WindowCheckScene.Name, "--frames", "60", "--data-dir", Path.Combine(folder, "data"),
            "--screenshot", file, "--click", FormattableString.Invariant($"{WindowCheckInterface.ButtonName}@{ClickAtSeconds}"),
        ]);
        if (File.Exists(file))
        {
            Shot = new Screenshot(file);
        }
    }

    public int Code { get; }

    public string Output { get; } = string.Empty;

    public Screenshot? Shot { get; }

    /// <summary>The screenshot, or a failure that shows what the program printed.</summary>
    public Screenshot Picture => Shot ?? throw new Xunit.Sdk.XunitException($"no screenshot (exit code {Code}):\n{Output}");

    /// <summary>Where the check scene's camera (at the origin, looking along +Z) shows a world point.</summary>
    public static Vector2 Project(Vector3 world, float verticalFovDegrees = 60f)
    {
        var f = (WindowRun.Height / 2f) / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Vector2((WindowRun.Width / 2f) + (world.X / world.Z * f), (WindowRun.Height / 2f) + (world.Y / world.Z * f));
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
