/*
 * Checks the typewriter reveal by stepping engine frames, then reading the label, the button and
 * the recorded key sounds. The constructor sets up the button, a recording audio device and the
 * sound player; the tests then build a label and writer through Writer and advance with Frames.
 * xUnit creates a new instance per test, so the recorder and button start fresh.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Audio;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Ui;

public class TypeWritterTests : GameFixture
{
    private readonly OneShotRecorder sound = new();
    private readonly GameObject button;

    public TypeWritterTests()
    {
        button = new GameObject("continue");
        AudioSystem.Current.Device = sound;
        var player = new GameObject("interactive_sounds");
        player.AddComponent(new AudioSource { PlayOnAwake = false });
        player.AddComponent(new interactive_sound_player { typing_sound = AudioClip.Silent("key", 0.05f) });
    }

    private int Clicks => sound.OneShots.Count(s => s.Clip == "key");

    [Fact]
    public void Characters_appear_in_order_one_per_real_time_wait_even_while_paused_then_the_button_shows()
    {
        // Stops scaled time, so the reveal can finish only if its waits run on real time.
        Time.TimeScale = 0f;
        var (writer, label) = Writer("Go!", show: true, wait: 0.1f);
        var seen = new List<(string Text, float At)>();

        for (var i = 0; i < 60; i++)
        {
            Frames(1);
            Assert.StartsWith(label.Value, "Go!");
            // Samples are kept only when the text changes, so each entry holds the time its prefix
            // was first seen.
            if (seen.Count == 0 || seen[^1].Text != label.Value)
            {
                seen.Add((label.Value, Time.RealTime));
            }
        }

        Assert.Equal(["G", "Go", "Go!"], seen.Select(s => s.Text));
        for (var i = 1; i < seen.Count; i++)
        {
            var gap = seen[i].At - seen[i - 1].At;
            // Allows three 1/60 s frames of lateness, so a gap may be 0.1 to 0.15 s.
            Assert.InRange(gap, 0.1f, 0.1f + (3f / 60f));
        }

        Assert.True(button.ActiveSelf);
        Assert.Equal(3, Clicks);
        Assert.Equal("Go!", writer.wholeText);
    }

    [Fact]
    public void The_button_stays_hidden_until_the_last_character()
    {
        var (_, label) = Writer("abcd", show: true, wait: 0.0001f);
        Frames(1);
        Assert.Equal("a", label.Value);
        Assert.False(button.ActiveSelf);

        // Six frames in, the button must still be hidden although the wait is far shorter than a
        // frame; four more must finish the reveal.
        Frames(5);
        Assert.False(button.ActiveSelf);
        Frames(4);
        Assert.Equal("abcd", label.Value);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void A_reveal_hidden_mid_wait_types_on_when_shown_again()
    {
        var (writer, label) = Writer("abc", show: true, wait: 0.5f);
        Frames(1);
        Assert.Equal("a", label.Value);

        writer.GameObject.SetActive(false);
        Frames(60);
        writer.GameObject.SetActive(true);
        Frames(120);

        Assert.Equal("abc", label.Value);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void With_the_effect_off_the_text_stays_and_the_button_shows_at_once()
    {
        var (_, label) = Writer("Hello", show: false, wait: 0.0001f);
        Frames(1);
        Assert.Equal("Hello", label.Value);
        Assert.True(button.ActiveSelf);
        Frames(20);
        Assert.Equal("Hello", label.Value);
        Assert.Equal(0, Clicks);
    }

    private (TypeWritter Writer, Text Label) Writer(string text, bool show, float wait)
    {
        var go = new GameObject("story");
        var label = go.AddComponent<Text>();
        // Set before the writer is added, because the label is the writer's only source for the
        // full text.
        label.Value = text;
        var writer = go.AddComponent(new TypeWritter { is_effect_show = show, waitTime = wait, btn_to_active = button });
        return (writer, label);
    }
}
