/*
 * Checks how Launcher.Run deals with output files it cannot write: bad paths are refused before
 * the run, and a failure after it gives an exit code and a message. Each test works in a temporary
 * folder that the constructor makes and Dispose deletes.
 */
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Robustness;

public sealed class OutputFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each row gets a folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-out-" + Guid.NewGuid().ToString("N"));

    public OutputFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    // Each of these used to be found only when the file was written at exit, and ended the run with a crash.
    [Theory]
    [InlineData("--report", "{0}", "it names a folder")]
    [InlineData("--report", "{0}/", "it names a folder")]
    [InlineData("--report", "{0}/missing/r.json", "its folder does not exist")]
    [InlineData("--screenshot", "{0}", "it names a folder")]
    [InlineData("--screenshot", "{0}/missing/s.png", "its folder does not exist")]
    [InlineData("--record-audio", "{0}", "it names a folder")]
    [InlineData("--record-audio", "{0}/missing/a.wav", "its folder does not exist")]
    [InlineData("--record-audio", "/proc/version", "cannot be written")]
    public void AnOutputFileThatCannotBeWrittenIsRefusedBeforeTheRun(string option, string shape, string fault)
    {
        var data = Path.Combine(folder, "data");
        // Puts the temporary folder in place of {0}; a shape without it, like /proc/version,
        // passes through unchanged.
        var file = string.Format(System.Globalization.CultureInfo.InvariantCulture, shape, folder);
        var err = new StringWriter();
        var code = Launcher.Run(["--data-dir", data, "--frames", "1", option, file], TextWriter.Null, err);

        Assert.Equal(Launcher.BadArguments, code);
        Assert.Contains($"{option} '{file}': {fault}", err.ToString(), StringComparison.Ordinal);
        // Not even the data folder may exist, which shows that the refusal came before anything
        // was created there.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void AReportThatCannotBeWrittenAfterTheRunIsAnErrorLineNotACrash()
    {
        var report = Path.Combine(folder, "r.json");
        // A folder sitting at the ".tmp" name makes the write fail, while the report path itself
        // still passes the checks made before the run.
        Directory.CreateDirectory(report + ".tmp");
        var err = new StringWriter();
        var code = Launcher.Run(["--headless", "--data-dir", Path.Combine(folder, "data"), "--frames", "2", "--report", report], TextWriter.Null, err);

        Assert.Equal(Launcher.ReportNotWritten, code);
        Assert.Contains($"brasklar: cannot write the report '{report}'", err.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(report));
    }
}
