namespace Brasklar.Engine;

/// <summary>Playback of one clip inside an <see cref="Animation"/>: time, speed, blend weight.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>Seconds into the clip; keeps growing on looping clips.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>Blend weight 0..1; a cross-fade moves it over the fade length.</summary>
    public float Weight { get; set; }

    /// <summary>True while the clip plays (fading out counts).</summary>
    public bool Enabled { get; internal set; }

    internal float FadeTarget { get; set; }

    internal float FadeRate { get; set; }

    internal AnimationState Copy() => (AnimationState)MemberwiseClone();

    internal void Start()
    {
        Enabled = true;
    }

    internal void StopAndRewind()
    {
        Enabled = false;
        Time = 0f;
        Weight = 0f;
        FadeTarget = 0f;
        FadeRate = 0f;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        if (!Enabled)
        {
            return;
        }

        Time += dt * Speed;
        if (FadeRate > 0f)
        {
            Weight = Mathf.MoveTowards(Weight, FadeTarget, FadeRate * dt);
            if (Weight == FadeTarget)
            {
                FadeRate = 0f;
                if (FadeTarget <= 0f)
                {
                    StopAndRewind();
                    return;
                }
            }
        }

        switch (WrapMode)
        {
            case WrapMode.Once when Speed >= 0f ? Time >= Length : Time <= 0f:
                StopAndRewind();
                break;
            case WrapMode.ClampForever:
                Time = Mathf.Clamp(Time, 0f, Length);
                break;
        }
    }
}
