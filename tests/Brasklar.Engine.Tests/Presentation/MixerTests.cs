/*
 * Measures the audio mixer by the stereo samples it writes to a Capture sink while a real runtime
 * is stepped. The constructor attaches the sink and builds the listener before a test body runs. A
 * typical test notes capture.Count, plays a source made by Source or Placed, steps frames, and
 * reads the slice from that mark with Left or Right. Rms, Amplitude and ShareAbove then turn the
 * slice into a number to compare. Positions in the capture count floats, not stereo pairs: one
 * frame is 800 pairs, so 1600 floats.
 */
using System.Numerics;

namespace Brasklar.Engine.Tests.Presentation;

/// <summary>The engine's mix, measured on what it hands its sinks, frame by frame at 1/60 s.</summary>
public sealed class MixerTests : PresentationFixture
{
    private const float Step = 1f / 60f;
    private const int Rate = AudioMixer.SampleRate;
    /// <summary>
    /// Room for 12 seconds of stereo, which is 720 frames at 1/60 s. A longer run has to rewind the
    /// capture or take it off the mixer.
    /// </summary>
    private readonly Capture capture = new(Rate * 2 * 12);

    public MixerTests()
    {
        // The base constructor has already made the runtime current, so the mixer found here is
        // the one that Frames will drive.
        Mixer.AddSink(capture);

        // The listener: at the origin, looking along +Z, so +X is its right.
        var ears = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        ears.AddComponent<Camera>();
    }

    private AudioMixer Mixer => AudioSystem.For(Runtime).Mixer;

