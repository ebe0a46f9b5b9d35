/*
 * Runs the program once in the constructor and keeps its exit code, printed text, decoded picture
 * and report in memory, so the tests of a class all read the same run. A subclass supplies the
 * scene, the frame count and any extra options.
 */
namespace Brasklar.Desktop.Tests.Window;

/// <summary>One window run of a check scene, shared by a class's tests: its last frame as a screenshot and its report.</summary>
public abstract class SceneShotRun : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-shot-" + Guid.NewGuid().ToString("N"));

    protected SceneShotRun(string scene, int frames, params string[] more)
    {
        if (WindowRun.Unavailable is not null)
        {
            // Nothing is started here: Code stays 0, Output empty, Shot and Report null.
            return;
        }

        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "shot.png");
        var report = Path.Combine(folder, "report.json");
        (Code, Output) = WindowRun.Run(
        [
            "--check-scene", "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, "data"), .. more, "--screenshot", file, "--report", report,
        ]);
        // A missing picture leaves Shot null, so Picture can fail later with the exit code and
        // output.
        if (File.Exists(file))
        {
            Shot = new Screenshot(file);
        }

        if (File.Exists(report))
        {
            Report = File.ReadAllText(report);
        }
    }

    public int Code { get; }

    public string Output { get; } = string.Empty;

    public Screenshot? Shot { get; }

    public string? Report { get; }

    public Screenshot Picture => Shot ?? throw new Xunit.Sdk.XunitException($"no screenshot (exit code {Code}):\n{Output}");

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        // The early return in the constructor leaves no folder, and deleting a missing one throws.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
