namespace Brasklar.Engine;

/// <summary>
/// Sounds made in code, so the game has a click, a shot, an explosion and a hit without shipping sound files.
/// Each is built once per process from a fixed seed (the same samples every run) and peaks at 0.9.
/// </summary>
public static class GeneratedClips
{
    public const int SampleRate = 22050;
    private const float Peak = 0.9f;

    /// <summary>An interface click: a short bright tick.</summary>
    public static AudioClip Click { get; } = Synthesize("click", 0.045f, 11u, static (t, noise, state) =>
        (MathF.Sin(2f * MathF.PI * 1900f * t) * MathF.Exp(-t / 0.008f)) + (0.3f * noise * MathF.Exp(-t / 0.002f)));

    /// <summary>A gunshot: a noise crack that darkens as it fades, over a low thump.</summary>
    public static AudioClip Shot { get; } = Synthesize("shot", 0.35f, 23u, static (t, noise, state) =>
    {
        // One-pole low-pass whose cutoff falls with time: the crack first, then the tail.
        var k = 0.85f * MathF.Exp(-t / 0.05f) + 0.08f;
        state[0] += k * (noise - state[0]);
        var crack = state[0] * MathF.Exp(-t / 0.06f) * 1.6f;
        var thump = MathF.Sin(2f * MathF.PI * 95f * t) * MathF.Exp(-t / 0.04f);
        return crack + (0.7f * thump);
    });

    /// <summary>An explosion: a heavy rumble of filtered noise with a falling boom under it.</summary>
    public static AudioClip Explosion { get; } = Synthesize("explosion", 1.6f, 37u, static (t, noise, state) =>
    {
        state[0] += 0.06f * (noise - state[0]);
        state[1] += 0.25f * (state[0] - state[1]);
        var attack = MathF.Min(1f, t / 0.012f);
        var body = state[1] * 9f * attack * MathF.Exp(-t / 0.45f);
        var phase = 2f * MathF.PI * ((55f * t) - (12f * t * t));
        var boom = MathF.Sin(phase) * attack * MathF.Exp(-t / 0.3f);
        return body + (0.8f * boom);
    });

    /// <summary>A bullet hit: a short thud that drops in pitch, with a little grit.</summary>
    public static AudioClip Hit { get; } = Synthesize("hit", 0.16f, 53u, static (t, noise, state) =>
    {
        var phase = 2f * MathF.PI * ((190f * t) - (300f * t * t));
        state[0] += 0.3f * (noise - state[0]);
        return (MathF.Sin(phase) * MathF.Exp(-t / 0.035f)) + (0.5f * state[0] * MathF.Exp(-t / 0.015f));
    });

    /// <summary>
    /// Builds a clip from a formula of the time in seconds, a white-noise value in -1..1 drawn from the seed,
    /// and two floats of filter state the formula may keep; normalised to a peak of 0.9, faded at the end.
    /// </summary>
    public static AudioClip Synthesize(string name, float seconds, uint seed, Func<float, float, float[], float> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        if (!(seconds > 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A made sound lasts a finite number of seconds, more than 0.");
        }

        // xorshift32 is stuck at 0.
        seed = seed == 0u ? 1u : seed;
        var n = (int)MathF.Round(seconds * SampleRate);
        var data = new float[n];
        var state = new float[2];
        var rng = seed;
        var peak = 0f;
        for (var i = 0; i < n; i++)
        {
            // xorshift32: a fixed sequence of its own, so the game's shared generator is left untouched.
            rng ^= rng << 13;
            rng ^= rng >> 17;
            rng ^= rng << 5;
            var noise = ((rng >> 8) * (2f / 16777216f)) - 1f;
            data[i] = sample(i / (float)SampleRate, noise, state);
            peak = MathF.Max(peak, MathF.Abs(data[i]));
        }

        // Normalised, with a few milliseconds of fade at the end so nothing clicks when it stops.
        var gain = peak > 0f ? Peak / peak : 0f;
        var fade = Math.Min(n, SampleRate / 200);
        for (var i = 0; i < n; i++)
        {
            var tail = n - 1 - i;
            data[i] *= tail < fade ? gain * tail / fade : gain;
        }

        return AudioClip.Create(name, data, SampleRate);
    }
}
