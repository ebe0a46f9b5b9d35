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
        var start = Start(Dotnet);
        start.ArgumentList.Add(Program);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        return Finish(start);
    }

    /// <summary>
    /// Runs a shell script on the same display as the program would be, with <c>$BRASKLAR</c> the command that
    /// starts the program (it takes the program's options after it), so the script can drive the window from outside.
    /// </summary>
    public static (int Code, string Output) RunScript(string script)
    {
        var start = Start("sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.Environment["BRASKLAR"] = $"{Dotnet} {Program}";
        return Finish(start);
    }

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Brasklar.dll");

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static ProcessStartInfo Start(string command)
    {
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
            start.ArgumentList.Add(command);
        }
        else
        {
            start.FileName = command;
        }

        return start;
    }

    private static (int Code, string Output) Finish(ProcessStartInfo start)
    {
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
