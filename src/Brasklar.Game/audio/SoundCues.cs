using Brasklar.Engine;

namespace Brasklar.Game.Audio;

/// <summary>
/// Sends a sound cue to the battle's sound players when they are there: the voice lines to the object
/// tagged "interactive_sounds", the interface effects to the main camera's <see cref="play_fx"/>.
/// A scene without them stays silent. The players report back here each clip they start, so whatever
/// follows the spoken lines (the subtitles) hears of them from the one place that plays them.
/// </summary>
public static class SoundCues
{
    /// <summary>A clip one of the sound players started, and the source it plays on.</summary>
    public static event Action<AudioClip, AudioSource>? Played
    {
        add => GameState.Current.SoundPlayed += value;
        remove => GameState.Current.SoundPlayed -= value;
    }

    public static void Voice(string operation) =>
        GameObject.FindWithTag(interactive_sound_player.SoundsTag)?.SendMessage(operation);

    public static void Effect(string operation) => Camera.Main?.GameObject.SendMessage(operation);

    /// <summary>A voice line sent per hit: the name is resolved once where it is sent from.</summary>
    public static void Voice(MessageId operation) =>
        GameObject.FindWithTag(interactive_sound_player.SoundsTag)?.SendMessage(operation);

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> and tells the listeners when it started.</summary>
    internal static void PlayOnce(AudioSource source, AudioClip clip, float volumeScale)
    {
        source.PlayOneShot(clip, volumeScale);

        // A source that is off plays nothing, and nothing is said then.
        if (source.IsBusy)
        {
            GameState.Current.SoundPlayed?.Invoke(clip, source);
        }
    }
}
