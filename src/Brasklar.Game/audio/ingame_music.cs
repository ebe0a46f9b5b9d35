using Brasklar.Engine;

namespace Brasklar.Game.Audio;

/// <summary>The level music: starts its source quietly and can switch between the two tunes.</summary>
public class ingame_music : Component
{
    public AudioClip? clip1;
    public AudioClip? clip2;

    public void change_music(int i)
    {
        if (GetComponent<AudioSource>() is not { } source)
        {
            return;
        }

        source.Stop();
        source.Clip = i == 1 ? clip1 : clip2;
        source.Play();
    }

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } source)
        {
            source.Play();
            source.Volume = 0.3f;
        }
    }
}
