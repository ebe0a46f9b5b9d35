using BenchmarkDotNet.Attributes;
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

/// <summary>The cost of one frame over many components with an empty per-frame operation.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime runtime = null!;

    [Params(1_000, 10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime().MakeCurrent();
        SceneManager.Register("bench", _ =>
        {
            for (var i = 0; i < Components; i++)
            {
                new GameObject("c" + i).AddComponent<EmptyUpdate>();
            }
        });
        runtime.LoadSceneNow("bench");
        for (var i = 0; i < 10; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>A whole frame; divide by the component count for the cost per component.</summary>
    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);
}