    public static TheoryData<float, float> Directions() => new()
    {
        // Degrees to the left of straight ahead (negative: right), distance.
        { 30f, 10f },
        { 60f, 10f },
        { -45f, 10f },
        { 0f, 10f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void APlacedSourceIsPannedByConstantPowerAndQuieterAtFortyMetresThanTen(float degreesLeft, float distance)
    {
        var clip = Noise("shot", 0.5f, 0.2f);
        // Entry 0 is measured at the given distance, entry 1 at four times that distance.
        var rms = new List<(double Left, double Right)>();
        foreach (var d in new[] { distance, distance * 4f })
        {
            var a = degreesLeft * MathF.PI / 180f;
            // At 30 degrees left and 10 units away this is (-5, 0, 8.66). With near at 1, the
            // expected gain is simply 1 / distance, which is why mono is divided by distance
            // below.
            var s = Placed(clip, new Vector3(-MathF.Sin(a) * d, 0f, MathF.Cos(a) * d), near: 1f, far: 500f);
            var from = capture.Count;
            s.PlayOneShot(clip);
            // Twenty frames are a third of a second, less than the 0.5 s clip, so no silence
            // dilutes the level.
            Frames(20, Step);
            rms.Add((Rms(capture.Left(from, capture.Count)), Rms(capture.Right(from, capture.Count))));
            // The first source is silenced and a frame run, so that its tail stays out of the
            // second measurement.
            s.GameObject.SetActive(false);
            Frames(1, Step);
        }

        // Side -1 (left) .. 1 (right) maps to a quarter turn: left = √2·cos, right = √2·sin, so centre is 1 and 1.
        var side = -MathF.Sin(degreesLeft * MathF.PI / 180f);
        // For 30 degrees left, side is -0.5 and theta is π/8, so the gains are about 1.31 on the
        // left and 0.54 on the right.
        var theta = (side + 1f) * MathF.PI / 4f;
        var mono = Rms(clip.Samples.ToArray()) / distance;
        Assert.Equal(mono * Math.Sqrt(2) * Math.Cos(theta), rms[0].Left, mono * 0.03);
        Assert.Equal(mono * Math.Sqrt(2) * Math.Sin(theta), rms[0].Right, mono * 0.03);
        if (degreesLeft > 0f)
        {
            Assert.True(rms[0].Left > rms[0].Right * 1.5);
        }

        // Inverse distance: four times as far is a quarter of the level, on both sides.
        Assert.Equal(0.25, rms[1].Left / rms[0].Left, 2);
        Assert.Equal(0.25, rms[1].Right / rms[0].Right, 2);
    }

    [Fact]
    public void AnUnplacedSourceSoundsTheSameWhereverItIs()
    {
        var clip = Noise("click", 0.2f, 0.2f);
        var s = Source(clip);
        s.Transform.Position = new Vector3(-80f, 0f, 3f);
        s.PlayOneShot(clip);
        Frames(15, Step);

        var all = capture.Left(0, capture.Count);
        // The clip fills 9600 of the 12000 samples captured per side and the rest is silence, so
        // the expected level is scaled by √0.8, about 0.89.
        Assert.Equal(Rms(clip.Samples.ToArray()) * Math.Sqrt(clip.Length * Rate / all.Length), Rms(all), 3);
        Assert.Equal(all, capture.Right(0, capture.Count));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(9, false)]
    public void AShotBehindAWallOfSceneryIsQuieterAndDuller(int wallLayer, bool hides)
    {
        var clip = Noise("shot", 0.5f, 0.2f);
        var source = Placed(clip, new Vector3(0f, 0f, 20f), near: 4f, far: 250f);
        var open = Shot(source, clip);

        var wall = new GameObject("wall") { Layer = wallLayer };
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.5f);
        Frames(6, Step);
        // Shot runs for 0.67 s and the clip lasts 0.5 s, so the first shot is over and this
        // recording holds only the second. Both recordings have equal length, which keeps their
        // levels comparable.
        var behind = Shot(source, clip);

        if (hides)
        {
            Assert.True(Rms(behind) < Rms(open) * 0.6, $"{Rms(behind)} behind the wall, {Rms(open)} in the open");
            // A share of the energy does not change when the whole sound gets quieter, so this
            // shows that the high frequencies lose more than the low ones.
            Assert.True(ShareAbove(behind, 4000f) < ShareAbove(open, 4000f) * 0.3, $"{ShareAbove(behind, 4000f)} of the energy above 4 kHz behind the wall, {ShareAbove(open, 4000f)} in the open");
        }
        else
        {
            Assert.Equal(Rms(open), Rms(behind), 3);
        }
    }

    [Fact]
    public void AWallThatAppearsIsHeardWithinTheCastIntervalNotAtOnce()
    {
        var clip = Noise("rotor", 1f, 0.2f);
        var source = Placed(clip, new Vector3(0f, 0f, 20f), near: 4f, far: 250f);
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        Frames(10, Step);
        // The last 1600 floats are exactly one frame, 800 samples of the left side.
        var open = Rms(capture.Left(capture.Count - 1600, capture.Count));

        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.5f);
        // Entry i is the level of frame i after the wall was added. FindIndex returns -1 if the
        // level never drops, which the range below rejects, as it does a drop in frame 0.
        var levels = new List<double>();
        for (var i = 0; i < Mixer.OcclusionInterval + 12; i++)
        {
            Frames(1, Step);
            levels.Add(Rms(capture.Left(capture.Count - 1600, capture.Count)));
        }

        // Not cast every frame: the first frame after the wall appeared may still be open...
        Assert.InRange(levels.FindIndex(l => l < open * 0.9), 1, Mixer.OcclusionInterval + 1);

        // ...but within a few frames the wall is heard, smoothly.
        Assert.True(levels[^1] < open * 0.5);
    }

