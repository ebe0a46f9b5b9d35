using Brasklar.Engine;

namespace Brasklar.Game.Audio;

/// <summary>Plays its own sound source when a scene event asks.</summary>
public class FooterSound : Component
{
    public void PLaySound() => GetComponent<AudioSource>()?.Play();
}
