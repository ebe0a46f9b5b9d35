/*
 * Checks how an Animation component starts, fades, stops and copies its clips. The tests build on
 * Animated, which returns a component with a looping "idle" already playing and a "open" clip that
 * runs once, both 1 s long. Frames then advances time, 0.25 s per frame at normal time scale, so
 * four frames cover a clip.
 */
namespace Brasklar.Engine.Tests.Presentation;

public sealed class AnimationTests : PresentationFixture
{
    [Fact]
    public void CrossFadeRunsInGameTimeAndAOnceClipStopsAtItsLength()
    {
        var anim = Animated(out var idle, out var open);
        Assert.True(anim.IsPlaying("idle"));

        Assert.True(anim.CrossFade("open", 0.25f));
        // With game time frozen the fade cannot advance, so both clips still count as playing
        // after eight frames.
        Time.TimeScale = 0f;
        Frames(8);
        Assert.True(anim.IsPlaying("open"));
        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(0f, open.Time);

        Time.TimeScale = 1f;
        // One frame of 0.25 s covers the whole fade: the old clip stops and the new one has full
        // weight.
        Frames(1);
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal(1f, open.Weight);
        Assert.Equal(0.25f, open.Time);

        Frames(2);
        Assert.True(anim.IsPlaying("open"));
        // The fourth running frame brings the clip to 1 s. It stops and its time returns to 0
        // rather than staying at the end.
        Frames(1);
        Assert.False(anim.IsPlaying("open"));
        Assert.False(anim.IsPlaying());
        Assert.Equal(0f, open.Time);
        Assert.Equal(1f, open.Length);
        Assert.Equal(0f, idle.Weight);
    }

    [Fact]
    public void PlayStopsTheOthersAndDoesNotRewindAClipAlreadyPlaying()
    {
        var anim = Animated(out var idle, out var open);
        Frames(3);
        Assert.True(anim.Play("idle"));
        Assert.Equal(0.75f, idle.Time);

        // A looping clip plays past its length.
        Frames(2);
        Assert.True(anim.IsPlaying("idle"));

        anim.Play("open");
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal(0f, idle.Time);
        Assert.True(anim.IsPlaying("open"));
    }

    [Fact]
    public void AnUnknownClipIsReportedAndChangesNothing()
    {
        using var log = new LogCapture();
        var anim = Animated(out _, out _);
        Assert.False(anim.CrossFade("missing"));
        Assert.False(anim.Play("missing"));
        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("missing", StringComparison.Ordinal)));
    }

    [Fact]
    public void DeactivatingStopsTheClipsAndACopyPlaysOnItsOwn()
    {
        var anim = Animated(out var idle, out _);
        anim.CrossFade("open");
        Frames(1);

        // Copied in the middle of the fade. The copy starts afresh with its own idle clip and
        // takes over neither the fade nor the open clip.
        var copy = EngineObject.Instantiate(anim.GameObject).GetComponent<Animation>()!;
        Assert.True(copy.IsPlaying("idle"));
        Assert.False(copy.IsPlaying("open"));
        Assert.Equal(0.25f, anim["open"]!.Time);

        anim.GameObject.SetActive(false);
        Assert.False(anim.IsPlaying());
        Assert.Equal(0f, idle.Time);
        Assert.True(copy.IsPlaying("idle"));
        Assert.NotSame(anim["idle"], copy["idle"]);
    }

    private static Animation Animated(out AnimationState idle, out AnimationState open)
    {
        var go = new GameObject("panel");
        // Kept inactive while clips are added, because activation is what starts the automatic
        // clip. Activated earlier, the component would have had no clip to start.
        go.SetActive(false);
        var anim = go.AddComponent<Animation>();
        idle = anim.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
        open = anim.AddClip(new AnimationClip("open", 1f));
        go.SetActive(true);
        return anim;
    }
}
