/*
 * Compares ways of raising one component's counter: a direct call, a message sent by name and a
 * message sent by MessageId, the last two with and without an argument. Setup creates the single
 * target that all benchmarks share.
 */
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

/// <summary>A named message to a component against a direct virtual call doing the same work.</summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private Runtime runtime = null!;
    private GameObject target = null!;
    private Receiver receiver = null!;

    /// <summary>
    /// The text must match the method names on Receiver, which is how a message finds its handler.
    /// </summary>
    private static readonly MessageId HitId = MessageId.Get("Hit");
    private static readonly MessageId HitWithId = MessageId.Get("HitWith");

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime().MakeCurrent();
        SceneManager.Register("bench", _ => { });
        runtime.LoadSceneNow("bench");
        target = new GameObject("target");
        receiver = target.AddComponent<Receiver>();
        // Each message goes out once here, so the cost of a first send stays out of the timing.
        target.SendMessage("Hit");
        target.SendMessage("HitWith", 1);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectVirtualCall() => receiver.Hit();

    [Benchmark]
    public void NamedMessage() => target.SendMessage("Hit");

    /// <summary>The same send with the name resolved once up front, as hot paths can hold it.</summary>
    [Benchmark]
    public void ResolvedMessage() => target.SendMessage(HitId);

    [Benchmark]
    public void NamedMessageWithArgument() => target.SendMessage("HitWith", 1);

    [Benchmark]
    public void ResolvedMessageWithArgument() => target.SendMessage(HitWithId, 1);
}

public class Receiver : Component
{
    public int Hits { get; private set; }

    /// <summary>
    /// Without NoInlining the JIT could fold Hits++ into the baseline benchmark, leaving no call to
    /// compare the messages with.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public virtual void Hit() => Hits++;

    public void HitWith(int amount) => Hits += amount;
}