    [Fact]
    public void TwentySimultaneousShotsPeakBelowFullScale()
    {
        // The cap must be above 20, or voices would be stolen and the sum would not get loud
        // enough to test the ceiling.
        Mixer.InstancesPerClip = 32;
        var clip = AudioClip.Tone("bang", 180f, 0.3f, amplitude: 0.9f, sampleRate: Rate);
        for (var i = 0; i < 20; i++)
        {
            // One shot alone reaches 0.9 × 1.5 = 1.35, and twenty in step would add up to 27 if
            // nothing held them back.
            Source(clip).PlayOneShot(clip, 1.5f);
        }

        Frames(1, Step);
        Assert.Equal(20, Mixer.ActiveVoices);
        Frames(20, Step);

        var peak = capture.Samples[..capture.Count].ToArray().Max(MathF.Abs);
        // The lower bound matters too: a mix that is merely turned far down would also stay under
        // the ceiling.
        Assert.InRange(peak, 0.8f, Mixer.Ceiling + 1e-6f);

        // Quiet passages stay untouched: one quiet tone comes out as it went in.
        Frames(60, Step);
        var from = capture.Count;
        // The 0.3 s bangs ended long ago, so this tone is alone: 0.9 × 0.3 gives the 0.27 expected
        // below.
        Source(clip).PlayOneShot(clip, 0.3f);
        Frames(6, Step);
        Assert.Equal(0.27f, capture.Left(from, capture.Count).Max(), 2);
    }

    [Fact]
    public void TheVoiceChannelDucksTheMusicAndLetsItBackAfter()
    {
        var music = Source(AudioClip.Tone("music", 200f, 1f, amplitude: 0.3f, sampleRate: Rate));
        music.Channel = AudioChannel.Music;
        music.Loop = true;
        music.Play();
        var voice = Source(AudioClip.Tone("line", 1500f, 1f, amplitude: 0.3f, sampleRate: 22050));
        voice.Channel = AudioChannel.Voice;

        Frames(30, Step);
        // 4800 floats are 2400 samples of one side, or 0.05 s. That holds exactly 10 periods of
        // 200 Hz and 75 of 1500 Hz, so neither tone leaks into the reading of the other.
        var before = Amplitude(capture.Left(capture.Count - 4800, capture.Count), 200f);
        voice.PlayOneShot(voice.Clip!);
        Frames(30, Step);
        var during = Amplitude(capture.Left(capture.Count - 4800, capture.Count), 200f);
        var spoken = Amplitude(capture.Left(capture.Count - 4800, capture.Count), 1500f);
        // The line has half a second left to speak, which leaves about 2.3 s for the music to come
        // back up before it is measured.
        Frames(170, Step);
        var after = Amplitude(capture.Left(capture.Count - 4800, capture.Count), 200f);

        // A drop of 8 dB is a factor of about 0.4, taking the music from 0.3 to roughly 0.12.
        Assert.Equal(-8.0, 20 * Math.Log10(during / before), 0.5);
        Assert.Equal(0.3, spoken, 2);
        Assert.Equal(before, after, before * 0.01);
    }

