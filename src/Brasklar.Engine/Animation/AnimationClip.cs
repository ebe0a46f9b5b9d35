namespace Brasklar.Engine;

/// <summary>A named clip and its length; the pose data itself is the backend's business.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip length is a finite number of seconds, 0 or more.");
        }

        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; set; }

    public override string ToString() => $"{Name} ({Length}s)";
}
