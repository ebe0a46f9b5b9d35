using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>Generated sound clips of the kit (noise bursts), made once on first use.</summary>
public static class KitSounds
{
    private static AudioClip? shot;
    private static AudioClip? heavyShot;
    private static AudioClip? explosion;
    private static AudioClip? swish;
    private static AudioClip? click;
    private static AudioClip? reload;

    public static AudioClip Shot => shot ??= Noise("shot", 0.18f, 0.6f, 18f, 1);

    public static AudioClip HeavyShot => heavyShot ??= Noise("heavy shot", 0.35f, 0.8f, 9f, 2);

    public static AudioClip Explosion => explosion ??= Noise("explosion", 1.4f, 0.9f, 3f, 3);

    public static AudioClip Swish => swish ??= Noise("swish", 0.2f, 0.3f, 12f, 4);

    public static AudioClip Click => click ??= Noise("click", 0.05f, 0.3f, 60f, 5);

    public static AudioClip Reload => reload ??= Noise("reload", 0.3f, 0.25f, 25f, 6);

    // Decaying noise; a low-pass of the given strength makes heavier sounds duller.
    private static AudioClip Noise(string name, float seconds, float amplitude, float decay, uint seed)
    {
        const int rate = 22050;
        var samples = new float[(int)(seconds * rate)];
        var state = 0x9E3779B9u ^ (seed * 0x85EBCA6Bu);
        var smooth = 0f;
        var keep = Math.Clamp(1f - (decay / 40f), 0.2f, 0.95f);
        for (var i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = ((state & 0xFFFF) / 32767.5f) - 1f;
            smooth = (smooth * keep) + (white * (1f - keep));
            var t = i / (float)rate;
            samples[i] = smooth * amplitude * MathF.Exp(-decay * t) * 3f;
        }

        return AudioClip.Create(name, samples, rate);
    }
}
