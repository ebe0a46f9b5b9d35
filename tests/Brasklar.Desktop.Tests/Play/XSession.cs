/*
 * Runs the program under test in its own process against a real X display and drives it from
 * outside with command-line tools. The constructor settles the display first, because the program
 * and each later tool get it through their DISPLAY variable, then starts the program and gathers
 * what it prints. Xdotool, Window and Screenshot go through RunCapture, which waits for one
 * short-lived command and hands back its exit code and text. A test ends either with WaitForExit,
 * when the program is expected to stop by itself, or with Dispose, which kills what is still
 * running.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brasklar.Desktop.Tests.Play;

/// <summary>
/// An X display for one play test (the current one, else a private Xvfb server), the program running in a window
/// on it, and xdotool to press its keys and move its mouse from outside, as a person's devices would.
/// </summary>
internal sealed class XSession : IDisposable
{
    /// <summary>
    /// Null when the test borrowed a display that was already there; Dispose uses this to stop only
    /// a server started here.
    /// </summary>
    private readonly Process? server;
    private readonly Process program;
    /// <summary>
    /// Written by the process's output callbacks and read by the test's thread, so it is touched
    /// only while locked.
    /// </summary>
    private readonly StringBuilder output = new();
    private readonly string display;

    /// <summary>
    /// The arguments are split at spaces and have no quoting, so "--frames 5" becomes two arguments
    /// and a path containing a space would be broken apart. The folder is only remembered here, not
    /// created.
    /// </summary>
    public XSession(string programArguments, string folder)
    {
        Folder = folder;
        // An empty DISPLAY counts as unset, since a program could not open a display from it.
        display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } current ? current : StartServer(out server);
        var start = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brasklar.dll"));
        foreach (var a in programArguments.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        program = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        program.OutputDataReceived += (_, e) => Keep(e.Data);
        program.ErrorDataReceived += (_, e) => Keep(e.Data);
        // Both streams are redirected, so both must be read all the time: a full pipe would stall
        // the program at its next write.
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
    }

    public string Folder { get; }

    public bool ProgramExited => program.HasExited;

    /// <summary>The last lines the program printed.</summary>
    public string OutputTail
    {
        get
        {
            lock (output)
            {
                var all = output.ToString();
                // Keeps failure messages short: of 5000 characters the last 3000 are returned,
                // which may begin in the middle of a line.
                return all.Length > 3000 ? all[^3000..] : all;
            }
        }
    }

    /// <summary>
    /// Prefers the dotnet host that is running the tests, when it names itself, over whichever one
    /// the PATH finds first.
    /// </summary>
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>Runs one xdotool command line (its words separated by spaces) and waits for it.</summary>
    public void Xdotool(string words) => Run("xdotool", words.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>The program's window id, once it is mapped.</summary>
    public string Window()
    {
        // With --sync xdotool itself waits for a matching window, so a window that never appears
        // ends in RunCapture's TimeoutException after 20 seconds. If several match, the first id
        // is taken.
        var (code, text) = RunCapture("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Brasklar$");
        var id = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return code == 0 && id is not null ? id.Trim() : throw new InvalidOperationException($"no Brasklar window ({text})");
    }

    /// <summary>Saves the whole screen as a PNG (ImageMagick's import); false when it could not.</summary>
    public bool Screenshot(string file)
    {
        try
        {
            return RunCapture("import", "-window", "root", file).Code == 0 && File.Exists(file);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the import command cannot be started, for instance because it is not
            // installed; the picture is then just missing and the test goes on.
            return false;
        }
    }

    /// <summary>Waits for the program to end by itself; its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!program.WaitForExit(limit))
        {
            throw new TimeoutException($"the program did not exit within {limit.TotalSeconds} s");
        }

        // The wait with a limit can return before the last output callbacks have run; this one
        // also waits for them, so OutputTail is complete afterwards.
        program.WaitForExit();
        return program.ExitCode;
    }

    public void Dispose()
    {
        // The program goes before the server, because it is still a client of that display.
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
        }

        program.Dispose();
        if (server is not null)
        {
            server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }

    private void Keep(string? line)
    {
        // A null line marks the end of the stream, not an empty line.
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }

    // Xvfb picks a free display number itself and writes it on the descriptor named by -displayfd.
    private static string StartServer(out Process? server)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        // The text is thrown away, but reading it keeps Xvfb from blocking on a full error pipe.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var read = server.StandardOutput.ReadLineAsync();
        // NumberStyles.None admits digits alone, so "99" gives ":99", while a blank line, a sign
        // or an early end of output counts as failure.
        if (!read.Wait(TimeSpan.FromSeconds(10)) || read.Result is not { } number || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not say which display it opened");
        }

        return ":" + number;
    }

    private void Run(string command, params string[] args)
    {
        var (code, text) = RunCapture(command, args);
        if (code != 0)
        {
            throw new InvalidOperationException($"{command} {string.Join(' ', args)} failed ({code}): {text}");
        }
    }

    private (int Code, string Text) RunCapture(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{command} did not start");
        // Both reads start before the wait; reading one stream to its end first could deadlock
        // with a command that is filling the other.
        var text = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new TimeoutException($"{command} {string.Join(' ', args)} did not finish");
        }

        p.WaitForExit();
        // Normal output comes first, so the first line Window sees is an id whenever xdotool
        // printed one.
        return (p.ExitCode, text.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }
}
