/*
 * Checks small decorative components one at a time: spinning, the scratch reveal, turning to the
 * player, an object kept across scene loads, an animator toggle, detaching from a parent and an
 * animation cross-fade. Most tests build their objects in code, step frames and compare
 * transforms; two register a scene and load it, because what they check happens during the load.
 * Scratch builds the nested pair of images that both reveal tests share.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Tests.Ui;

public class DecorationTests : GameFixture
{
    /// <summary>
    /// For y the result is 10 degrees whatever the frame length; for x and z it is 10 degrees a
    /// second, so a frame of 1/30 s gives 0.333. Matching is case-sensitive, so "Y" turns nothing.
    /// </summary>
    [Theory]
    [InlineData("y", 0f, 10f, 0f)]
    [InlineData("x", 10f / 30f, 0f, 0f)]
    [InlineData("z", 0f, 0f, 10f / 30f)]
    [InlineData("-z", 0f, 0f, -10f / 30f)]
    [InlineData("-x", -10f / 30f, 0f, 0f)]
    [InlineData("Y", 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f)]
    public void Rotate1_turns_y_by_degrees_per_frame_the_other_axes_by_frame_time_and_ignores_unknown_axes(
        string axis, float x, float y, float z)
    {
        var go = new GameObject("fan");
        go.AddComponent(new rotate1 { rotate_along = axis });
        using var log = new LogCapture();

        Rt.Frame(1f / 30f);

        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), go.Transform.LocalRotation) < 0.01f);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_scratch_reveal_wipes_in_0_25_s_then_stretches_to_a_random_size_in_1_5_s()
    {
        // The seed makes the random final size repeatable, though the checks below rely on its
        // ranges and not on exact values.
        Rng.Seed(7);
        var (scratch, child) = Scratch();

        Frames(1);
        Assert.Equal(Vector3.One, scratch.Transform.LocalScale);
        Assert.InRange(scratch.final_scale.X, 2.5f, 3f);
        Assert.InRange(scratch.final_scale.Y, 1f, 1.3f);
        Assert.Equal(1f, scratch.final_scale.Z);
        // The fill restarts from 0, not from the 0.5 set in Scratch, and grows by 4 a second: 4/60
        // after one frame and full after 15.
        Assert.Equal(4f / 60f, child.FillAmount, 4);
        Assert.Same(scratch.GetComponent<Image>(), scratch.my_image);

        Frames(14);
        Assert.Equal(1f, child.FillAmount);
        Assert.Equal(Vector3.One, scratch.Transform.LocalScale);

        // The stretch needs 90 frames. These 45 are half of it, so the width must be well away
        // from both ends; the 50 after them pass the end, where the scale equals the target
        // exactly.
        Frames(45);
        Assert.InRange(scratch.Transform.LocalScale.X, 1.5f, scratch.final_scale.X - 0.3f);

        Frames(50);
        Assert.Equal(scratch.final_scale, scratch.Transform.LocalScale);
    }

    [Fact]
    public void A_scratch_whose_wipe_is_already_full_before_its_first_frame_only_stretches()
    {
        Image child = null!;
        // The scene builder runs inside LoadSceneNow, which is what fills child in.
        SceneManager.Register("scratch", _ => child = Scratch().Child);
        Rt.LoadSceneNow("scratch");
        Assert.Equal(0f, child.FillAmount);
        // Loading has already emptied the wipe, so it is filled here, between the load and the
        // first frame. The effect then skips the wipe, leaving its progress at 0, and stretches at
        // once.
        child.FillAmount = 1f;

        Frames(1);
        var scratch = child.Transform.Parent!.GameObject.GetComponent<scratch_effect>()!;
        Assert.Equal(0f, scratch.scrath_lerper);
        Assert.True(scratch.Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void Look_at_player_turns_a_tenth_of_the_remaining_angle_each_frame()
    {
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        var tower = new GameObject("tower");
        var look = tower.AddComponent<look_at_player>();
        // The tower starts 90 degrees away from this facing. One frame leaves 90 × 0.9 = 81, and
        // ten leave 90 × 0.9^10, about 31.4, so the turn slows as it closes in.
        var facing = Rotation.LookRotation(Vector3.UnitX);

        Frames(1);
        Assert.Same(player.Transform, look.player);
        Assert.Equal(81f, Rotation.Angle(tower.Transform.Rotation, facing), 1);

        Frames(9);
        Assert.Equal(90f * MathF.Pow(0.9f, 10), Rotation.Angle(tower.Transform.Rotation, facing), 1);
    }

    [Fact]
    public void Look_at_player_without_a_player_stays_still()
    {
        var tower = new GameObject("tower");
        tower.AddComponent<look_at_player>();
        Frames(3);
        Assert.Equal(Quaternion.Identity, tower.Transform.Rotation);
        Assert.Equal(0, Rt.UnhandledExceptions);
    }

    [Fact]
    public void The_first_infinite_object_survives_scene_loads_and_later_copies_remove_themselves()
    {
        // The flag is static and outlives a test, so it is cleared before the first load and again
        // in the finally block, even when an assertion fails. Left set, it would make the next
        // first object look like a copy.
        infinite_object.objCreated = false;
        try
        {
            SceneManager.Register("menu", _ => new GameObject("music").AddComponent<infinite_object>());
            SceneManager.Register("other", _ => { });
            Rt.LoadSceneNow("menu");
            var first = GameObject.Find("music");
            Assert.NotNull(first);

            Rt.LoadSceneNow("other");
            Rt.LoadSceneNow("menu");
            // The copy made by the second load of "menu" is gone before any frame runs; the frames
            // after this show that its removal causes no late errors.
            Assert.Single(EngineObject.FindObjectsOfType<infinite_object>());
            Frames(2);
            Assert.Equal(0, Rt.UnhandledExceptions);

            Assert.True(first.Exists());
            Assert.Same(first, GameObject.Find("music"));
            Assert.Single(EngineObject.FindObjectsOfType<infinite_object>());
        }
        finally
        {
            infinite_object.objCreated = false;
        }
    }

    [Fact]
    public void The_information_button_raises_move_back_first_then_swaps_the_two_booleans()
    {
        var privacy = new GameObject("privacy");
        var animator = privacy.AddComponent<Animator>();
        var button = new GameObject("i").AddComponent(new i_button_listner_script { privacy_policy_button = privacy });

        (bool Out, bool Back, bool Alter)[] afterPress = [(false, true, true), (true, false, false), (false, true, true)];
        foreach (var expected in afterPress)
        {
            button.i_button_listner();
            Assert.Equal(expected, (animator.GetBool("move_out"), animator.GetBool("move_back"), button.alter));
        }
    }

    [Theory]
    [InlineData(typeof(remove_parent))]
    [InlineData(typeof(disbale_parent))]
    public void Detaching_keeps_the_object_where_it_is_at_the_scene_root(Type kind)
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        // The parent's scale of 2 doubles the child's offset, so its world x is 1 + 2 × 1 = 3.
        // Once detached, the child must carry that position and the scale of 2 itself.
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.AddComponent(kind);

        Frames(1);
        Assert.Null(child.Transform.Parent);
        Assert.Contains(child, SceneManager.ActiveScene.RootObjects);
        Assert.Equal(new Vector3(3f, 2f, 3f), child.Transform.Position);
        Assert.Equal(new Vector3(2f), child.Transform.LocalScale);
    }

    [Fact]
    public void Fade_in_cross_fades_the_object_s_animation_to_its_clip()
    {
        var go = new GameObject("panel");
        var anim = go.AddComponent(new Animation { PlayAutomatically = false });
        anim.AddClip(new AnimationClip("idle", 1f));
        anim.AddClip(new AnimationClip("open", 1f));
        // Another clip is already playing, so the call has something to fade from; "open" counts
        // as playing straight after it, with no frame in between.
        anim.Play("idle");
        var f = go.AddComponent(new fade { anim_name = "open" });

        f.fade_in();
        Assert.True(anim.IsPlaying("open"));
    }

    private static (scratch_effect Scratch, Image Child) Scratch()
    {
        var go = new GameObject("scratch");
        go.AddComponent<Image>();
        var childObject = new GameObject("wipe");
        childObject.Transform.SetParent(go.Transform, worldPositionStays: false);
        var child = childObject.AddComponent<Image>();
        // A fill of 0.5 and a scale of 0.3 are not values the reveal starts from, so the tests can
        // see it reset both.
        child.FillAmount = 0.5f;
        go.Transform.LocalScale = new Vector3(0.3f);
        return (go.AddComponent(new scratch_effect { child_image = child }), child);
    }
}
