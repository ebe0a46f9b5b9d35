/*
 * Times a physics raycast against a brute-force search over the same colliders. Setup scatters
 * rotated boxes, spheres and capsules, then prepares rays that each point at the centre of a
 * randomly chosen collider. Both benchmarks walk those rays in a ring through the shared index
 * next. The random seed is fixed, so a given collider count gets the same scene and rays on each
 * run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

/// <summary>
/// One ray cast into a level-like scene (boxes, spheres, capsules spread over the ground at a fixed
/// density), aimed at a collider a few metres away, as a shot or a crosshair check is.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    /// <summary>
    /// Must stay a power of two, because the benchmarks wrap their index with the mask RayCount -
    /// 1.
    /// </summary>
    private const int RayCount = 1024;

    private readonly Vector3[] origins = new Vector3[RayCount];
    private readonly Vector3[] directions = new Vector3[RayCount];
    private Runtime runtime = null!;
    private PhysicsWorld world = null!;
    private int next;

    [Params(100, 10_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime().MakeCurrent();
        world = PhysicsWorld.Of(runtime);
        var rng = new Random(7);
        // Keeps the density fixed: 100 colliders get a side of 30 and 10,000 a side of 300, both 9
        // square units of ground each.
        var side = MathF.Sqrt(Colliders) * 3f;
        var centers = new Vector3[Colliders];
        for (var i = 0; i < Colliders; i++)
        {
            var go = new GameObject("c");
            centers[i] = new Vector3(rng.NextSingle() * side, rng.NextSingle() * 6f, rng.NextSingle() * side);
            go.Transform.Position = centers[i];
            go.Transform.Rotation = Quaternion.Normalize(new Quaternion(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, 1f));
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().Size = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle());
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().Radius = 0.3f + (rng.NextSingle() * 0.5f);
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.3f;
                    capsule.Height = 1.8f;
                    break;
            }
        }

        for (var i = 0; i < RayCount; i++)
        {
            var target = centers[rng.Next(Colliders)];
            // Height is scaled down to at most 0.15 either way before normalising, so most rays
            // run close to level.
            var offset = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.3f, rng.NextSingle() - 0.5f));
            origins[i] = target + (offset * (2f + (rng.NextSingle() * 6f)));
            // The origin lies 2 to 8 units from the centre, so this vector is 2000 to 8000 long,
            // not a unit direction.
            directions[i] = (target - origins[i]) * 1000f;
        }

        // Setup runs no frame, so the placed transforms are brought over to physics here, before
        // the first ray and outside the timing.
        Physics.SyncTransforms();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public bool Raycast()
    {
        // The mask turns 1024 into 0 and 1025 into 1, and still gives 0 to 1023 if next overflows
        // to a negative number.
        var i = next++ & (RayCount - 1);
        return Physics.Raycast(origins[i], directions[i], out _, 50_000f);
    }

    [Benchmark]
    public bool BruteForce()
    {
        var i = next++ & (RayCount - 1);
        return world.RaycastBruteForce(origins[i], directions[i], out _, 50_000f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }
}
