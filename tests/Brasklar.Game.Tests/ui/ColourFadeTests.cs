/*
 * Checks how three fades move alpha over time, on a RawImage, an Image and a ShapeRenderer. A test
 * builds its object through RawFade, ImageFade or TintFade, steps it with Frames at 60 frames a
 * second, then reads the colour and the fade's own progress. Tests that change the time scale do
 * so before the frames it should affect, because it decides whether progress takes a fixed step or
 * follows game time.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Ui;

public class ColourFadeTests : GameFixture
{
    /// <summary>
    /// Red, green and blue all differ, so a fade that mixed up the channels would show. Alpha is
    /// full, so a lower value must come from the fade.
    /// </summary>
    private static readonly Color Tint = new(1f, 0.5f, 0.25f, 1f);

    [Fact]
    public void A_paused_raw_image_fade_starts_at_half_alpha_and_steps_to_full_in_34_frames()
    {
        Time.TimeScale = 0f;
        var (fade, image) = RawFade();

        Frames(1);

        // 0.5 → 0.515 (fixed step, blend 0.03) → 0.52955 (linear curve at 0.03).
        Assert.Equal(0.52955f, image.Color.A, 4);
        Assert.Equal((1f, 0.5f, 0.25f), (image.Color.R, image.Color.G, image.Color.B));

        // With these, 33 steps of 0.03 make 0.99, just short of the end; the 34th makes 1.02.
        Frames(32);
        Assert.True(fade.incrementStep < 1f);
        Frames(1);
        Assert.Equal(1f, image.Color.A, 5);
        Assert.True(fade.incrementStep >= 1f);
    }

    [Fact]
    public void Enabled_again_the_raw_image_fade_starts_from_clear()
    {
        Time.TimeScale = 0f;
        var (_, image) = RawFade();
        Frames(40);

        // Enabling clears the alpha by itself, before a frame runs. The next frame then blends
        // twice by 0.03: 0 to 0.03, then 0.03 + 0.97 × 0.03 = 0.0591.
        image.GameObject.SetActive(false);
        image.GameObject.SetActive(true);
        Assert.Equal(0f, image.Color.A);
        Frames(1);
        Assert.InRange(image.Color.A, 0.05f, 0.07f);
    }

    /// <summary>
    /// Game time adds 2 × scale / 60 a frame, and the fixed 0.03 comes on top of it rather than
    /// replacing it. At a scale of 0.5 the raw image fade moves 0.0167 and the image fade 0.0467.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 1f / 60f)]
    [InlineData(0.5f, true, 0.03f + (1f / 60f))]
    [InlineData(0.95f, true, 2f * 0.95f / 60f)]
    [InlineData(0.1f, false, 0.03f + (0.2f / 60f))]
    public void The_image_fade_takes_the_fixed_step_up_to_a_time_scale_of_0_9_the_raw_image_fade_only_up_to_0_1(
        float scale, bool image, float stepAfterOneFrame)
    {
        Time.TimeScale = scale;
        float step;
        if (image)
        {
            var (fade, _) = ImageFade();
            Frames(1);
            step = fade.incrementStep;
        }
        else
        {
            var (fade, _) = RawFade();
            Frames(1);
            step = fade.incrementStep;
        }

        Assert.Equal(stepAfterOneFrame, step, 5);
    }

    [Fact]
    public void The_image_fade_runs_between_its_offsets_then_hides_itself_and_shows_what_comes_next()
    {
        var next = new GameObject("next");
        next.SetActive(false);
        var (fade, image) = ImageFade();
        fade.initial_offset = 0.2f;
        fade.final_offset = 0.8f;
        fade.should_disable = true;
        fade.next_obj = [next];

        Frames(1);
        Assert.InRange(image.Color.A, 0.2f, 0.25f);
        // Progress grows by 2/60 a frame and so needs about 30 frames: after 21 it is near 0.7,
        // after 41 it is past the end.
        Frames(20);
        Assert.False(next.ActiveSelf);
        Assert.True(image.GameObject.ActiveSelf);

        Frames(20);
        Assert.False(image.GameObject.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.InRange(image.Color.A, 0.75f, 0.8f);
    }

    [Fact]
    public void The_tint_fade_goes_from_clear_to_half_in_about_0_71_s_of_game_time_and_stays()
    {
        var (tint, renderer) = TintFade();
        tint.fade_out();

        var frames = 0;
        // The cap of 200 ends the loop if the flag never clears, and the count below then fails.
        // Alpha gains about 0.7 a second, so 0.5 takes 0.5 / 0.7 × 60 = 42.9 frames, reached on
        // the 43rd.
        while (tint.is_fade_out && frames < 200)
        {
            Frames(1);
            frames++;
        }

        Assert.Equal(43, frames);
        Assert.InRange(renderer.Color.A, 0.5f, 0.512f);
        Assert.Equal((1f, 0.5f, 0.25f), (renderer.Color.R, renderer.Color.G, renderer.Color.B));

        var held = renderer.Color;
        Frames(60);
        Assert.Equal(held, renderer.Color);
    }

    [Fact]
    public void Asked_again_mid_way_the_tint_fade_restarts_from_clear_and_it_holds_while_paused()
    {
        var (tint, renderer) = TintFade();
        tint.fade_out();
        Frames(20);
        Assert.InRange(renderer.Color.A, 0.2f, 0.25f);

        tint.fade_out();
        Frames(1);
        Assert.InRange(renderer.Color.A, 0.01f, 0.02f);

        Time.TimeScale = 0f;
        Frames(60);
        Assert.InRange(renderer.Color.A, 0.01f, 0.02f);
        Assert.True(tint.is_fade_out);

        // Asking for a fade in does not cancel the fade out under way; its flag is still set
        // straight after the call.
        tint.fade_in();
        Assert.True(tint.is_fade_out);
    }

    private static (curve_fadeout Fade, RawImage Image) RawFade()
    {
        var go = new GameObject("raw");
        var image = go.AddComponent<RawImage>();
        image.Color = Tint;
        return (go.AddComponent<curve_fadeout>(), image);
    }

    private static (curve_fadeout_image Fade, Image Image) ImageFade()
    {
        var go = new GameObject("image");
        var image = go.AddComponent<Image>();
        image.Color = Tint;
        return (go.AddComponent<curve_fadeout_image>(), image);
    }

    private static (fade_in_out Tint, ShapeRenderer Renderer) TintFade()
    {
        var go = new GameObject("smoke");
        var renderer = go.AddComponent<ShapeRenderer>();
        renderer.Color = Tint;
        // The renderer is set in the initialiser, so the fade has it before it joins the object.
        return (go.AddComponent(new fade_in_out { render_to_fade = renderer }), renderer);
    }
}
