/*
 * Feeds 1500 random argument lists to CommandLine.Parse and then to Launcher.Run, where an
 * exception fails the test. RandomLine draws each list from Names, Values and tokens spoilt by
 * Damaged. Parse must settle on one outcome, and the launcher must then exit with the matching
 * code and text. One seeded Random drives all the choices, so the lists come out alike on each
 * run.
 */
using System.Text;
using Brasklar.Cli;
using Brasklar.Launch;
using Brasklar.Robustness;

namespace Brasklar.Desktop.Tests.Robustness;

public sealed class CommandLineFuzzTests
{
    /// <summary>
    /// Whole options stand beside near misses in case, prefix and dashes, such as "--Scene",
    /// "--sce" and "---level".
    /// </summary>
    private static readonly string[] Names =
    [
        "--scene", "--level", "--data-dir", "--dev", "--seed", "--headless", "--frames", "--set-int", "--set-float",
        "--set-string", "--report", "--click", "--screenshot", "--window", "--autoplay", "-h", "--help", "--bench-scene",
        "--check-scene", "--", "-", "--level=3", "--frames:5", "-x", "--Scene", "--sce", "---level", "@args.rsp",
    ];

    /// <summary>
    /// Includes numbers at and just past the ends of int, 1e39, which is beyond float, digits that
    /// are not ASCII, and a lone surrogate.
    /// </summary>
    private static readonly string[] Values =
    [
        "", " ", "1", "0", "-1", "3", "2147483647", "2147483648", "-2147483649", "1.5", "1e5", "0x10", "nan", "inf", "١٢",
        "a=1", "a=", "=1", "a==1", "k=1.5", "k=nan", "k=1e39", "x@1", "@1", "x@", "x@-1", "x@1e308", "x@nan", "a@b@2",
        "960x540", "320x180", "319x180", "x540", "960X540", "99999999999x9", "win", "idle", "WIN", "lose", "/tmp",
        "/nonexistent/dir/r.json", "r.json", "ü", "\u202E", "\uD800", "\t", "--", "\"", "'", "*", "~",
    ];

    [Fact]
    public void RandomArgumentListsAreRunOrRefusedWithAMessageNeverThrown()
    {
        var random = new Random(90210);
        var refused = 0;
        for (var n = 0; n < 1500; n++)
        {
            var args = RandomLine(random);
            var line = string.Join(" | ", args);
            var parsed = CommandLine.Parse(args);
            // Options, an error and a help request exclude each other: two at once fails, and so
            // does none.
            Assert.True((parsed.Options is not null ? 1 : 0) + (parsed.Error is not null ? 1 : 0) + (parsed.HelpRequested ? 1 : 0) == 1, line);
            if (parsed.Error is not null)
            {
                Assert.False(string.IsNullOrWhiteSpace(parsed.Error), line);
                refused++;
            }

            // Lines that parse still go through the launcher's own checks; an absent scene stops them before any run.
            string[] launched = parsed.Options is null ? args : [.. args, "--scene", "no such scene"];
            var (stdout, stderr) = (new StringWriter(), new StringWriter());
            var code = Launcher.Run(launched, stdout, stderr);
            if (parsed.HelpRequested)
            {
                // Help is a success and prints no refusal, so the checks below are skipped.
                Assert.Equal(0, code);
                continue;
            }

            // Refused and parsed lines both end here, the latter because of the scene name added
            // above.
            Assert.True(code == Launcher.BadArguments, $"{line}: exit {code}");
            Assert.StartsWith("brasklar: ", stderr.ToString(), StringComparison.Ordinal);
            Assert.Contains("Usage:", stderr.ToString(), StringComparison.Ordinal);
        }

        // Guards against a run that proves little: at least 301 of the 1500 lines must reach the
        // refusal branch.
        Assert.True(refused > 300, $"only {refused} lines refused");
    }

    private static string[] RandomLine(Random random)
    {
        var args = new List<string>();
        // Gives 0 to 8 arguments, so the empty command line is tried too.
        var count = random.Next(9);
        for (var i = 0; i < count; i++)
        {
            // Names and values are drawn independently, so an option may lack its value or be
            // followed by another option.
            args.Add(random.Next(3) switch
            {
                0 => Names[random.Next(Names.Length)],
                1 => Values[random.Next(Values.Length)],
                _ => Damaged(random, Names[random.Next(Names.Length)] + (random.Next(2) == 0 ? "=" + Values[random.Next(Values.Length)] : "")),
            });
        }

        return [.. args];
    }

    private static string Damaged(Random random, string token)
    {
        // The mutator's seed comes from the shared Random, which keeps the damage repeatable.
        // Bytes that are no longer valid UTF-8 decode to U+FFFD instead of throwing.
        var (data, _) = new Mutator(token.Length == 0 ? "-" : token, random.Next()).Cases(1).Single();

        // A process's arguments cannot hold NUL.
        return Encoding.UTF8.GetString(data).Replace('\0', '?');
    }
}
