namespace Brasklar.Engine;

/// <summary>
/// Plays a main clip and any number of one-shots on top. Clip time runs in real (unscaled) frame time,
/// so sounds keep going while the game is paused and time the same with or without a sound device.
/// A clip that does not loop ends after its length divided by the pitch.
/// </summary>
public sealed class AudioSource : Component, IListed
{
    // Not readonly: copies of an object must get their own list.
    private List<OneShotPlay> oneShots = [];
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private bool playing;
    private bool paused;
    private float time;
    private float sentVolume = float.NaN;
    private bool sentPaused;
    private AudioSystem? system;
    private int listSlot = -1;

    /// <summary>The main clip. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }

            if (playing)
            {
                Stop();
            }

            clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Playback rate, 0..3; 2 plays twice as fast (and half as long).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 3f);
    }

    public bool Mute { get; set; }

    /// <summary>The bus whose volume scales this source; effects unless the content says otherwise.</summary>
    public AudioChannel Channel { get; set; }

    public bool Loop { get; set; }

    /// <summary>
    /// Placed in the world: heard from where its object is, by distance, direction and what stands between.
    /// Off (interface sounds, music, spoken lines) it sounds the same wherever the listener is.
    /// </summary>
    public bool Spatial { get; set; }

    /// <summary>Metres within which a placed source plays at full volume; beyond, the gain falls as near / distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            minDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 1f;
            maxDistance = MathF.Max(maxDistance, minDistance);
        }
    }

    /// <summary>Metres past which a placed source grows no quieter (it keeps near / far).</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? MathF.Max(minDistance, value) : 500f;
    }

    /// <summary>Plays the main clip each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set (interface sounds of a pause menu).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>The main clip plays and the source is not paused.</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>Anything plays on the source: its main clip or a one-shot.</summary>
    public bool IsBusy => (playing || oneShots.Count > 0) && !paused;

    public bool IsPaused => paused;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => time;

    /// <summary>What reaches the ears: volume, silenced by mute, times the listener (master) volume and the channel's.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute)
            {
                return 0f;
            }

            var s = System;
            return volume * s.ListenerVolume * s.ChannelVolume(Channel);
        }
    }

    int IListed.ListSlot { get => listSlot; set => listSlot = value; }

    // The mixer's view of the source, worked out once a frame while it sounds.
    internal long MixFrame { get; set; }

    internal float MixLeft { get; set; } = 1f;

    internal float MixRight { get; set; } = 1f;

    internal float MixDistanceGain { get; set; } = 1f;

    internal float MixOcclusion { get; set; }

    internal bool MixOccludedTarget { get; set; }

    internal int MixCountdown { get; set; }

    private AudioSystem System => system ?? AudioSystem.Current;

    private IAudioDevice Device => System.Device;

    /// <summary>Holds its place: paused, or under the listener's pause.</summary>
    internal bool Held(bool listenerPaused) => paused || (listenerPaused && !IgnoreListenerPause);

    /// <summary>Starts the main clip from its beginning (and lifts a pause).</summary>
    public void Play()
    {
        if (clip is null || !CanPlay(nameof(Play)))
        {
            return;
        }

        paused = false;
        playing = true;
        time = 0f;
        var v = EffectiveVolume;
        Device.Play(this, clip, v, Loop);
        System.Mixer.Start(this, clip, main: true, 1f);
        sentVolume = v;
    }

    /// <summary>Plays a clip once on top of whatever plays; the scale multiplies the volume and may exceed 1.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Error($"{this}: PlayOneShot was called without a clip.");
            return;
        }

        if (!CanPlay(nameof(PlayOneShot)))
        {
            return;
        }

        var scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        var wasSilent = !playing && oneShots.Count == 0;
        oneShots.Add(new OneShotPlay { Clip = clip, Position = 0f, VolumeScale = scale });
        var v = EffectiveVolume;
        Device.PlayOneShot(this, clip, v * scale);
        System.Mixer.Start(this, clip, main: false, scale);
        if (wasSilent)
        {
            // Otherwise the main clip still has the volume last sent; the end of the frame brings it up to date.
            sentVolume = v;
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        var had = playing || oneShots.Count > 0;
        playing = false;
        paused = false;
        time = 0f;
        oneShots.Clear();
        if (had)
        {
            Device.Stop(this);
        }

        // Its voices may outlive the source's own clock by a few samples; a source never enabled has none.
        system?.Mixer.Stop(this);

        sentPaused = false;
    }

    /// <summary>Holds everything the source plays, keeping its place.</summary>
    public void Pause()
    {
        if (playing || oneShots.Count > 0)
        {
            paused = true;
        }
    }

    public void UnPause() => paused = false;

    /// <summary>Moves the clips on by <paramref name="realSeconds"/>; the audio system calls it each frame.</summary>
    internal void Advance(float realSeconds, bool listenerPaused)
    {
        if (paused || (listenerPaused && !IgnoreListenerPause) || realSeconds <= 0f)
        {
            return;
        }

        var step = realSeconds * pitch;
        if (playing && clip is not null)
        {
            time += step;
            var length = clip.Length;
            if (time >= length)
            {
                if (!Loop)
                {
                    playing = false;
                    time = 0f;
                }
                else
                {
                    time = length > 0f ? time - (MathF.Floor(time / length) * length) : 0f;
                }
            }
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.Position += step;
            if (shot.Position >= shot.Clip.Length)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = shot;
            }
        }
    }

    /// <summary>Sends the device the volume and pause state that changed during the frame.</summary>
    internal void SyncDevice(IAudioDevice device, bool listenerPaused)
    {
        if (!playing && oneShots.Count == 0)
        {
            return;
        }

        var v = EffectiveVolume;
        if (v != sentVolume)
        {
            device.SetVolume(this, v);
            sentVolume = v;
        }

        var held = paused || (listenerPaused && !IgnoreListenerPause);
        if (held != sentPaused)
        {
            device.SetPaused(this, held);
            sentPaused = held;
        }
    }

    protected internal override void OnEnable()
    {
        // A source that was off plays nothing; a copy of a playing one arrives with its state, dropped here.
        playing = false;
        paused = false;
        time = 0f;
        oneShots.Clear();
        sentVolume = float.NaN;
        sentPaused = false;
        system = AudioSystem.For(GameObject.Scene?.Runtime ?? Runtime.Current);
        system.Add(this);
        if (PlayOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        system?.Remove(this);
        system = null;
    }

    private bool CanPlay(string operation)
    {
        if (Running)
        {
            return true;
        }

        Log.Warning($"{this}: {operation} ignored, the sound source is disabled or its object is inactive.");
        return false;
    }
}
