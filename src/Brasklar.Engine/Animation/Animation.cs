namespace Brasklar.Engine;

/// <summary>
/// Named clips played by name, with cross-fades. Time runs in game time (scaled), so a paused game
/// holds every clip. A clip that plays once stops and rewinds at its end.
/// </summary>
public sealed class Animation : Component
{
    // Not readonly: the object copier gives each copy its own states through ICloneOnInstantiate.
    private AnimationStateSet states = new();

    /// <summary>The default clip, played by <see cref="Play()"/> and when enabled with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public int ClipCount => states.Count;

    public AnimationState? this[string name] => states.Find(name);

    /// <summary>Adds a clip under its own name; the first clip added becomes the default if none is set.</summary>
    public AnimationState AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    public AnimationState AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        Clip ??= clip;
        return states.Add(name, clip);
    }

    public bool RemoveClip(string name) => states.Remove(name);

    public AnimationClip? GetClip(string name) => states.Find(name)?.Clip;

    public bool Play()
    {
        if (Clip is null)
        {
            return false;
        }

        if (states.Find(Clip.Name) is null)
        {
            states.Add(Clip.Name, Clip);
        }

        return Play(Clip.Name);
    }

    /// <summary>Plays a clip at once and stops the others. A clip already playing goes on from where it is.</summary>
    public bool Play(string name)
    {
        var target = Lookup(name);
        if (target is null)
        {
            return false;
        }

        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s != target)
            {
                s.StopAndRewind();
            }
        }

        target.Start();
        target.Weight = 1f;
        target.FadeTarget = 1f;
        target.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades a clip in and every other clip out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f))
        {
            return Play(name);
        }

        var target = Lookup(name);
        if (target is null)
        {
            return false;
        }

        var rate = 1f / fadeLength;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s == target || !s.Enabled)
            {
                continue;
            }

            s.FadeTarget = 0f;
            s.FadeRate = rate;
        }

        target.Start();
        target.FadeTarget = 1f;
        target.FadeRate = rate;
        return true;
    }

    public void Stop()
    {
        for (var i = 0; i < states.Count; i++)
        {
            states[i].StopAndRewind();
        }
    }

    public void Stop(string name) => states.Find(name)?.StopAndRewind();

    public void Rewind(string name)
    {
        var s = states.Find(name);
        if (s is not null)
        {
            s.Time = 0f;
        }
    }

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Enabled)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsPlaying(string name) => states.Find(name)?.Enabled ?? false;

    /// <summary>Advances every playing clip; the every-frame call uses game time.</summary>
    internal void Advance(float dt)
    {
        for (var i = 0; i < states.Count; i++)
        {
            states[i].Advance(dt);
        }
    }

    protected internal override void OnEnable()
    {
        // A copy of a playing object arrives with its clips running; it starts clean.
        Stop();
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    protected internal override void OnDisable() => Stop();

    private AnimationState? Lookup(string name)
    {
        var s = states.Find(name);
        if (s is null)
        {
            Log.Warning($"{this}: the animation '{name}' could not be played because there is no such clip.");
        }

        return s;
    }
}
