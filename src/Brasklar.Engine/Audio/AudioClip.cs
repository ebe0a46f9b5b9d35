namespace Brasklar.Engine;

/// <summary>
/// A sound: a name, a length in seconds and, optionally, mono PCM samples (-1..1) a backend can play.
/// A clip without samples plays as silence of its length.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? samples;

    public AudioClip(string name, float lengthSeconds)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(lengthSeconds >= 0f) || float.IsInfinity(lengthSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip length is a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = lengthSeconds;
    }

    private AudioClip(string name, float[] samples, int sampleRate)
        : this(name, (float)((double)samples.Length / sampleRate))
    {
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Samples per second; 0 for a clip without samples.</summary>
    public int SampleRate { get; }

    public int Channels => 1;

    public bool HasSamples => samples is not null;

    public ReadOnlySpan<float> Samples => samples;

    public static AudioClip Create(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A clip of that length with no samples.</summary>
    public static AudioClip Silent(string name, float seconds) => new(name, seconds);

    /// <summary>A sine tone with a short fade at both ends, as a stand-in sound.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip length is a finite number of seconds, 0 or more.");
        }

        var n = (int)MathF.Round(seconds * sampleRate);
        var data = new float[n];
        var fade = Math.Max(1, Math.Min(n / 2, sampleRate / 200));
        for (var i = 0; i < n; i++)
        {
            var envelope = Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fade);
            data[i] = amplitude * envelope * MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        }

        return new AudioClip(name, data, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length}s)";
}
