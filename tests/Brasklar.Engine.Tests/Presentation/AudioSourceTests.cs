/*
 * Checks when an AudioSource counts as playing or busy and which calls it makes to the audio
 * device. A RecordingAudioDevice stands in for real output and keeps each call as text, such as
 * "play music 0.8", in order. Play and one-shot calls are recorded with their volume, while later
 * volume changes are sent when a frame runs. IsPlaying speaks of the main clip, and IsBusy also
 * covers one-shots. A frame lasts 0.25 s of real time.
 */
namespace Brasklar.Engine.Tests.Presentation;

public sealed class AudioSourceTests : PresentationFixture
{
    private readonly RecordingAudioDevice device = new();

    /// <summary>
    /// Runs after the base constructor and before each test, since xUnit makes a new instance per
    /// test. Each test therefore begins with an empty call list.
    /// </summary>
    public AudioSourceTests() => Audio.Device = device;

    /// <summary>
    /// The clip is 1 s long, so it lasts 1 / pitch seconds: 4 frames at pitch 1, 2 frames at pitch
    /// 2 and 8 at pitch 0.5. Each row names the last frame still playing and the one that ends it.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 4)]
    [InlineData(2f, 1, 2)]
    [InlineData(0.5f, 7, 8)]
    public void AClipEndsAfterItsLengthOverPitchInRealTimeEvenWhileTheGameIsFrozen(float pitch, int stillPlayingAfter, int endedAfter)
    {
        Time.TimeScale = 0f;
        var source = Source(AudioClip.Silent("one second", 1f));
        source.Pitch = pitch;
        source.Play();

        Frames(stillPlayingAfter);
        Assert.True(source.IsPlaying);
        Assert.True(source.IsBusy);
        // Time is the position in the clip, not the time elapsed: at pitch 0.5, seven frames give
        // 7 * 0.25 * 0.5 = 0.875.
        Assert.Equal(stillPlayingAfter * 0.25f * pitch, source.Time, 4);

        Frames(endedAfter - stillPlayingAfter);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsBusy);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void AOneShotKeepsTheSourceBusyPastTheMainClip()
    {
        var source = Source(AudioClip.Silent("short", 0.5f));
        source.Play();
        source.PlayOneShot(AudioClip.Silent("long", 1f), 2f);

        // After 0.5 s the main clip is over while the one-shot has another 0.5 s to run.
        Frames(2);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsBusy);