    [Fact]
    public void TheInstanceCapStealsTheQuietestVoiceOfTheClip()
    {
        Mixer.InstancesPerClip = 3;
        var clip = Noise("shot", 2f, 0.2f);
        var loud = Source(clip, 0.9f);
        var quiet = Source(clip, 0.2f);
        var middle = Source(clip, 0.6f);
        foreach (var s in new[] { loud, quiet, middle })
        {
            s.PlayOneShot(clip);
        }

        var next = Source(clip, 0.5f);
        next.PlayOneShot(clip);
        // With three voices allowed, the shot at 0.5 takes the place of the one at 0.2. No frame
        // has run yet, so the choice is made when the shot is played.
        Assert.Equal((1, 0, 1, 1), (Mixer.VoicesOf(loud, clip), Mixer.VoicesOf(quiet, clip), Mixer.VoicesOf(middle, clip), Mixer.VoicesOf(next, clip)));

        // Quieter than every voice playing: it is the one not heard.
        var faint = Source(clip, 0.1f);
        faint.PlayOneShot(clip);
        Assert.Equal(0, Mixer.VoicesOf(faint, clip));

        // The loud gun again: the quietest goes first, then the next quietest; at equal loudness its own oldest shot.
        loud.PlayOneShot(clip);
        Assert.Equal((2, 1, 0), (Mixer.VoicesOf(loud, clip), Mixer.VoicesOf(middle, clip), Mixer.VoicesOf(next, clip)));
        // The first of these two shots replaces the voice at 0.6. The second finds only voices at
        // 0.9, equal to itself, and replaces one of those, so the count stays at three.
        loud.PlayOneShot(clip);
        loud.PlayOneShot(clip);
        Assert.Equal((3, 0), (Mixer.VoicesOf(loud, clip), Mixer.VoicesOf(middle, clip)));
        Frames(1, Step);
        Assert.Equal(3, Mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(AudioChannel.Effects, 1f, 0.5f, 0.5f)]
    [InlineData(AudioChannel.Effects, 0.5f, 0.5f, 0.25f)]
    [InlineData(AudioChannel.Music, 0.8f, 0f, 0f)]
    [InlineData(AudioChannel.Voice, 0.5f, 1f, 0.5f)]
    public void ChannelVolumesScaleTheirSourcesUnderTheMaster(AudioChannel channel, float master, float channelVolume, float expected)
    {
        var clip = AudioClip.Tone("tone", 440f, 1f, amplitude: 0.4f, sampleRate: Rate);
        var s = Source(clip);
        s.Channel = channel;
        s.Loop = true;
        s.Play();
        // A different channel is turned down to 0.1, so the level would come out wrong if the
        // mixer applied another channel's volume.
        var other = channel == AudioChannel.Effects ? AudioChannel.Music : AudioChannel.Effects;
        var audio = AudioSystem.For(Runtime);
        audio.ListenerVolume = master;
        audio.SetChannelVolume(channel, channelVolume);
        audio.SetChannelVolume(other, 0.1f);
        Frames(10, Step);

        Assert.Equal(0.4 * expected, Amplitude(capture.Left(capture.Count - 4800, capture.Count), 440f), 3);
    }

    [Theory]
    [InlineData(22050, 1f)]
    [InlineData(22050, 2f)]
    [InlineData(44100, 0.5f)]
    public void ClipsAreResampledFromTheirRateAndPlayAtTheirPitch(int clipRate, float pitch)
    {
        var clip = AudioClip.Tone("tone", 500f, 0.5f, amplitude: 0.5f, sampleRate: clipRate);
        var s = Source(clip);
        s.Pitch = pitch;
        s.PlayOneShot(clip);
        // One and a half seconds cover the longest case, the 0.5 s clip at half pitch, which lasts
        // 1 s.
        Frames(90, Step);

        var left = capture.Left(0, capture.Count);
        // The threshold finds the last audible sample and ignores the silence after it; its index
        // is the length played.
        var last = Array.FindLastIndex(left, x => MathF.Abs(x) > 1e-3f);
        Assert.Equal(0.5 / pitch, last / (double)Rate, 2);
        // Pitch moves the frequency as well, so the tone is looked for at 500 × pitch. Only the
        // first half is read, clear of the clip's end.
        Assert.Equal(0.5, Amplitude(left.AsSpan(0, last / 2).ToArray(), 500f * pitch), 1);
    }

    [Fact]
    public void PausingHoldsAVoiceWhereItIsAndStopEndsIt()
    {
        var clip = AudioClip.Tone("tone", 300f, 0.5f, amplitude: 0.5f, sampleRate: Rate);
        var s = Source(clip);
        s.PlayOneShot(clip);
        Frames(6, Step);
        s.Pause();
        var from = capture.Count;
        Frames(30, Step);
        // The first 800 floats, half a frame, are skipped to leave the pause room to fade out.
        Assert.True(capture.Left(from + 800, capture.Count).All(x => x == 0f));

        s.UnPause();
        from = capture.Count;
        Frames(30, Step);
        var resumed = capture.Left(from, capture.Count);
        // Six frames played 0.1 s of the 0.5 s clip, so 0.4 s, or 19200 samples, must follow. A
        // voice that had run on while paused would leave less, and one that restarted would leave
        // more.
        Assert.Equal(0.4 * Rate, Array.FindLastIndex(resumed, x => MathF.Abs(x) > 1e-3f), 0.4 * Rate * 0.01);

        s.PlayOneShot(clip);
        Frames(2, Step);
        s.Stop();
        Frames(1, Step);
        Assert.Equal(0, Mixer.ActiveVoices);
    }

    [Fact]
    public void MixingAFrameAllocatesNothing()
    {
        var clip = Noise("shot", 0.3f, 0.2f);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 0.5f);
        var sources = new AudioSource[12];
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i] = Placed(clip, new Vector3((i - 6) * 4f, 0f, 5f + (i * 3f)), 2f, 100f);
        }

        void Play(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                sources[f % sources.Length].PlayOneShot(clip, 0.5f + (f % 3 * 0.2f));
                Runtime.Frame(Step);
                if (capture.Count > capture.Samples.Length / 2)
                {
                    capture.Rewind();
                }
            }
        }

        // A warm-up, so that what is allocated only on first use is done before the count is
        // taken.
        Play(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(240);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void FixedStepsMixEightHundredSamplesEachAndUnevenFramesAddUpToTheirTime()
    {
        // Counted the same whether or not anything listens.
        Mixer.RemoveSink(capture);
        // These 3000 frames are 50 s of sound, far more than the capture could hold.
        Frames(3000, Step);
        Assert.Equal(3000 * 800L, Mixer.SamplesMixed);

        // Most steps are not whole samples: 0.0171 s is 820.8. The mixer has to carry the fraction
        // over, since losing it each frame would drift far beyond the one sample allowed after 600
        // frames. The zero step must add nothing.
        float[] steps = [0.0171f, 0.0333f, 0.0089f, 0.05f, 0.0167f, 0f];
        var seconds = 0.0;
        for (var i = 0; i < 600; i++)
        {
            var dt = steps[i % steps.Length];
            seconds += dt;
            Runtime.Frame(dt);
        }

        Assert.Equal(seconds * Rate, Mixer.SamplesMixed - (3000 * 800L), 1.0);
    }

    [Fact]
    public void ARecordingHoldsEightHundredSamplesAFrameBehindAWavHeader()
    {
        Mixer.RemoveSink(capture);
        using var file = new MemoryStream();
        var recorder = new WavRecorder(file);
        Mixer.AddSink(recorder);
        var clip = AudioClip.Tone("tone", 300f, 0.2f, amplitude: 0.5f, sampleRate: Rate);
        Source(clip).PlayOneShot(clip);
        Frames(90, Step);
        // The header states the size of the data, so the bytes are read only after Finish.
        recorder.Finish();

        var bytes = file.ToArray();
        // Two channels of two bytes make 4 bytes per sample pair, 288000 in all.
        var data = 90 * 800 * 4;
        Assert.Equal(WavRecorder.HeaderBytes + data, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 36 more bytes of header, then the data.
        Assert.Equal(36 + data, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // In order: PCM format, channels, sample rate, bytes per second, bytes per sample pair and
        // bits per sample.
        Assert.Equal((1, 2, Rate, Rate * 4, 4, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt32(bytes, 28), BitConverter.ToInt16(bytes, 32), BitConverter.ToInt16(bytes, 34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(data, BitConverter.ToInt32(bytes, 40));

        // The tone's loudest sample, in 16 bits.
        var peak = 0;
        for (var i = WavRecorder.HeaderBytes; i < bytes.Length; i += 2)
        {
            // Widened to int first, because Math.Abs throws on the lowest short, which has no
            // positive counterpart.
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        }

        Assert.Equal(0.5 * short.MaxValue, peak, 0.5 * short.MaxValue * 0.01);
    }

    private static AudioClip Noise(string name, float seconds, float amplitude)
    {
        // The fixed seed yields the same noise on each run, so measured levels are repeatable. The
        // values spread evenly over ±amplitude, giving an RMS of about amplitude / √3.
        var rng = new Random(17);
        var data = new float[(int)(seconds * Rate)];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = amplitude * ((rng.NextSingle() * 2f) - 1f);
        }

        return AudioClip.Create(name, data, Rate);
    }

    private static AudioSource Source(AudioClip clip, float volume = 1f)
    {
        var go = new GameObject(clip.Name);
        var s = go.AddComponent<AudioSource>();
        // Turned off before any frame runs, so that a source sounds only when a test plays it.
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    private static AudioSource Placed(AudioClip clip, Vector3 at, float near, float far)
    {
        var s = Source(clip);
        s.Transform.Position = at;
        s.Spatial = true;
        s.MinDistance = near;
        s.MaxDistance = far;
        return s;
    }

    private float[] Shot(AudioSource source, AudioClip clip)
    {
        var from = capture.Count;
        source.PlayOneShot(clip);
        Frames(40, Step);
        return capture.Left(from, capture.Count);
    }

    private static double Rms(float[] x) => x.Length == 0 ? 0 : Math.Sqrt(x.Sum(v => (double)v * v) / x.Length);

    /// <summary>The amplitude of one frequency in the samples (a single bin of a Fourier transform).</summary>
    private static double Amplitude(float[] x, float hz)
    {
        // Cosine and sine sums together make the result independent of the tone's phase. A tone of
        // amplitude A over N samples gives a magnitude of N·A/2, hence the factor 2 / N at the
        // end. It is exact only when the samples hold whole periods.
        double re = 0, im = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var a = 2 * Math.PI * hz * i / Rate;
            re += x[i] * Math.Cos(a);
            im += x[i] * Math.Sin(a);
        }

        return 2 * Math.Sqrt((re * re) + (im * im)) / x.Length;
    }

    /// <summary>The share of the energy of the first 2048 samples above a frequency, by a plain Fourier transform.</summary>
    private static double ShareAbove(float[] x, float hz)
    {
        // The input must have at least 2048 samples, or the inner loop runs off its end. Bins are
        // 48000 / 2048, about 23.4 Hz, apart, so 4000 Hz is passed from bin 171 on. Bin 0, the
        // constant offset, is left out.
        const int n = 2048;
        double above = 0, total = 0;
        for (var k = 1; k < n / 2; k++)
        {
            double re = 0, im = 0;
            for (var i = 0; i < n; i++)
            {
                var a = 2 * Math.PI * k * i / n;
                re += x[i] * Math.Cos(a);
                im -= x[i] * Math.Sin(a);
            }

            var power = (re * re) + (im * im);
            total += power;
            above += k * (double)Rate / n > hz ? power : 0;
        }

        return above / total;
    }

    /// <summary>Keeps what the mixer writes in a buffer made up front.</summary>
    private sealed class Capture(int capacity) : IAudioSink
    {
        public float[] Samples { get; } = new float[capacity];

        public int Count { get; private set; }

        public void Write(ReadOnlySpan<float> stereo)
        {
            // CopyTo throws when the remaining room is too small, so an overfull capture fails the
            // test instead of losing samples.
            stereo.CopyTo(Samples.AsSpan(Count));
            Count += stereo.Length;
        }

        /// <summary>
        /// Old samples stay until overwritten, but marks taken from Count before this no longer
        /// point at the right sound.
        /// </summary>
        public void Rewind() => Count = 0;

        public float[] Left(int from, int to) => Side(from, to, 0);

        public float[] Right(int from, int to) => Side(from, to, 1);

        /// <summary>
        /// Left and right samples alternate, so from must be even or the sides swap. From 1600, the
        /// right side reads 1601, 1603 and so on.
        /// </summary>
        private float[] Side(int from, int to, int side)
        {
            var x = new float[(to - from) / 2];
            for (var i = 0; i < x.Length; i++)
            {
                x[i] = Samples[from + (2 * i) + side];
            }

            return x;
        }
    }
}
