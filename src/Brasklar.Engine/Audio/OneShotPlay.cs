namespace Brasklar.Engine;

/// <summary>A clip playing once on a source, on top of its main clip.</summary>
internal struct OneShotPlay
{
    public AudioClip Clip;
    public float Position;
    public float VolumeScale;
}
