/*
 * Checks two kinds of panel, curveMove and CurveMoveNew, that jump aside and slide back to rest,
 * both driven through their shared type SlideIn. Panel places the object at Rest before adding the
 * slide, since that is the place it must return to. Tests step frames and read incrementStep, the
 * position and whether the button is shown. The interstitial flag is static and freezes both
 * kinds, so it must be off unless a test is about it.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Ui;

public class SlideInTests : GameFixture
{
    private static readonly Vector3 Rest = new(10f, 20f, 0f);

    /// <summary>
    /// xUnit makes a new instance for each test case, so this clears the flag before every one of
    /// them.
    /// </summary>
    public SlideInTests() => Custom_Interstitial.custom_ins_started = false;

    public static TheoryData<Type> Kinds => new() { typeof(curveMove), typeof(CurveMoveNew) };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_paused_slide_advances_a_fixed_step_a_frame_shows_its_buttons_at_0_4_and_ends_at_rest(Type kind)
    {
        Time.TimeScale = 0f;
        var (slide, button) = Panel(kind);

        Frames(1);
        Assert.Equal(0.025f, slide.incrementStep, 5);
        Assert.True(slide.Transform.LocalPosition.X < -150f);
        Assert.False(button.ActiveSelf);

        Frames(14);
        Assert.False(button.ActiveSelf);
        // Fifteen frames of 0.025 make 0.375. The loop finds the exact frame on which the button
        // appears; 0.4 is reached at about the 16th, and the range allows it to show one or two
        // frames later. The limit of 30 keeps the loop from hanging.
        var shownAt = 15;
        while (!button.ActiveSelf && shownAt < 30)
        {
            Frames(1);
            shownAt++;
        }

        Assert.InRange(shownAt, 17, 18);
        Assert.InRange(slide.incrementStep, 0.4f, 0.46f);

        Frames(30);
        Assert.True(slide.incrementStep >= 1f);
        AssertNear(Rest, slide.Transform.LocalPosition, 1e-3f);
    }

    /// <summary>
    /// Game time adds 2 × scale / 60 a frame. Over six frames a scale of 0.1 gives 6 × 0.025 + 0.02
    /// = 0.17, while 0.5 gets no fixed step and gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f)]
    [InlineData(0.1f, 0.17f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(1f, 0.2f)]
    public void The_fixed_step_applies_only_at_a_time_scale_of_0_1_or_less(float scale, float afterSixFrames)
    {
        Time.TimeScale = scale;
        var (slide, _) = Panel(typeof(CurveMoveNew));
        Frames(6);
        Assert.Equal(afterSixFrames, slide.incrementStep, 4);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_cross_promotion_interstitial_freezes_the_slide_until_it_closes(Type kind)
    {
        var (slide, button) = Panel(kind);
        // Six frames bring progress to 0.2, under way but short of the 0.4 that shows the button,
        // so the freeze is caught in the middle of the slide.
        Frames(6);
        var step = slide.incrementStep;
        var at = slide.Transform.LocalPosition;
        try
        {
            Custom_Interstitial.custom_ins_started = true;
            Frames(60);
            Assert.Equal(step, slide.incrementStep);
            Assert.Equal(at, slide.Transform.LocalPosition);
            Assert.False(button.ActiveSelf);
        }
        finally
        {
            Custom_Interstitial.custom_ins_started = false;
        }

        // The slide goes on from where it stopped; the remaining 0.8 needs about 24 of these
        // frames.
        Frames(60);
        Assert.True(button.ActiveSelf);
        AssertNear(Rest, slide.Transform.LocalPosition, 0.5f);
    }

    [Fact]
    public void Only_the_rate_us_variant_waits_while_its_rate_us_panel_is_shown()
    {
        var rateUs = new GameObject("rate_us");
        var (withRateUs, _) = Panel(typeof(curveMove));
        ((curveMove)withRateUs).rateUs = rateUs;
        var (plain, _) = Panel(typeof(CurveMoveNew));

        // Ten frames give the free panel 10 × 2/60 = 0.333, while the waiting one has not begun.
        Frames(10);
        Assert.Equal(0f, withRateUs.incrementStep);
        Assert.True(plain.incrementStep > 0.3f);

        rateUs.SetActive(false);
        Frames(10);
        Assert.True(withRateUs.incrementStep > 0.3f);
    }

    [Fact]
    public void The_jump_away_is_in_the_object_s_own_axes_and_each_enable_replays_the_slide()
    {
        var (slide, button) = Panel(typeof(CurveMoveNew));
        // Turned half round, the panel's own left points to positive x, so the jump lands on the
        // other side from the unturned panel's.
        slide.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        Frames(1);
        Assert.True(slide.Transform.LocalPosition.X > 150f);

        Frames(60);
        AssertNear(Rest, slide.Transform.LocalPosition, 0.5f);
        Assert.True(button.ActiveSelf);

        slide.GameObject.SetActive(false);
        slide.GameObject.SetActive(true);
        Assert.Equal(0f, slide.incrementStep);
        Assert.False(button.ActiveSelf);
        Assert.True(slide.Transform.LocalPosition.X > 150f);
    }

    [Fact]
    public void Without_the_quick_slide_the_panel_stays_where_it_is()
    {
        var go = new GameObject("panel");
        go.Transform.LocalPosition = Rest;
        // Progress is put at the end beforehand, so nothing is left to play and the position must
        // stay exactly as it was.
        var slide = go.AddComponent(new CurveMoveNew { QuickSlideOnEnable = false, incrementStep = 1f });
        Frames(5);
        Assert.Equal(Rest, slide.Transform.LocalPosition);
    }

    private static (SlideIn Slide, GameObject Button) Panel(Type kind)
    {
        var go = new GameObject("panel");
        go.Transform.LocalPosition = Rest;
        var button = new GameObject("next");
        var slide = (SlideIn)Activator.CreateInstance(kind)!;
        slide.next_obj = [button];
        go.AddComponent(slide);
        return (slide, button);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
