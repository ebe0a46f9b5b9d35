using Brasklar.Engine;

namespace Brasklar.Game.Content.Sounds;

/// <summary>The effects made in code: interface blips and chimes, hits and the barrel blast. Fixed seeds, so every run sounds the same.</summary>
public static class MadeSounds
{
    private const float Tau = 2f * MathF.PI;

    /// <summary>One key of the briefing typewriter: a dry, bright tick.</summary>
    public static AudioClip TypingTick() => GeneratedClips.Synthesize("typing_tick", 0.035f, 61u, static (t, noise, s) =>
    {
        // Noise minus its low-passed self leaves the hiss of the strike.
        s[0] += 0.2f * (noise - s[0]);
        return ((noise - s[0]) * MathF.Exp(-t / 0.003f)) + (0.6f * MathF.Sin(Tau * 3200f * t) * MathF.Exp(-t / 0.006f));
    });

    /// <summary>Back: a high blip dropping to a lower one.</summary>
    public static AudioClip Back() => GeneratedClips.Synthesize("back", 0.14f, 67u, static (t, noise, s) =>
    {
        var (f, start) = t < 0.065f ? (988f, 0f) : (659f, 0.065f);
        var u = t - start;
        return MathF.Sin(Tau * f * u) * MathF.Exp(-u / 0.03f) * MathF.Min(1f, u / 0.002f);
    });

    /// <summary>Buy: the clink of coins, then a bright two-bell chime.</summary>
    public static AudioClip Buy() => GeneratedClips.Synthesize("buy", 0.5f, 71u, static (t, noise, s) =>
    {
        var clink = noise * MathF.Exp(-t / 0.008f) * 0.6f;
        var u = t - 0.05f;
        if (u < 0f)
        {
            return clink;
        }

        var env = MathF.Exp(-u / 0.15f) * MathF.Min(1f, u / 0.003f);
        var bells = Bell(1568f, u) + Bell(2093f, u);
        return clink + (bells * env * 0.5f);
    });

    /// <summary>Upgrade: a rising arpeggio ending an octave up.</summary>
    public static AudioClip Upgrade() => GeneratedClips.Synthesize("upgrade", 0.55f, 73u, static (t, noise, s) =>
    {
        var note = Math.Min(3, (int)(t / 0.1f));
        var f = note switch { 0 => 523.25f, 1 => 659.25f, 2 => 783.99f, _ => 1046.5f };
        var u = t - (note * 0.1f);
        var decay = note == 3 ? 0.15f : 0.06f;
        return (MathF.Sin(Tau * f * u) + (0.3f * MathF.Sin(Tau * 2f * f * u))) * MathF.Exp(-u / decay) * MathF.Min(1f, u / 0.003f);
    });

    /// <summary>Equip: the two metal clacks of a gun being racked.</summary>
    public static AudioClip Equip() => GeneratedClips.Synthesize("equip", 0.32f, 79u, static (t, noise, s) =>
    {
        var u = t < 0.13f ? t : t - 0.13f;
        var weight = t < 0.13f ? 0.7f : 1f;
        s[0] += 0.5f * (noise - s[0]);
        var metal = (MathF.Sin(Tau * 2400f * u) + (0.7f * MathF.Sin(Tau * 3710f * u))) * MathF.Exp(-u / 0.012f);
        var knock = MathF.Sin(Tau * 900f * u) * MathF.Exp(-u / 0.02f);
        return weight * ((s[0] * MathF.Exp(-u / 0.004f)) + (0.5f * metal) + (0.6f * knock));
    });

    /// <summary>Medic kit: a soft rising sweep with a shimmer.</summary>
    public static AudioClip Medic() => GeneratedClips.Synthesize("medic", 0.6f, 83u, static (t, noise, s) =>
    {
        // The phase of a sweep from 440 to 880 Hz over 0.6 s.
        var phase = Tau * ((440f * t) + (366.67f * t * t));
        var env = MathF.Min(1f, t / 0.08f) * MathF.Exp(-t / 0.35f);
        var shimmer = 0.75f + (0.25f * MathF.Sin(Tau * 12f * t));
        return (MathF.Sin(phase) + (0.25f * MathF.Sin(2f * phase))) * env * shimmer;
    });

