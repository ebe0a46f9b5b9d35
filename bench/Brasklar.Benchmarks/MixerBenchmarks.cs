/*
 * Times the audio mixer by itself on a scene of looping noise sources. Setup places a camera, four
 * walls and the requested number of sources sharing four clips, then runs ten whole frames; the
 * benchmark calls Mix directly without stepping the runtime. The random seed is fixed, so
 * positions, pitches and samples repeat from run to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brasklar.Engine;

namespace Brasklar.Benchmarks;

/// <summary>
/// One frame's mix (1/60 s, 800 stereo samples) of looping placed sources around the listener, a few of them
/// behind walls, each at its own rate and pitch. Compare with the 16.7 ms frame budget.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private Runtime runtime = null!;
    private AudioMixer mixer = null!;

    [Params(8, 32, 64)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime().MakeCurrent();
        var ears = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        ears.AddComponent<Camera>();
        for (var w = 0; w < 4; w++)
        {
            var wall = new GameObject("wall");
            // Walls 6 wide stand at x = -20, -10, 0 and 10 with gaps of 4, all at z = 12, while
            // sources spread over z from 0 to 40.
            wall.Transform.Position = new Vector3((w - 2) * 10f, 0f, 12f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
        }

        var rng = new Random(3);
        var clips = new AudioClip[4];
        for (var c = 0; c < clips.Length; c++)
        {
            var data = new float[48000];
            for (var i = 0; i < data.Length; i++)
            {
                data[i] = 0.2f * ((rng.NextSingle() * 2f) - 1f);
            }

            // The mix runs at 800 x 60 = 48000 samples a second, so clips 1 and 3, at 22050, need
            // their rate converted.
            clips[c] = AudioClip.Create("clip" + c, data, c % 2 == 0 ? 48000 : 22050);
        }

        mixer = AudioSystem.For(runtime).Mixer;
        // 64 voices over four clips means 16 playing the same clip, so the per-clip limit is
        // raised to let them all sound.
        mixer.InstancesPerClip = AudioMixer.MaxVoices;
        mixer.AlwaysRender = true;
        for (var i = 0; i < Voices; i++)
        {
            var go = new GameObject("source" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 60f - 30f, 0f, rng.NextSingle() * 40f);
            var s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            // Sources 0, 4, 8 and so on are not spatial; by the same remainder they are the ones
            // playing clips[0].
            s.Spatial = i % 4 != 0;
            s.Loop = true;
            s.Pitch = 0.8f + (rng.NextSingle() * 0.4f);
            s.Clip = clips[i % clips.Length];
            s.Play();
        }

        for (var i = 0; i < 10; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void MixOneFrame() => mixer.Mix(runtime, 1f / 60f, listenerPaused: false);
}
