/*
 * Guards against garbage in the frame loop. It sets up the volume switches, an AudioPause, the
 * level music and an open level page, lets them settle, and then requires that 30 further frames
 * allocate no bytes at all.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;
using Brasklar.Game.Content.Levels;

namespace Brasklar.Game.Tests.Audio;

public sealed class SwitchSteadyFrameTests : GameFixture
{
    [Fact]
    public void TheAudioSwitchesAndAnOpenLevelPageAllocateNothingPerFrame()
    {
        // SoundLog builds a string for each sound it is given, so a component that started a sound
        // during the measured frames would fail the test too.
        Engine.Audio.Device = new SoundLog();
        Store.SetInt("levels_unlocked", 7);
        Store.SetFloat("music_value", 0.4f);
        Store.SetFloat("sound_value", 0.5f);
        var speakers = new GameObject("speakers");
        speakers.AddComponent(new AudioSource { PlayOnAwake = false });
        speakers.AddComponent(new AudioSource { PlayOnAwake = false });
        speakers.AddComponent<music_sound_on_off>();
        var music = new GameObject("music");
        music.AddComponent(new AudioSource { PlayOnAwake = false });
        music.AddComponent(new music_sound_on_off { isMusic = true, isIngameMusic = true });
        music.AddComponent(new AudioPause { isMusic = true });
        music.AddComponent<ingame_music>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("panel");
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        panel.AddComponent<RectTransform>();
        LevelSelectionBuilder.Build(panel, _ => { }, () => { });

        // First frames may allocate while components start, so they run before the first reading.
        // The counter covers the current thread alone, which keeps tests on other threads out of
        // the figure.
        Frames(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
