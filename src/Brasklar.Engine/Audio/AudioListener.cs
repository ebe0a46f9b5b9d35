namespace Brasklar.Engine;

/// <summary>
/// The ears of the game: master volume and a pause over every sound source. Placed sources are heard from
/// the main camera (<see cref="Camera.Main"/>), its right hand to the right.
/// </summary>
public static class AudioListener
{
    /// <summary>0..1, multiplied into every source's volume.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    /// <summary>While set, sources hold (unless they ignore the listener pause) and their clips do not advance.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }
}
