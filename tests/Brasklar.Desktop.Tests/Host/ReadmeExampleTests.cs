/*
 * Treats the README as test data. GameCommands cuts the game commands out of its fenced blocks,
 * Examples hands each one to the theory, and the single Claim whose Matches accepts the arguments
 * checks the JSON report of the run. Prepare stands between them and redirects the data folder and
 * the report into a folder made for that run. The fact works the other way round and fails when a
 * claim has lost its example, so README commands and claims must be changed together.
 */
using System.Text.Json;
using Brasklar.Engine;
using Brasklar.Launch;

namespace Brasklar.Desktop.Tests.Host;

/// <summary>
/// Every command of README.md's code blocks that runs the game (<c>dotnet run ... --project src/Brasklar -- ...</c>)
/// is run in this process, headless, and must do what the README says of it. Not run here: <c>dotnet publish</c>
/// and the published program's window runs (they need a build of their own and Xvfb, and claim only figures),
/// and the usage line. A window example runs headless; where its claim is about the window (the bench scene's
/// frame rate) only the run itself is checked.
/// </summary>
public class ReadmeExampleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two commands share this folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("brasklar-readme-").FullName;

    /// <summary>What the README says each kind of example does, found by what the example asks for.</summary>
    private static readonly Claim[] Claims =
    [
        new("the plain start preloads and waits for the consent answer", a => a.Count == 0, Extra: ["--frames", "420"], Check: (root, args) =>
        {
            Assert.Equal("preloading", root.GetProperty("scene").GetString());
            var store = root.GetProperty("store");
            Assert.Equal(10, store.GetProperty("total_coins").GetInt32());
            // The key must be absent, not zero: nothing in this run answers the question.
            Assert.False(store.TryGetProperty("UserConsent", out _));
        }),
        new("the scripted run starts the battle", a => a.Contains("--click") && a.Any(x => x.StartsWith("start_the_game@", StringComparison.Ordinal)), Check: (root, args) =>
        {
            Assert.Equal(("1", Level(args)), (root.GetProperty("scene").GetString(), root.GetProperty("level").GetInt32()));
            Assert.Equal(1f, root.GetProperty("timeScale").GetSingle());
            Assert.Equal(1, root.GetProperty("store").GetProperty("TutFirstLevel").GetInt32());
        }),
        new("the scripted first run goes from a fresh data folder into level 1", a => a.Any(x => x.StartsWith("consent_yes@", StringComparison.Ordinal)), Check: (root, args) =>
        {
            Assert.Equal(("1", 1), (root.GetProperty("scene").GetString(), root.GetProperty("level").GetInt32()));
            Assert.Equal(1, root.GetProperty("store").GetProperty("UserConsent").GetInt32());
        }),
        new("the bot plays the whole level to a win and quits soon after", a => a.Contains("--autoplay") && a.Contains("--level") && !a.Contains("--record-audio"), Check: (root, args) =>
        {
            Assert.Equal(Level(args), root.GetProperty("level").GetInt32());
            Assert.Equal("won", root.GetProperty("outcome").GetString());

            // The bot plays as a desktop player: mouse motion and keys, the kits and strikes by their keys.
            Assert.Equal("keyboardMouse", root.GetProperty("inputMode").GetString());
            // Ending below the --frames limit shows that the run stopped by itself after the win
            // and was not cut off.
            Assert.True(root.GetProperty("frames").GetInt32() < int.Parse(args[args.IndexOf("--frames") + 1], System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(root.GetProperty("frameUpdateMicros").GetProperty("p99").GetDouble() > 0);
            Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
        }),
        new("the recorded run writes its mix, 800 stereo samples of 16 bits a frame", a => a.Contains("--record-audio"), Check: (root, args) =>
        {
            var wav = File.ReadAllBytes(args[args.IndexOf("--record-audio") + 1]);
            var frames = root.GetProperty("frames").GetInt32();
            // A frame is 800 samples of 2 channels at 2 bytes, 3200 bytes, after a 44-byte header:
            // 60 frames give 192,044 bytes.
            Assert.Equal(44 + (frames * 800 * 4), wav.Length);
            // In a 44-byte WAV header the data chunk's length stands at offset 40, so the header
            // must agree with the file's real size.
            Assert.Equal(frames * 800 * 4, BitConverter.ToInt32(wav, 40));

            // A battle with gunfire is not silence.
            var peak = 0;
            for (var i = 44; i < wav.Length; i += 2)
            {
                // The cast to int comes before Abs because Math.Abs on a short throws for -32768.
                peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(wav, i)));
            }

            Assert.True(peak > 1000, $"the loudest sample is {peak}");
        }),
                new("the bench scene runs its frames", a => a.Contains("--bench-scene"), Check: (root, args) =>
        {
            Assert.Equal("bench", root.GetProperty("scene").GetString());
            // Unlike the bot's run, this one must use up its whole frame limit.
            Assert.Equal(args[args.IndexOf("--frames") + 1], root.GetProperty("frames").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }),
    ];

    /// <summary>The performance lines stand for L = 10 and L = 100; both are run.</summary>
    private static readonly string[] LevelPlaceholderValues = ["10", "100"];

    /// <summary>
    /// Static because xUnit collects the rows before it has a test instance.
    /// </summary>
    public static TheoryData<string> Examples()
    {
        var data = new TheoryData<string>();
        foreach (var command in GameCommands(File.ReadAllText(ReadmePath())))
        {
            data.Add(command);
        }

        return data;
    }

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void EveryClaimStillHasItsExampleInTheReadme()
    {
        // Compared as written in the README, without the additions of Prepare, just as the theory
        // does.
        var commands = GameCommands(File.ReadAllText(ReadmePath())).Select(Arguments).ToList();

        Assert.All(Claims, claim => Assert.Contains(commands, c => claim.Matches(c)));
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void EveryExampleThatRunsTheGameDoesWhatTheReadmeSays(string command)
    {
        var written = Arguments(command);
        // Fails on no match and on two, so the Matches conditions must not overlap for any README
        // command. It has to see the arguments before Prepare: the plain start is known by having
        // none, and Prepare always adds some.
        var claim = Assert.Single(Claims, c => c.Matches(written));
        // Only an argument that is exactly "L" is replaced: "--level L" becomes one run with
        // "--level 10" and one with "--level 100".
        var runs = written.Contains("L") ? LevelPlaceholderValues.Select(l => written.Select(a => a == "L" ? l : a).ToList()).ToList() : [written];
        foreach (var args in runs)
        {
            // Each run gets a new folder, so the second value of L does not start from the data
            // saved by the first.
            var run = Prepare(args, claim, Directory.CreateDirectory(Path.Combine(folder, "run-" + Guid.NewGuid().ToString("N"))).FullName, out var report);
            using var log = new LogCapture();
            using var o = new StringWriter();
            using var e = new StringWriter();
            Assert.True(Launcher.Run(run, o, e) == 0, $"{string.Join(' ', run)} exited with an error: {e}");

            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
            // The check gets the arguments as run, not as written, since it may open a path in
            // which "$d" has been replaced.
            claim.Check(doc.RootElement, run);

            // No example opens a page or presses a link that goes nowhere.
            Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("url opener:", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Scripted click", StringComparison.Ordinal));
        }
    }

    /// <summary>The README's game commands, continuation lines joined, from the first "dotnet run" on.</summary>
    internal static List<string> GameCommands(string readme)
    {
        var commands = new List<string>();
        var inBlock = false;
        var pending = string.Empty;
        foreach (var raw in readme.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            // Any fence line toggles the state, whatever language it names, and drops a command
            // left unfinished by a trailing backslash.
            if (line.StartsWith("```", StringComparison.Ordinal))
            {
                inBlock = !inBlock;
                pending = string.Empty;
                continue;
            }

            if (!inBlock)
            {
                continue;
            }

            // Trailing blanks go first, so a backslash followed by spaces still continues the
            // line. The added space keeps the joined words apart: "dotnet run \" and "  --project
            // x" give "dotnet run --project x ".
            pending += line.TrimEnd().TrimEnd('\\').Trim() + " ";
            if (line.TrimEnd().EndsWith('\\'))
            {
                continue;
            }

            var at = pending.IndexOf("dotnet run ", StringComparison.Ordinal);
            // Whatever stands before "dotnet run" on the line is cut off. A line without it gives
            // an empty command, which has no --project and is passed over below.
            var command = at < 0 ? string.Empty : pending[at..].Trim();
            pending = string.Empty;
            var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var project = Array.IndexOf(words, "--project");
            var ends = Array.IndexOf(words, "--");
            // --project counts only before the "--", where it belongs to dotnet; after it, the
            // word would be an argument of the game. A command with no "--" at all is still
            // accepted, as the plain start.
            if (project > 0 && project + 1 < words.Length && words[project + 1] == "src/Brasklar" && (ends < 0 || project < ends)
                && !command.Contains("[options]", StringComparison.Ordinal))
            {
                commands.Add(command);
            }
        }

        return commands;
    }

    /// <summary>The program's own arguments: what follows "--".</summary>
    private static List<string> Arguments(string command)
    {
        // Splits at spaces alone and knows nothing of quotes, so README arguments must not contain
        // spaces.
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var ends = Array.IndexOf(words, "--");
        // No "--" gives an empty list, which is what the plain start's claim looks for.
        return ends < 0 ? [] : [.. words[(ends + 1)..]];
    }

    /// <summary>Headless, in a fresh folder of its own: the data folder, "$d" and the report all land there.</summary>
    private static List<string> Prepare(List<string> args, Claim claim, string runFolder, out string report)
    {
        var run = args.Select(a => a.Replace("$d", runFolder, StringComparison.Ordinal)).ToList();
        var data = run.IndexOf("--data-dir");
        if (data < 0)
        {
            run.AddRange(["--data-dir", runFolder]);
        }
        else if (!run[data + 1].StartsWith(runFolder, StringComparison.Ordinal))
        {
            // A folder named in the README is replaced, so the example cannot touch data outside
            // the run's folder; one built from "$d" already lies inside and stays.
            run[data + 1] = runFolder;
        }

        var at = run.IndexOf("--report");
        if (at < 0)
        {
            run.AddRange(["--report", Path.Combine(runFolder, "report.json")]);
            // Points at the "--report" just appended, so that at + 1 is its path here as in the
            // other branches.
            at = run.Count - 2;
        }
        else if (!run[at + 1].StartsWith(runFolder, StringComparison.Ordinal))
        {
            run[at + 1] = Path.Combine(runFolder, "report.json");
        }

        report = run[at + 1];
        if (!run.Contains("--headless"))
        {
            run.Add("--headless");
        }

        // Added last, and needed by the plain start, which names no frame limit of its own.
        run.AddRange(claim.Extra ?? []);
        return run;
    }

    /// <summary>
    /// Expects --level in the list with a whole number right after it.
    /// </summary>
    private static int Level(List<string> args) =>
        int.Parse(args[args.IndexOf("--level") + 1], System.Globalization.CultureInfo.InvariantCulture);

    private static string ReadmePath()
    {
        // Climbs from the test's output folder. The solution file must lie beside the README, so
        // that another README.md on the way up is not taken for it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(readme) && File.Exists(Path.Combine(dir.FullName, "Brasklar.sln")))
            {
                return readme;
            }
        }

        throw new FileNotFoundException("README.md above the test folder");
    }

    /// <summary>
    /// Matches is given the arguments as the README has them; Check is given the report's root
    /// element and the arguments really run. Extra is appended to the run and plays no part in
    /// matching.
    /// </summary>
    private sealed record Claim(string Says, Func<List<string>, bool> Matches, Action<JsonElement, List<string>> Check, string[]? Extra = null)
    {
        /// <summary>
        /// Failure messages then show the sentence instead of a record dump full of delegates.
        /// </summary>
        public override string ToString() => Says;
    }
}