    /// <summary>Locked: a short low buzz.</summary>
    public static AudioClip Locked() => GeneratedClips.Synthesize("lock", 0.28f, 89u, static (t, noise, s) =>
    {
        var env = MathF.Min(1f, t / 0.005f) * (t < 0.2f ? 1f : MathF.Exp(-(t - 0.2f) / 0.02f));
        return MathF.Tanh(4f * MathF.Sin(Tau * 140f * t)) * env;
    });

    /// <summary>The play button: a thump under a bright major chord.</summary>
    public static AudioClip PlayButton() => GeneratedClips.Synthesize("play_button", 0.4f, 97u, static (t, noise, s) =>
    {
        var thump = MathF.Sin(Tau * 80f * t) * MathF.Exp(-t / 0.05f);
        var chord = (MathF.Sin(Tau * 523.25f * t) + MathF.Sin(Tau * 659.25f * t) + MathF.Sin(Tau * 783.99f * t)) / 3f;
        return thump + (chord * MathF.Exp(-t / 0.15f) * MathF.Min(1f, t / 0.004f)) + (0.3f * noise * MathF.Exp(-t / 0.004f));
    });

    /// <summary>A round striking an enemy: a wet thud; the variants differ in pitch and grit.</summary>
    public static AudioClip EnemyHit(int variant) => GeneratedClips.Synthesize(
        $"enemy_hit_{variant}",
        0.16f,
        101u + (uint)variant,
        (t, noise, s) =>
        {
            var pitch = 150f + (35f * variant);
            var phase = Tau * ((pitch * t) - (280f * t * t));
            s[0] += (0.15f + (0.1f * variant)) * (noise - s[0]);
            return (MathF.Sin(phase) * MathF.Exp(-t / 0.03f)) + (0.7f * s[0] * MathF.Exp(-t / 0.02f));
        });

    /// <summary>A round striking the player: a heavy close thump with a ringing edge.</summary>
    public static AudioClip PlayerHit(int variant) => GeneratedClips.Synthesize(
        $"player_hit_{variant}",
        0.3f,
        131u + (uint)variant,
        (t, noise, s) =>
        {
            var phase = Tau * (((100f + (25f * variant)) * t) - (120f * t * t));
            s[0] += 0.35f * (noise - s[0]);
            var ring = MathF.Sin(Tau * (2800f + (300f * variant)) * t) * MathF.Exp(-t / 0.04f);
            return (MathF.Sin(phase) * MathF.Exp(-t / 0.07f)) + (0.6f * s[0] * MathF.Exp(-t / 0.03f)) + (0.15f * ring);
        });

    /// <summary>An exploding barrel: a metal clang swallowed by a long rumble.</summary>
    public static AudioClip BarrelBlast() => GeneratedClips.Synthesize("barrel_blast", 2f, 149u, static (t, noise, s) =>
    {
        s[0] += 0.05f * (noise - s[0]);
        s[1] += 0.2f * (s[0] - s[1]);
        var attack = MathF.Min(1f, t / 0.01f);
        var rumble = s[1] * 9f * attack * MathF.Exp(-t / 0.6f);
        var boom = MathF.Sin(Tau * ((48f * t) - (8f * t * t))) * attack * MathF.Exp(-t / 0.35f);
        var clang = (MathF.Sin(Tau * 410f * t) + (0.6f * MathF.Sin(Tau * 1130f * t))) * MathF.Exp(-t / 0.2f);
        return rumble + (0.8f * boom) + (0.35f * clang);
    });

    // A bell partial pair: the fundamental and the inharmonic overtone of struck metal.
    private static float Bell(float f, float t) => MathF.Sin(Tau * f * t) + (0.4f * MathF.Sin(Tau * f * 2.76f * t) * MathF.Exp(-t / 0.05f));
}
