using System.Diagnostics;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>
/// Runs the built desktop program in a real window: under the current display when there is one, else under
/// a private Xvfb server through xvfb-run. Without either the window tests are skipped with the reason.
/// </summary>
internal static class WindowRun
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(45);

    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? Unavailable { get; } = FindReason();

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the program with <paramref name="arguments"/>; the exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(IReadOnlyList<string> arguments)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Brasklar.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        if (!HasDisplay)
        {
            start.FileName = "xvfb-run";
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add($"-screen 0 {Width}x{Height}x24");
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            start.FileName = dotnet;
        }

        start.ArgumentList.Add(program);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the desktop program did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program ran longer than {Limit.TotalSeconds} s");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    private static string? FindReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "window tests run on Linux (raylib's native library and Xvfb)";
        }

        if (HasDisplay)
        {
            return null;
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, "xvfb-run")))
            {
                return null;
            }
        }

        return "no DISPLAY and xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
    }
}
