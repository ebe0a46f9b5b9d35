/*
 * Checks components driven by game time: hiding or destroying an object after a delay, hiding it
 * when its clip ends, and a test driver that lowers a health bar in stages. Tests step frames at
 * 60 a second and look a few frames before and after the expected moment, which leaves room for
 * rounding. Setting the time scale to 0 in between shows that paused frames do not count.
 * HealthBar builds the holder and its bar, and the bar is driven by a message sent to the holder.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Game.Combat;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Ui;

public class TimedTests : GameFixture
{
    [Fact]
    public void Diable_after_hides_its_object_after_1_5_s_of_game_time_each_time_it_is_enabled()
    {
        var go = new GameObject("hint");
        go.AddComponent<diable_after>();

        // The delay is 90 frames: the object is still there after 84 and gone after 92.
        Frames(84);
        Assert.True(go.ActiveSelf);
        Frames(8);
        Assert.False(go.ActiveSelf);

        go.SetActive(true);
        // Three hundred paused frames use up none of the new delay, so it takes the full 90 again
        // once time runs.
        Time.TimeScale = 0f;
        Frames(300);
        Assert.True(go.ActiveSelf);
        Time.TimeScale = 1f;
        Frames(91);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void Destroy_after_removes_its_object_after_its_seconds_of_game_time_and_at_once_with_0()
    {
        var now = new GameObject("spark");
        now.AddComponent(new destroy_after { destroy_time = 0 });
        var later = new GameObject("shell");
        later.AddComponent<destroy_after>();

        Frames(1);
        Assert.False(now.Exists());

        Time.TimeScale = 0f;
        Frames(200);
        Time.TimeScale = 1f;
        // With the one frame before the pause this makes 119, one short of the default 2 s; the
        // 200 paused frames do not count.
        Frames(118);
        Assert.True(later.Exists());
        Frames(4);
        Assert.False(later.Exists());
    }

    [Fact]
    public void On_enable_anim_plays_its_clip_and_hides_the_object_when_the_clip_ends_in_game_time()
    {
        var go = new GameObject("badge");
        // Hidden while it is put together, so the first enabling is the one in the loop and both
        // rounds start alike.
        go.SetActive(false);
        var anim = go.AddComponent(new Animation { PlayAutomatically = false });
        anim.AddClip(new AnimationClip("pop", 0.5f));
        go.AddComponent(new on_enable_anim { anim_name = "pop" });

        for (var round = 0; round < 2; round++)
        {
            go.SetActive(true);
            Assert.True(anim.IsPlaying("pop"));
            Time.TimeScale = 0f;
            // Twice the clip's length passes while paused, and the object must stay. After that
            // the clip's 0.5 s is 30 frames: shown at 27, hidden by 32.
            Frames(60);
            Assert.True(go.ActiveSelf);
            Time.TimeScale = 1f;
            Frames(27);
            Assert.True(go.ActiveSelf);
            Frames(5);
            Assert.False(go.ActiveSelf);
        }
    }

    [Fact]
    public void On_enable_anim_placed_in_a_scene_plays_from_the_load()
    {
        // Here the object is active while the scene is built, so the clip starts without a later
        // SetActive, and must do so without logging anything.
        SceneManager.Register("badge", _ =>
        {
            var go = new GameObject("badge");
            var anim = go.AddComponent(new Animation { PlayAutomatically = false });
            anim.AddClip(new AnimationClip("pop", 0.5f));
            go.AddComponent(new on_enable_anim { anim_name = "pop" });
        });
        using var log = new LogCapture();
        Rt.LoadSceneNow("badge");
        var badge = GameObject.Find("badge")!;

        Frames(27);
        Assert.True(badge.ActiveSelf);
        Frames(5);
        Assert.False(badge.ActiveSelf);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The scale is health / 100 held between 0 and 1, and x is 1.5 × (scale − 1). For 40 that is
    /// 1.5 × −0.6 = −0.9, and the left end, x − 1.5 × scale, stays at −1.5.
    /// </summary>
    [Theory]
    [InlineData(40, 0.4f, -0.9f)]
    [InlineData(100, 1f, 0f)]
    [InlineData(0, 0f, -1.5f)]
    [InlineData(150, 1f, 0f)]
    [InlineData(-20, 0f, -1.5f)]
    [InlineData(1, 0.01f, -1.485f)]
    public void The_health_bar_scales_its_bar_and_keeps_the_left_end_in_place(int health, float scale, float x)
    {
        var (_, bar) = HealthBar();
        // An odd starting place shows that the message sets all three coordinates and does not
        // shift the bar from where it was.
        bar.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        // The receiver is found by name, so renaming change_health would still compile and would
        // fail here.
        bar.Transform.Parent!.GameObject.SendMessage("change_health", health);

        Assert.Equal(scale, bar.Transform.LocalScale.X, 5);
        Assert.Equal((1f, 1f), (bar.Transform.LocalScale.Y, bar.Transform.LocalScale.Z));
        Assert.Equal(x, bar.Transform.LocalPosition.X, 5);
        Assert.Equal((0f, 0f), (bar.Transform.LocalPosition.Y, bar.Transform.LocalPosition.Z));
    }

    [Fact]
    public void A_health_bar_without_its_bar_object_ignores_the_message()
    {
        var go = new GameObject("health");
        go.AddComponent<health_bar_controller>();
        go.SendMessage("change_health", 40);
        Frames(1);
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tester_drives_the_bar_to_70_35_and_0_at_2_5_and_10_seconds(bool development)
    {
        var (holder, bar) = HealthBar();
        var tester = new GameObject("tester").AddComponent(new tester { health_bar_obj = holder });
        var was = Application.IsDevelopmentBuild;
        Application.IsDevelopmentBuild = development;
        using var log = new LogCapture();
        try
        {
            // The stages fall at frames 120, 300 and 600. The checks come at 115, 125, 305 and
            // 605, so each change is seen soon after it is due.
            Frames(115);
            Assert.Equal(1f, bar.Transform.LocalScale.X);
            Frames(10);
            Assert.Equal((70, 0.7f), (tester.health, bar.Transform.LocalScale.X));
            Frames(180);
            Assert.Equal((35, 0.35f), (tester.health, bar.Transform.LocalScale.X));
            Assert.Equal(-0.975f, bar.Transform.LocalPosition.X, 5);
            Frames(300);
            Assert.Equal((0, 0f), (tester.health, bar.Transform.LocalScale.X));
        }
        finally
        {
            // The build flag is shared by the whole process, so it is put back even when an
            // assertion fails.
            Application.IsDevelopmentBuild = was;
        }

        // The bar moves in both kinds of build; the log lines come in a development build alone.
        string[] expected = development ? ["called 1", "called 2", "called 3"] : [];
        // Only the tester's own lines: a download finishing from an earlier test may log meanwhile.
        Assert.Equal(expected, log.Lines.Select(l => l.Message).Where(m => m.StartsWith("called", StringComparison.Ordinal)));
    }

    private static (GameObject Holder, GameObject Bar) HealthBar()
    {
        var holder = new GameObject("health");
        var bar = new GameObject("fg");
        // The bar keeps its local position when attached, so it starts at the holder's origin, the
        // centre its offsets are measured from.
        bar.Transform.SetParent(holder.Transform, worldPositionStays: false);
        holder.AddComponent(new health_bar_controller { fg_object = bar });
        return (holder, bar);
    }
}
