/*
 * Starts a separate writer process round after round, kills it after a random delay and checks the
 * store file it leaves. RunAndKill returns the first and last counter the writer reported as
 * flushed. The test compares these with what SavedState.Open then reads, and carries the stored
 * counter into the next round in the same folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brasklar.StoreWriter;
using Xunit.Abstractions;

namespace Brasklar.Engine.Tests.Store;

/// <summary>Kills a process that keeps flushing the store and checks every file it leaves behind.</summary>
public sealed class SavedStateCrashTests(ITestOutputHelper output)
{
    // A few rounds keep the ordinary test run quick; tools/store-crash-soak.sh asks for a thousand.
    private static readonly int Rounds = FromEnvironment("BRASKLAR_STORE_CRASH_ROUNDS") ?? 25;

    [Fact]
    public void AWriterKilledAtAnyMomentLeavesTheLastFlushedOrANewerCompleteFile()
    {
        using var folder = new TempFolder();
        // The seed repeats the delays, not the exact instant of each kill, which also depends on
        // scheduling.
        var seed = FromEnvironment("BRASKLAR_STORE_CRASH_SEED") ?? Environment.TickCount;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var stored = 0;
        var killedMidWrite = 0;

        for (var round = 1; round <= Rounds; round++)
        {
            var delay = random.Next(3, 150);
            var (first, acknowledged) = RunAndKill(folder.Path, delay);
            var context = $"seed {seed}, round {round}, kill {delay} ms after 'flushed {first}', last 'flushed {acknowledged}'";
            // The writer goes on from the stored counter: after 41 its first report must be 42,
            // and in round one it is 1.
            Assert.True(first == stored + 1, $"the writer did not resume from the stored counter {stored}; {context}");

            // Must be looked at before the store is opened, because opening removes a leftover
            // temp file.
            if (File.Exists(folder.StoreFile + ".tmp"))
            {
                killedMidWrite++;
            }

            using var capture = new LogCapture();
            using var store = SavedState.Open(folder.Path);
            Assert.True(capture.Lines.Count == 0, $"{string.Join(" | ", capture.Lines)}; {context}");
            Assert.Empty(Directory.GetFiles(folder.Path, "*.bad"));
            Assert.NotNull(store.FilePath);

            stored = store.GetInt("counter");
            // The kill can fall after the file was replaced but before the report got out. With 57
            // as the last report, 57 and 58 are both right, while 56 would mean a flush was lost.
            Assert.True(stored == acknowledged || stored == acknowledged + 1, $"counter {stored}; {context}");
            // The text is derived from the counter, so a mismatch shows a file mixed from two
            // writes.
            Assert.True(CrashText.For(stored) == store.GetString("text"), $"text does not match counter {stored}; {context}");
        }

        output.WriteLine($"{Rounds} rounds in {clock.ElapsedMilliseconds} ms, final counter {stored}, {killedMidWrite} kills left a temp file, seed {seed}");
    }

    /// <summary>
    /// Null when the variable is unset, not a number, zero or negative, so callers can supply their
    /// default with ??.
    /// </summary>
    private static int? FromEnvironment(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    private static (int First, int Last) RunAndKill(string folder, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brasklar.StoreWriter.dll"));
        start.ArgumentList.Add(folder);

        // Guards first, last and errors, which the output handlers change on other threads.
        var gate = new object();
        var first = -1;
        var last = -1;
        var errors = new StringBuilder();
        using var flushed = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null when the stream ends, and the pattern skips that. The number starts
            // after the 8 characters of "flushed ".
            if (e.Data is { } line && line.StartsWith("flushed ", StringComparison.Ordinal))
            {
                var n = int.Parse(line.AsSpan(8), CultureInfo.InvariantCulture);
                lock (gate)
                {
                    first = first < 0 ? n : first;
                    last = Math.Max(last, n);
                }

                flushed.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (gate)
            {
                errors.AppendLine(e.Data);
            }
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // Waiting for the first report keeps the start-up time of the process out of the
            // delay.
            if (!flushed.Wait(TimeSpan.FromSeconds(20)))
            {
                Assert.Fail($"the writer never flushed: {errors}");
            }

            Thread.Sleep(delayMs);
            // A writer that had already ended would leave nothing to interrupt, and the round
            // would prove nothing.
            Assert.False(process.HasExited, $"the writer stopped by itself: {errors}");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            // Without a timeout this also waits until the redirected output has been read to its
            // end, so last includes every report that got out before the kill.
            process.WaitForExit();
        }

        lock (gate)
        {
            return (first, last);
        }
    }
}
