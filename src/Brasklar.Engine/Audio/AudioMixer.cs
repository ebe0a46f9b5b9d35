using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// The engine's stereo mix. Each frame it renders frame time × <see cref="SampleRate"/> samples of every
/// playing clip (resampled from its own rate, at its source's pitch), placed sources attenuated, panned and
/// occluded around the listener (the main camera), the music and effects ducked under the voice channel,
/// and a soft-knee limiter on the sum. The samples go to the sinks; without a sink the voices only move on.
/// Every buffer is made up front: mixing allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    /// <summary>Voices that can sound at once over all sources.</summary>
    public const int MaxVoices = 64;

    private const int Block = 256;

    // A stolen or stopped voice fades over this many samples instead of clicking off.
    private const int FadeSamples = 240;

    private const float SqrtTwo = 1.41421356f;

    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[] effectsBus = new float[Block * 2];
    private readonly float[] voiceBus = new float[Block * 2];
    private readonly float[] output = new float[Block * 2];
    private readonly List<IAudioSink> sinks = [];
    private readonly float limiterRelease = MathF.Exp(-1f / (0.15f * SampleRate));
    private readonly float duckAttack = 1f - MathF.Exp(-1f / (0.04f * SampleRate));
    private readonly float duckRelease = 1f - MathF.Exp(-1f / (0.35f * SampleRate));
    private double carry;
    private long frame;
    private long starts;
    private float limiterEnvelope;
    private float duck = 1f;
    private float duckTarget = 1f;
    private bool hasListener;
    private Vector3 listenerPosition;
    private Vector3 listenerRight = Vector3.UnitX;

    /// <summary>How many voices of one clip may sound at once; a new one past it replaces the quietest.</summary>
    public int InstancesPerClip { get; set; } = 8;

    /// <summary>Layers whose colliders stand between the listener and a placed source (scenery).</summary>
    public int OcclusionMask { get; set; } = 1 << 0;

    /// <summary>A placed source's line to the listener is cast once every this many frames.</summary>
    public int OcclusionInterval { get; set; } = 4;

    /// <summary>Gain of a fully occluded source.</summary>
    public float OccludedGain { get; set; } = 0.4f;

    /// <summary>Cut-off in hertz of the low-pass on a fully occluded source.</summary>
    public float OccludedCutoff { get; set; } = 900f;

    /// <summary>Gain of the music and effects while a voice line plays (−8 dB).</summary>
    public float DuckGain { get; set; } = 0.398f;

    /// <summary>The limiter's output never passes this level (−0.5 dBFS).</summary>
    public float Ceiling { get; set; } = 0.944f;

    /// <summary>The limiter leaves the mix alone below this level and bends it smoothly above.</summary>
    public float KneeStart { get; set; } = 0.6f;

    /// <summary>Renders even with no sink (benchmarks); otherwise mixing is skipped while nothing listens.</summary>
    public bool AlwaysRender { get; set; }

    /// <summary>Stereo samples made so far (one per channel pair).</summary>
    public long SamplesMixed { get; private set; }

    /// <summary>Voices sounding now, fading ones included.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (ref readonly var v in voices.AsSpan())
            {
                n += v.Source is null ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>The music and effects' present duck gain, 1 when nothing ducks them.</summary>
    public float Duck => duck;

    public void AddSink(IAudioSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        if (!sinks.Contains(sink))
        {
            sinks.Add(sink);
        }
    }

    public void RemoveSink(IAudioSink sink) => sinks.Remove(sink);

    /// <summary>Voices of this source and clip sounding now (not fading out).</summary>
    public int VoicesOf(AudioSource source, AudioClip clip)
    {
        var n = 0;
        foreach (ref readonly var v in voices.AsSpan())
        {
            n += v.Source == source && v.Clip == clip && v.Fade < 0 ? 1 : 0;
        }

        return n;
    }

    internal void Start(AudioSource source, AudioClip clip, bool main, float scale)
    {
        if (!clip.HasSamples || clip.Samples.Length == 0)
        {
            return;
        }

        if (main)
        {
            FadeOut(source, mainOnly: true);
        }

        var loudness = Loudness(source, scale, main, forceCast: true);
        var same = 0;
        var quietest = -1;
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is null || v.Clip != clip || v.Fade >= 0)
            {
                continue;
            }

            same++;
            if (quietest < 0 || Quieter(ref v, ref voices[quietest]))
            {
                quietest = i;
            }
        }

        if (same >= Math.Max(1, InstancesPerClip))
        {
            // Equal loudness (the same gun again) replaces the oldest; a new voice quieter than all is not heard.
            if (loudness < voices[quietest].Loudness)
            {
                return;
            }

            Release(ref voices[quietest]);
        }

        var slot = FreeSlot();
        ref var n = ref voices[slot];
        n = new Voice
        {
            Source = source,
            Clip = clip,
            Main = main,
            Scale = scale,
            Fade = -1,
            Started = ++starts,
            Loudness = loudness,
        };
        Target(ref n);
        n.GainLeft = n.TargetLeft;
        n.GainRight = n.TargetRight;
    }

    internal void Stop(AudioSource source) => FadeOut(source, mainOnly: false);

    /// <summary>Mixes one frame of <paramref name="seconds"/> real time.</summary>
    internal void Mix(Runtime runtime, float seconds, bool listenerPaused)
    {
        frame++;
        var count = FrameSamples(seconds);
        if (count == 0)
        {
            return;
        }

        FindListener(runtime);
        var dt = count / (float)SampleRate;
        var voiced = false;
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is null)
            {
                continue;
            }

            var source = v.Source;
            v.Held = source.Held(listenerPaused);
            UpdateSource(runtime, source, dt);
            v.Loudness = Loudness(source, v.Scale, v.Main, forceCast: false);
            Target(ref v);
            voiced |= source.Channel == AudioChannel.Voice && !v.Held && v.Fade < 0 && v.Loudness > 1e-4f;
        }

        duckTarget = voiced ? DuckGain : 1f;
        var render = AlwaysRender || sinks.Count > 0;
        for (var done = 0; done < count;)
        {
            var n = Math.Min(Block, count - done);
            if (render)
            {
                RenderBlock(n, ramp: done == 0);
                var block = output.AsSpan(0, n * 2);
                for (var s = 0; s < sinks.Count; s++)
                {
                    sinks[s].Write(block);
                }
            }
            else
            {
                Skip(n);
            }

            done += n;
        }

        SamplesMixed += count;
    }

    /// <summary>
    /// Samples due for a frame, the fractions carried over. A step that is a whole number of samples but
    /// for float rounding (1/60 s is 800) counts as exactly that, so fixed-step runs never drift.
    /// </summary>
    private int FrameSamples(float seconds)
    {
        if (!(seconds > 0f))
        {
            return 0;
        }

        var exact = (double)seconds * SampleRate;
        var whole = Math.Round(exact);
        if (Math.Abs(exact - whole) < 0.01)
        {
            return (int)whole;
        }

        exact += carry;
        var count = Math.Floor(exact);
        carry = exact - count;
        return (int)count;
    }

    private static bool Quieter(ref Voice a, ref Voice b) =>
        a.Loudness < b.Loudness || (a.Loudness == b.Loudness && a.Started < b.Started);

    private int FreeSlot()
    {
        var quietest = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Source is null)
            {
                return i;
            }

            if (Quieter(ref voices[i], ref voices[quietest]))
            {
                quietest = i;
            }
        }

        // Every voice sounds: the quietest of all makes room at once.
        return quietest;
    }

    private void FadeOut(AudioSource source, bool mainOnly)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source == source && (!mainOnly || v.Main))
            {
                Release(ref v);
            }
        }
    }

    private void Release(ref Voice v)
    {
        if (v.Fade < 0)
        {
            v.Fade = FadeSamples;
        }

        // Nothing renders while nothing listens, so there is nothing to fade.
        if (!AlwaysRender && sinks.Count == 0)
        {
            v = default;
        }
    }

    private void FindListener(Runtime runtime)
    {
        // Looked up, not created: a runtime without cameras has no listener, and systems may not be added mid-frame.
        var camera = runtime.GetSystem<RenderRegistry>()?.MainCamera;
        hasListener = camera is not null;
        if (camera is not null)
        {
            listenerPosition = camera.Transform.Position;
            listenerRight = camera.Transform.Right;
        }
    }

    private float Loudness(AudioSource source, float scale, bool main, bool forceCast)
    {
        if (forceCast)
        {
            StartSource(source);
        }

        return source.EffectiveVolume * (main ? 1f : scale) * source.MixDistanceGain * Mathf.Lerp(1f, OccludedGain, source.MixOcclusion);
    }

    /// <summary>A source that was silent gets its place and its line of sight now, so its first samples are right.</summary>
    private void StartSource(AudioSource source)
    {
        var sounding = false;
        foreach (ref readonly var v in voices.AsSpan())
        {
            sounding |= v.Source == source;
        }

        if (sounding)
        {
            return;
        }

        source.MixFrame = -1;
        source.MixCountdown = 0;
        var runtime = source.GameObject.Scene?.Runtime ?? Runtime.Current;
        FindListener(runtime);
        UpdateSource(runtime, source, 0f);
        source.MixOcclusion = source.MixOccludedTarget ? 1f : 0f;
    }

    private void UpdateSource(Runtime runtime, AudioSource source, float dt)
    {
        if (source.MixFrame == frame)
        {
            return;
        }

        source.MixFrame = frame;
        if (!source.Spatial || !hasListener)
        {
            source.MixLeft = 1f;
            source.MixRight = 1f;
            source.MixDistanceGain = 1f;
            source.MixOcclusion = 0f;
            source.MixOccludedTarget = false;
            return;
        }

        var toSource = source.Transform.Position - listenerPosition;
        var distance = toSource.Length();
        var near = source.MinDistance;
        source.MixDistanceGain = distance <= near ? 1f : near / MathF.Min(distance, source.MaxDistance);

        // Constant power: left² + right² is 2 everywhere, as an unplaced source's 1 and 1.
        var side = distance > 1e-4f ? Math.Clamp(Vector3.Dot(toSource, listenerRight) / distance, -1f, 1f) : 0f;
        var angle = (side + 1f) * MathF.PI / 4f;
        source.MixLeft = SqrtTwo * MathF.Cos(angle);
        source.MixRight = SqrtTwo * MathF.Sin(angle);

        if (--source.MixCountdown <= 0)
        {
            source.MixCountdown = Math.Max(1, OcclusionInterval);
            source.MixOccludedTarget = Occluded(runtime, source, toSource, distance);
        }

        var target = source.MixOccludedTarget ? 1f : 0f;
        source.MixOcclusion += (target - source.MixOcclusion) * (1f - MathF.Exp(-dt / 0.08f));
    }

    private bool Occluded(Runtime runtime, AudioSource source, Vector3 toSource, float distance)
    {
        if (distance < 0.5f || source.EffectiveVolume * source.MixDistanceGain < 1e-4f)
        {
            return false;
        }

        if (runtime.GetSystem<PhysicsWorld>() is not { } world
            || !world.Raycast(listenerPosition, toSource, out var hit, distance - 0.1f, OcclusionMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        // The nearest thing in the way is the sounding object itself (a barrel, a helicopter's body): nothing hides it.
        return hit.Transform is not { } t || !t.IsChildOf(source.Transform.Root);
    }

    private void Target(ref Voice v)
    {
        var gain = v.Held ? 0f : v.Loudness;
        v.TargetLeft = gain * v.Source!.MixLeft;
        v.TargetRight = gain * v.Source.MixRight;
        var cutoff = Mathf.Lerp(SampleRate * 0.5f, OccludedCutoff, v.Source.MixOcclusion);
        v.LowPass = v.Source.MixOcclusion <= 1e-3f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
    }

    private void Skip(int n)
    {
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is null || v.Held)
            {
                continue;
            }

            if (v.Fade >= 0)
            {
                v = default;
                continue;
            }

            var length = v.Clip!.Samples.Length;
            v.Position += Step(ref v) * n;
            if (v.Position >= length)
            {
                if (v.Main && v.Source!.Loop)
                {
                    v.Position %= length;
                }
                else
                {
                    v = default;
                }
            }
        }
    }

    private static double Step(ref Voice v) => (double)v.Clip!.SampleRate / SampleRate * v.Source!.Pitch;

    private void RenderBlock(int n, bool ramp)
    {
        var fx = effectsBus.AsSpan(0, n * 2);
        var vo = voiceBus.AsSpan(0, n * 2);
        fx.Clear();
        vo.Clear();
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is null || (v.Held && v.GainLeft == 0f && v.GainRight == 0f))
            {
                continue;
            }

            RenderVoice(ref v, v.Source.Channel == AudioChannel.Voice ? vo : fx, n, ramp);
        }

        var o = output.AsSpan(0, n * 2);
        for (var s = 0; s < n; s++)
        {
            duck += (duckTarget - duck) * (duckTarget < duck ? duckAttack : duckRelease);
            var l = (fx[2 * s] * duck) + vo[2 * s];
            var r = (fx[(2 * s) + 1] * duck) + vo[(2 * s) + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            limiterEnvelope = MathF.Max(peak, limiterEnvelope * limiterRelease);
            var gain = LimiterGain(limiterEnvelope);
            o[2 * s] = l * gain;
            o[(2 * s) + 1] = r * gain;
        }
    }

    /// <summary>Unity below the knee; above it the level bends towards the ceiling and never reaches it.</summary>
    private float LimiterGain(float envelope)
    {
        var knee = KneeStart;
        if (envelope <= knee)
        {
            return 1f;
        }

        var room = Ceiling - knee;
        return (knee + (room * MathF.Tanh((envelope - knee) / room))) / envelope;
    }

    private static void RenderVoice(ref Voice v, Span<float> bus, int n, bool ramp)
    {
        var samples = v.Clip!.Samples;
        var length = samples.Length;
        var loop = v.Main && v.Source!.Loop;
        var step = v.Held ? 0.0 : Step(ref v);
        var pos = v.Position;
        var gl = v.GainLeft;
        var gr = v.GainRight;
        var rampSteps = ramp ? n : 1;
        var dl = (v.TargetLeft - gl) / rampSteps;
        var dr = (v.TargetRight - gr) / rampSteps;
        var k = v.LowPass;
        var low = v.Filter;
        var fade = v.Fade;
        var ended = false;
        for (var s = 0; s < n; s++)
        {
            var index = (int)pos;
            var frac = (float)(pos - index);
            var a = samples[index];
            var b = index + 1 < length ? samples[index + 1] : loop ? samples[0] : 0f;
            var x = a + ((b - a) * frac);
            low += k * (x - low);
            x = low;
            if (s < rampSteps)
            {
                gl += dl;
                gr += dr;
            }

            if (fade >= 0)
            {
                x *= fade / (float)FadeSamples;
                if (--fade < 0)
                {
                    ended = true;
                    break;
                }
            }

            bus[2 * s] += x * gl;
            bus[(2 * s) + 1] += x * gr;
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }

                pos %= length;
            }
        }

        if (ended)
        {
            v = default;
            return;
        }

        v.Position = pos;
        v.GainLeft = v.TargetLeft;
        v.GainRight = v.TargetRight;
        v.Filter = float.IsFinite(low) ? low : 0f;
        v.Fade = fade;
    }

    private struct Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public bool Main;
        public bool Held;
        public float Scale;
        public double Position;
        public float Loudness;
        public float GainLeft;
        public float GainRight;
        public float TargetLeft;
        public float TargetRight;
        public float LowPass;
        public float Filter;

        // Samples left of a fade-out; -1 while the voice plays on.
        public int Fade;
        public long Started;
    }
}
