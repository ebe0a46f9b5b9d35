/*
 * Turns the engine's play, stop, volume and pause calls into raylib calls on voices borrowed from
 * per-clip banks. Both kinds of play go through one start routine, which uploads the clip if
 * needed, takes a voice from its bank and records the source as owner. A voice is in the active
 * list exactly while it has an owner, and the other calls find a source's voices by scanning that
 * list. The per-frame update returns finished voices to their banks, so it has to keep running for
 * voices to become free again.
 */
using Brasklar.Engine;
using Raylib_cs;

namespace Brasklar.Sound;

/// <summary>
/// Plays what the engine's sound sources start, through raylib's audio. The engine keeps every clock;
/// this only makes the sound. Clips are uploaded on first play and kept for the run.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// raylib's mixer multiplies samples by the voice volume without a limit, so one-shot scales above 1 do
    /// get louder; the mix is clipped at full scale, though, so past this gain a shot only distorts.
    /// </summary>
    public const float MaxGain = 4f;

    /// <summary>
    /// A null value marks a clip that gave no bank, so its upload is not tried again on the next
    /// play.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices?> clips = [];
    /// <summary>
    /// The order means nothing, since removal moves the last voice into the gap.
    /// </summary>
    private readonly List<Voice> active = [];
    private long starts;
    private bool disposed;

    public int ActiveVoices => active.Count;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (disposed)
        {
            return;
        }

        // Only the main voice ends here; the source's one-shots ring on.
        StopMain(source);
        var voice = Start(source, clip, volume);
        if (voice is not null)
        {
            // Set after the start, which resets both flags on the voice.
            voice.IsMain = true;
            voice.Loop = loop;
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (disposed)
        {
            return;
        }

        var voice = Start(source, clip, volume);
        if (voice is not null)
        {
            var sourceVolume = source.EffectiveVolume;
            // With a source volume of 0.5 and a shot at 0.4 the scale is 0.8, so a later source
            // volume of 0.25 plays the shot at 0.2. A silent source gives no ratio, hence 1.
            voice.Scale = sourceVolume > 0f ? volume / sourceVolume : 1f;
        }
    }

    public void Stop(AudioSource source)
    {
        // Backwards, because releasing index i puts the last voice there, and that one has already
        // been checked.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Owner == source)
            {
                Raylib.StopSound(v.Sound);
                Release(i);
            }
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        foreach (var v in active)
        {
            if (v.Owner == source)
            {
                Raylib.SetSoundVolume(v.Sound, Gain(v.IsMain ? volume : volume * v.Scale));
            }
        }
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in active)
        {
            if (v.Owner == source && v.Paused != paused)
            {
                v.Paused = paused;
                if (paused)
                {
                    Raylib.PauseSound(v.Sound);
                }
                else
                {
                    Raylib.ResumeSound(v.Sound);
                }
            }
        }
    }

    /// <summary>Each frame: restarts looping main clips that reached their end and frees finished voices.</summary>
    public void Update()
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            // A paused voice is skipped before raylib is asked, so it is neither restarted nor
            // freed while it waits.
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.IsMain && v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                Release(i);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // With the list empty, later stop, volume, pause and update calls touch no unloaded sound.
        active.Clear();
        foreach (var c in clips.Values)
        {
            c?.Dispose();
        }

        clips.Clear();
    }

    /// <summary>
    /// NaN would pass through the clamp, so it becomes silence first.
    /// </summary>
    private static float Gain(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, MaxGain);

    private Voice? Start(AudioSource source, AudioClip clip, float volume)
    {
        if (!clips.TryGetValue(clip, out var bank))
        {
            bank = ClipVoices.Upload(clip);
            clips.Add(clip, bank);
        }

        if (bank is null)
        {
            return null;
        }

        var voice = bank.Acquire();
        // A voice taken over from a busy source still has its old owner and is already listed;
        // adding it again would list it twice.
        if (voice.Owner is null)
        {
            active.Add(voice);
        }

        voice.Owner = source;
        voice.IsMain = false;
        voice.Loop = false;
        voice.Scale = 1f;
        voice.Paused = false;
        voice.Started = ++starts;
        Raylib.SetSoundVolume(voice.Sound, Gain(volume));
        Raylib.PlaySound(voice.Sound);
        return voice;
    }

    private void StopMain(AudioSource source)
    {
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Owner == source && v.IsMain)
            {
                Raylib.StopSound(v.Sound);
                Release(i);
            }
        }
    }

    /// <summary>
    /// Does not stop the sound: callers either stop it first or have seen it end.
    /// </summary>
    private void Release(int index)
    {
        var v = active[index];
        v.Owner = null;
        v.IsMain = false;
        v.Paused = false;
        active[index] = active[^1];
        active.RemoveAt(active.Count - 1);
    }
}
