using Brasklar.Engine;

namespace Brasklar.Game.Tests.Ui;

/// <summary>Stands in for the voice-and-effects player: counts the key clicks it is asked for.</summary>
public class KeyClicks : Component
{
    public int Count { get; private set; }

    public void keyboard_sound_play() => Count++;
}