        Frames(2);
        Assert.False(source.IsBusy);
        // Clips that run out add no stop call to the list.
        Assert.Equal(["play short 1", "oneshot long 2"], device.Calls);
    }

    [Fact]
    public void StopEndsTheMainClipAndEveryOneShot()
    {
        var source = Source(AudioClip.Silent("music", 1f));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(AudioClip.Silent("shot", 5f));
        // Six frames are 1.5 s, past the end of the 1 s clip, so it is still playing only because
        // it loops.
        Frames(6);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsBusy);
        Frames(2);
        Assert.False(source.IsBusy);
        // A single stop call ends the music and the one-shot together.
        Assert.Equal(["play music 1 loop", "oneshot shot 1", "stop"], device.Calls);
    }

    [Fact]
    public void DisablingTheSourceStopsItAndEnablingPlaysOnAwakeAgain()
    {
        var source = Source(AudioClip.Silent("hum", 3f), playOnAwake: true);
        Assert.True(source.IsPlaying);
        source.PlayOneShot(AudioClip.Silent("click", 1f));

        source.GameObject.SetActive(false);
        Assert.False(source.IsBusy);
        Frames(1);

        // Activation plays the clip again from the start, not from where it was cut off, and the
        // one-shot does not come back.
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(["play hum 1", "oneshot click 1", "stop", "play hum 1"], device.Calls);
    }

    [Fact]
    public void PlayingADisabledSourceIsIgnoredWithAWarning()
    {
        using var log = new LogCapture();
        var source = Source(AudioClip.Silent("x", 1f));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(AudioClip.Silent("y", 1f));
        Frames(1);

        Assert.False(source.IsBusy);
        Assert.Empty(device.Calls);
        // One warning for Play and one for PlayOneShot.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void VolumeMuteAndListenerVolumeReachTheDeviceAndOneShotScalesMayExceedOne()
    {
        var source = Source(AudioClip.Silent("music", 10f));
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(AudioClip.Silent("boom", 10f), 2.5f);
        Frames(1);
        // The one-shot's volume is the source's times its own scale, 0.8 * 2.5 = 2, and is not
        // limited to 1.
        Assert.Equal(["play music 0.8", "oneshot boom 2"], device.Calls);

        source.Mute = true;
        Frames(1);
        source.Mute = false;
        // Unmuting and the listener's change fall in the same frame, so one call carries both: 0.8
        // * 0.5 = 0.4.
        AudioListener.Volume = 0.5f;
        Frames(1);
        // Volume is limited to 1, so the device gets 1 * 0.5 = 0.5. The second frame below changes
        // nothing and sends nothing.
        source.Volume = 1.7f;
        Frames(1);
        Frames(1);

        Assert.Equal(1f, source.Volume);
        Assert.Equal(["play music 0.8", "oneshot boom 2", "volume 0", "volume 0.4", "volume 0.5"], device.Calls);
    }

    [Fact]
    public void TheLastVolumeWrittenInAFrameWinsAndAOneShotDoesNotHideAChange()
    {
        var source = Source(AudioClip.Silent("music", 10f));
        source.Play();
        source.Volume = 0f;
        // Back to the volume the clip was started with before a frame runs, so no volume call is
        // made for the 0 in between.
        source.Volume = 1f;
        Frames(1);
        source.Volume = 0.3f;
        // The one-shot already carries the new 0.3, yet the main clip still has to be told, hence
        // the separate volume call after it.
        source.PlayOneShot(AudioClip.Silent("shot", 1f));
        Frames(1);
        Assert.Equal(["play music 1", "oneshot shot 0.3", "volume 0.3"], device.Calls);
    }

    [Fact]
    public void PauseHoldsTheClipsAndTheListenerPauseHoldsAllButExemptSources()
    {
        var music = Source(AudioClip.Silent("music", 1f));
        var ui = Source(AudioClip.Silent("ui", 10f));
        ui.IgnoreListenerPause = true;
        music.Play();
        ui.Play();
        Frames(1);

        music.Pause();
        Frames(2);
        Assert.False(music.IsPlaying);
        // A paused source is not busy, though its position is kept for UnPause.
        Assert.False(music.IsBusy);
        Assert.Equal(0.25f, music.Time);
        music.UnPause();
        Frames(1);
        Assert.Equal(0.5f, music.Time);

        AudioListener.Pause = true;
        Frames(1);
        Assert.Equal(0.5f, music.Time);
        // Under the listener's pause the source still counts as playing, unlike after its own
        // Pause, even though its time stands still.
        Assert.True(music.IsPlaying);
        // The exempt source ran through all five frames, 5 * 0.25 = 1.25, and no pause call was
        // recorded for it.
        Assert.Equal(1.25f, ui.Time);

        Assert.Equal(["play music 1", "play ui 1", "pause", "resume", "pause"], device.Calls);
    }

    [Fact]
    public void ACopyOfAPlayingSourceStartsSilentAndOnItsOwn()
    {
        var source = Source(AudioClip.Silent("music", 10f));
        source.Play();
        source.PlayOneShot(AudioClip.Silent("shot", 10f));
        Frames(1);

        var copy = EngineObject.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsBusy);
        // A one-shot of one frame's length: the copy falls silent after it while the original
        // plays on, so neither drives the other.
        copy.PlayOneShot(AudioClip.Silent("other", 0.25f));
        Frames(1);
        Assert.False(copy.IsBusy);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time);
    }

    [Fact]
    public void TheFirstSourceAndEffectMayBeEnabledDuringAnEngineSystemStep()
    {
        // A runtime with no sound or render system yet: both are created inside the loop over systems.
        using var fresh = new Runtime().MakeCurrent();
        var spawner = fresh.AddSystem(new SpawnsASourceAfterUpdate());
        fresh.Frame(0.25f);
        Assert.NotNull(spawner.Spawned);
        Assert.NotNull(fresh.GetSystem<AudioSystem>());
        Assert.NotNull(fresh.GetSystem<RenderRegistry>());

        spawner.Spawned!.Play();
        fresh.Frame(0.25f);
        // The sound system was added in the middle of the earlier frame. One full frame of
        // progress shows that it now takes part in the loop.
        Assert.Equal(0.25f, spawner.Spawned.Time);
    }

    private static AudioSource Source(AudioClip clip, bool playOnAwake = false)
    {
        var go = new GameObject(clip.Name);
        // Held inactive until the clip and PlayOnAwake are set, because activation is what reads
        // them.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = clip;
        go.SetActive(true);
        return s;
    }

    private sealed class SpawnsASourceAfterUpdate : IRuntimeSystem
    {
        public AudioSource? Spawned { get; private set; }

        public void AfterUpdate(Runtime runtime)
        {
            // AfterUpdate is called in each frame, so this keeps it to one spawn.
            if (Spawned is null)
            {
                var go = new GameObject("late");
                go.AddComponent<ParticleEffect>();
                var s = go.AddComponent<AudioSource>();
                s.Clip = AudioClip.Silent("late", 1f);
                Spawned = s;
            }
        }
    }
}
