/*
 * Runs desktop-file-validate on the packaged menu entry and demands exit code 0 with no output at
 * all. ToolFactAttribute decides beforehand whether the test runs, by looking for the tool on the
 * PATH, and RepositoryRoot finds the entry from wherever the test binaries were built.
 */
using System.Diagnostics;

namespace Brasklar.Desktop.Tests.Packaging;

public sealed class DesktopEntryTests
{
    [ToolFact("desktop-file-validate")]
    public void TheMenuEntryPassesTheDesktopEntryValidator()
    {
        var entry = Path.Combine(RepositoryRoot(), "packaging", "brasklar.desktop");
        var start = new ProcessStartInfo("desktop-file-validate")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(entry);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();

        // Hints and warnings count too: the validator prints nothing for a clean entry.
        Assert.True(process.ExitCode == 0 && output.Length == 0, $"exit {process.ExitCode}:\n{output}");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder; Parent is null above the drive's root, which ends
        // the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brasklar.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Brasklar.sln above {AppContext.BaseDirectory}");
    }
}

/// <summary>A test that runs an installed tool; skipped, naming it, where it is not on the PATH.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        // The file name must match exactly, with no extension added, and an empty PATH yields no
        // folders, so the test is then skipped.
        if (!path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, tool))))
        {
            Skip = $"{tool} is not installed";
        }
    }
}
