using Brasklar.Engine;

namespace Brasklar.Game.Audio;

/// <summary>
/// Sends a sound cue to the battle's sound players when they are there: the voice lines to the object
/// tagged "interactive_sounds", the interface effects to the main camera's <see cref="play_fx"/>.
/// A scene without them stays silent.
/// </summary>
public static class SoundCues
{
    public static void Voice(string operation) =>
        GameObject.FindWithTag(interactive_sound_player.SoundsTag)?.SendMessage(operation);

    public static void Effect(string operation) => Camera.Main?.GameObject.SendMessage(operation);
}
