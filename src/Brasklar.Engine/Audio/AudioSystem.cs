namespace Brasklar.Engine;

/// <summary>
/// Runs every enabled sound source of a runtime: advances their clips by real frame time at the start of
/// each frame (so timing is right with or without hardware), and at the end of the frame sends the device
/// whatever volume or pause changed during it. Starts and stops reach the device as they happen. The end of
/// the frame also mixes the frame's samples (frame time × 48 kHz) for whatever listens to the mix.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly ComponentList<AudioSource> sources = new();
    private IAudioDevice device = SilentAudioDevice.Instance;
    private float listenerVolume = 1f;
    private readonly float[] channelVolumes = [1f, 1f, 1f];

    /// <summary>The system of the current runtime, created on first use.</summary>
    public static AudioSystem Current => For(Runtime.Current);

    public IAudioDevice Device
    {
        get => device;
        set => device = value ?? SilentAudioDevice.Instance;
    }

    /// <summary>Master volume 0..1 over every source.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The volume 0..1 of one channel (before the master volume).</summary>
    public float ChannelVolume(AudioChannel channel) => channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume; playing sources follow at the end of the frame.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume) =>
        channelVolumes[(int)channel] = float.IsNaN(volume) ? 0f : Mathf.Clamp01(volume);

    /// <summary>Holds every source that does not ignore the listener pause.</summary>
    public bool ListenerPaused { get; set; }

    public ReadOnlySpan<AudioSource> Sources => sources.Span;

    /// <summary>The stereo mix of every source; its sinks (a sound card's stream, a recording) get each frame's samples.</summary>
    public AudioMixer Mixer { get; } = new();

    public void BeginFrame(Runtime runtime)
    {
        var dt = runtime.Clock.UnscaledDeltaTime;
        foreach (var s in sources.Span)
        {
            s.Advance(dt, ListenerPaused);
        }
    }

    public void EndFrame(Runtime runtime)
    {
        foreach (var s in sources.Span)
        {
            s.SyncDevice(device, ListenerPaused);
        }

        Mixer.Mix(runtime, runtime.Clock.UnscaledDeltaTime, ListenerPaused);
    }

    public static AudioSystem For(Runtime runtime) =>
        runtime.GetSystem<AudioSystem>() ?? runtime.AddSystem(new AudioSystem());

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Remove(AudioSource s) => sources.Remove(s);
}
