using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

/// <summary>
/// Posing a battle's worth of soldiers headless: renderers of a 24-bone skeleton with two 1 s clips keyed at
/// 30 frames a second on every bone, half of them in a cross-fade. One call poses them all once and reads their
/// bones and skin matrices, as drawing them does.
/// </summary>
[MemoryDiagnoser]
public class SkinningBenchmarks
{
    private const int Bones = 24;
    private SkinnedMeshRenderer[] renderers = [];
    private Runtime runtime = null!;

    [Params(40)]
    public int Soldiers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime().MakeCurrent();
        var model = Soldier();
        renderers = new SkinnedMeshRenderer[Soldiers];
        for (var i = 0; i < Soldiers; i++)
        {
            var r = new GameObject("soldier" + i).AddComponent<SkinnedMeshRenderer>();
            r.Model = model;
            // Looped, as a soldier's walk is: a clip played once would hold its last pose, which is not posed again.
            r.Play("walk", loop: true);
            if (i % 2 == 0)
            {
                r.CrossFade("run", 1000f, loop: true);
            }

            renderers[i] = r;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    // Each renderer's bones and skin read as drawing reads them: a renderer poses what nothing follows only when read.
    [Benchmark]
    public float PoseAll()
    {
        var sum = 0f;
        foreach (var r in renderers)
        {
            r.Advance(1f / 60f);
            sum += r.BoneModelMatrices[^1].M41 + r.SkinMatrices[^1].M42;
        }

        return sum;
    }

    private static ModelAsset Soldier()
    {
        var names = new string[Bones];
        var parents = new int[Bones];
        var inverse = new Matrix4x4[Bones];
        var rest = new BonePose[Bones];
        var roots = new Matrix4x4[Bones];
        for (var b = 0; b < Bones; b++)
        {
            names[b] = "bone" + b;
            parents[b] = b == 0 ? -1 : (b - 1) / 2;
            rest[b] = new BonePose(new Vector3(0f, 0.1f, 0f), Quaternion.Identity, Vector3.One);
            inverse[b] = Matrix4x4.Identity;
            roots[b] = Matrix4x4.Identity;
        }

        var skeleton = new Skeleton(names, parents, inverse, rest, roots);
        return new ModelAsset("bench", [], [], skeleton, [Clip("walk", 1f), Clip("run", 2f)]);
    }

    private static ModelClip Clip(string name, float amplitude)
    {
        const int keys = 31;
        var channels = new BoneChannel[Bones];
        for (var b = 0; b < Bones; b++)
        {
            var times = new float[keys];
            var rotations = new Quaternion[keys];
            var moves = new Vector3[keys];
            for (var k = 0; k < keys; k++)
            {
                times[k] = k / 30f;
                rotations[k] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, amplitude * MathF.Sin(k * 0.2f + b));
                moves[k] = new Vector3(0f, 0.1f, 0.01f * k);
            }

            channels[b] = new BoneChannel
            {
                Translation = new Vector3Track(times, moves, step: false),
                Rotation = new RotationTrack(times, rotations, step: false),
            };
        }

        return new ModelClip(name, 1f, channels, [new ClipEvent("step", 0.5f)]);
    }
}
