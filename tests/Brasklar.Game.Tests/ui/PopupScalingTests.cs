/*
 * Checks a pop-up that scales in, then shows the objects that come next, at its own speed or at
 * the pace of a sound. The constructor turns sound on and puts in a recorder and an effect
 * template, so tests can count what was played and spawned. Popup builds the object, and tests
 * read its scale and progress between frames.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Level;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Ui;

public class PopupScalingTests : GameFixture
{
    private readonly OneShotRecorder sound = new();
    private readonly List<GameObject> impacts = [];
    private readonly Template impact;
    private readonly GameObject next;

    public PopupScalingTests()
    {
        GameManager1.isSoundMute = false;
        AudioSystem.Current.Device = sound;
        // The template hands over what it builds to the list, so the list's length is the number
        // of effects spawned.
        impact = new Template("impact", impacts.Add);
        next = new GameObject("next");
    }

    [Fact]
    public void A_paused_pop_up_grows_by_a_fixed_step_a_frame_and_shows_its_objects_only_at_the_end()
    {
        Time.TimeScale = 0f;
        var popup = Popup(soundPaced: false);

        Frames(1);
        Assert.Equal(0.03f, popup.incrementStep, 5);
        Assert.InRange(popup.Transform.LocalScale.X, 0.2f, 0.3f);
        Assert.False(next.ActiveSelf);

        // That makes 33 frames and a progress of 0.99, still short of the end; two more take it
        // past 1, where the scale is exactly the final one.
        Frames(32);
        Assert.False(next.ActiveSelf);
        Frames(2);
        Assert.True(next.ActiveSelf);
        Assert.Equal(new Vector3(1f), popup.Transform.LocalScale);
    }

    [Fact]
    public void A_sound_paced_pop_up_takes_the_clip_s_length_and_lands_once_with_the_sound_and_the_effect()
    {
        var popup = Popup(soundPaced: true);
        popup.Transform.Position = new Vector3(3f, 4f, 5f);

        Frames(1);
        Assert.Equal(2f, popup.sound_time);
        // The clip lasts 2 s, so a frame adds (1/60) / 2 = 1/120.
        Assert.Equal(1f / 120f, popup.incrementStep, 5);

        // The landing comes at a progress of about 0.1, which is 12 frames at 1/120. Nothing has
        // sounded after 11, and after 13 the sound and the effect have both come once.
        Frames(10);
        Assert.Empty(sound.OneShots);
        Frames(2);
        Assert.Equal([("hit", 1f)], sound.OneShots);
        Assert.Equal(new Vector3(3f, 4f, -22f), Assert.Single(impacts).Transform.Position);
        Assert.False(popup.is_sound_depended);

        // Once landed it no longer waits on the sound: the rest goes at speed 1, 0.9 s.
        Frames(50);
        Assert.False(next.ActiveSelf);
        Frames(10);
        Assert.True(next.ActiveSelf);
        Assert.Single(sound.OneShots);
        Assert.Single(impacts);
    }

    [Fact]
    public void Muted_a_sound_paced_pop_up_scales_in_at_its_speed_silently_and_spawns_nothing()
    {
        // The mute flag is static, so the finally block puts it back for tests outside this class
        // too.
        GameManager1.isSoundMute = true;
        try
        {
            var popup = Popup(soundPaced: true);
            Frames(61);
            Assert.True(next.ActiveSelf);
            Assert.Equal(0f, popup.sound_time);
            Assert.Empty(sound.OneShots);
            Assert.Empty(impacts);
        }
        finally
        {
            GameManager1.isSoundMute = false;
        }
    }

    [Fact]
    public void Enabled_again_the_pop_up_replays_from_its_initial_scale()
    {
        var popup = Popup(soundPaced: false);
        Frames(70);
        Assert.True(next.ActiveSelf);

        // No frame runs between enabling and the checks, so the reset must happen in the enabling
        // itself.
        popup.GameObject.SetActive(false);
        popup.GameObject.SetActive(true);
        Assert.False(next.ActiveSelf);
        Assert.Equal(new Vector3(0.2f), popup.Transform.LocalScale);
        Assert.Equal(0f, popup.incrementStep);
    }

    private popup_scaling Popup(bool soundPaced)
    {
        var go = new GameObject("popup");
        // With PlayOnAwake off the source does not start by itself, so the recorder gets just what
        // the pop-up asks for.
        go.AddComponent(new AudioSource { PlayOnAwake = false });
        return go.AddComponent(new popup_scaling
        {
            initial_scale_factor = 0.2f,
            final_scale_factor = 1f,
            next_obj = [next],
            is_sound_depended = soundPaced,
            hit_sound = AudioClip.Silent("hit", 2f),
            sound_end_effect = impact,
        });
    }
}
