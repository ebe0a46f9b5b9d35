/*
 * Measures that the per-frame work of these components puts nothing on the managed heap. It builds
 * one object for each behaviour, lets them warm up, then compares the thread's allocation count
 * before and after 30 frames.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Ui;

public class SteadyFrameTests : GameFixture
{
    [Fact]
    public void Running_slides_pop_ups_fades_spins_and_turns_allocate_nothing_per_frame()
    {
        new GameObject("Player") { Tag = "Player" }.Transform.Position = new(5f, 0f, 5f);
        new GameObject("slide").AddComponent(new CurveMoveNew { speed = 0.01f });
        // The rate-us object is active, so this slide stays in its waiting branch and that path is
        // measured too, beside the moving slide above.
        new GameObject("slide2").AddComponent(new curveMove { speed = 0.01f, rateUs = new GameObject("rate") });
        new GameObject("pop").AddComponent(new popup_scaling { speed = 0.01f, final_scale_factor = 1f });
        var raw = new GameObject("raw");
        raw.AddComponent<RawImage>();
        raw.AddComponent(new curve_fadeout { speed = 0.01f });
        var image = new GameObject("image");
        image.AddComponent<Image>();
        image.AddComponent(new curve_fadeout_image { speed = 0.01f });
        var smoke = new GameObject("smoke");
        var tint = smoke.AddComponent(new fade_in_out { render_to_fade = smoke.AddComponent<ShapeRenderer>() });
        new GameObject("fan").AddComponent(new rotate1 { rotate_along = "-z" });
        new GameObject("turret").AddComponent<look_at_player>();
        var scratch = new GameObject("scratch");
        scratch.AddComponent<Image>();
        scratch.AddComponent(new scratch_effect { time_of_scrath = 1000f });

        // First-frame set-up may allocate, so it happens before the count is taken. The tint fade
        // starts later and has run 35 frames by the end, short of the 43 it needs, so it is still
        // working throughout.
        Frames(5);
        tint.fade_out();
        Frames(5);
        // This counter covers the current thread and only grows, so neither a collection nor work
        // on other threads can hide or add bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
