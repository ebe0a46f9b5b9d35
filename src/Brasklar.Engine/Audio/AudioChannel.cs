namespace Brasklar.Engine;

/// <summary>The mix bus a sound source plays through; each has its own volume under the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
    Voice,
}
