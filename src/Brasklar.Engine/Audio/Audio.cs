namespace Brasklar.Engine;

/// <summary>Where the host plugs in its sound hardware for the current runtime.</summary>
public static class Audio
{
    /// <summary>The device playback is mirrored to; <see cref="SilentAudioDevice"/> until the host sets one.</summary>
    public static IAudioDevice Device
    {
        get => AudioSystem.Current.Device;
        set => AudioSystem.Current.Device = value;
    }
}
