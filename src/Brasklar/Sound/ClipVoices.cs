using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Sound;

/// <summary>
/// A clip uploaded once as a raylib sound, plus aliases that share its samples so the same clip can sound
/// several times at once (rapid fire, several enemies).
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    public const int MaxVoices = 6;

    private readonly List<Voice> voices = [];

    private ClipVoices(Raylib_cs.Sound sound) => voices.Add(new Voice(sound, isAlias: false));

    public IReadOnlyList<Voice> Voices => voices;

    /// <summary>Uploads the clip's samples; null for a clip without samples, which plays as silence.</summary>
    public static ClipVoices? Upload(AudioClip clip)
    {
        if (!clip.HasSamples || clip.Samples.Length == 0)
        {
            return null;
        }

        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // raylib copies the samples into its own buffer here.
            var sound = Raylib.LoadSoundFromWave(wave);
            return Raylib.IsSoundValid(sound) ? new ClipVoices(sound) : null;
        }
    }

    /// <summary>A voice nobody uses, a new alias while there is room, else the oldest one-shot (cut short).</summary>
    public Voice Acquire()
    {
        foreach (var v in voices)
        {
            if (v.Free)
            {
                return v;
            }
        }

        if (voices.Count < MaxVoices)
        {
            var alias = new Voice(Raylib.LoadSoundAlias(voices[0].Sound), isAlias: true);
            voices.Add(alias);
            return alias;
        }

        Voice? oldest = null;
        foreach (var v in voices)
        {
            if (oldest is null || (oldest.IsMain && !v.IsMain) || (oldest.IsMain == v.IsMain && v.Started < oldest.Started))
            {
                oldest = v;
            }
        }

        // Still owned: the caller hands it to its new owner.
        Raylib.StopSound(oldest!.Sound);
        return oldest;
    }

    public void Dispose()
    {
        // Aliases first: they point into the clip's own buffer.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            Raylib.StopSound(v.Sound);
            if (v.IsAlias)
            {
                Raylib.UnloadSoundAlias(v.Sound);
            }
            else
            {
                Raylib.UnloadSound(v.Sound);
            }
        }

        voices.Clear();
    }
}
