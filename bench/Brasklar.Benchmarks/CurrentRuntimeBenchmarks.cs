using BenchmarkDotNet.Attributes;
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

/// <summary>
/// What a facade read costs: the runtime lookup behind every static call, with one runtime alive (the game)
/// and with a second one alive (tests side by side), where the lookup goes through the flow of work.
/// </summary>
public class CurrentRuntimeBenchmarks
{
    private Runtime runtime = null!;
    private Runtime? other;

    [Params(false, true)]
    public bool SecondRuntime { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        other = SecondRuntime ? new Runtime() : null;
        runtime = new Runtime().MakeCurrent();
        runtime.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        other?.Dispose();
    }

    /// <summary>A hundred reads of the frame time, as game code makes them.</summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public float DeltaTimeReads()
    {
        var sum = 0f;
        for (var i = 0; i < 100; i++)
        {
            sum += Time.DeltaTime;
        }

        return sum;
    }
}
