/*
 * Checks what the user is told when no window can be opened. One test starts the built program as
 * a child process with DISPLAY removed or unreachable and reads its exit code and output. The
 * other calls WindowPrerequisites.Fault in this process with one library name replaced by a name
 * that does not exist, so it needs no broken machine.
 */
using System.Diagnostics;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Launch;

public sealed class WindowPrerequisiteTests : IDisposable
{
    /// <summary>
    /// Only a name: the folder is not created here, so that the test can see whether the program
    /// makes one, and Dispose has to allow for its absence.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brasklar-nodisplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The window library used to crash the process here (exit 139) with two lines of its own.
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":55", "cannot connect to the X display ':55'")]
    public void AWindowRunWithoutAReachableDisplaySaysSoInOneLineAndWritesNothing(string? display, string why)
    {
        var data = Path.Combine(folder, "data");
        var (code, stdout, stderr) = RunProgram(display, "--frames", "5", "--data-dir", data);

        Assert.True(code == Launcher.NoWindow, $"exit {code}:\n{stdout}{stderr}");
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brasklar: no display found", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        // The refusal must come before the data folder is made.
        Assert.False(Directory.Exists(data));
    }

    // Library checks come before the connection, so an unreachable display still shows which library is missing.
    [Theory]
    [InlineData("x11", "libx11-6")]
    [InlineData("gl", "apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri")]
    [InlineData("raylib", "raylib's native library (no-such-raylib)")]
    public void AMissingLibraryIsNamedWithItsPackage(string missing, string named)
    {
        var real = WindowLibraries.System;
        // Each case changes a copy with one kind of library missing; the others keep their real
        // names.
        var libraries = missing switch
        {
            "x11" => real with { X11 = "libno-such-x11.so.6" },
            "gl" => real with { OpenGl = ["libno-such-glx.so.0", "libno-such-gl.so.1"] },
            _ => real with { Raylib = "no-such-raylib" },
        };

        var fault = WindowPrerequisites.Fault(":55", null, libraries);

        Assert.NotNull(fault);
        Assert.Contains(named, fault, StringComparison.Ordinal);
        Assert.EndsWith(WindowPrerequisites.Headless, fault, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', fault);
    }

    private static (int Code, string Stdout, string Stderr) RunProgram(string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brasklar.dll"));
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        // On a Wayland desktop the child would otherwise inherit a second way to a display.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the desktop program did not start");
        // Both streams are read while the child runs; left unread, a full pipe would block it and
        // the wait would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(45)))
        {
            // Takes any child processes down too, so nothing outlives the failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program ran longer than 45 s");
        }

        process.WaitForExit();
        // The process can end before its last output has been read; GetResult waits for the end of
        // both streams.
        return (process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
