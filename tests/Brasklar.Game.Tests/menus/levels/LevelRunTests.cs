/*
 * Checks how levelSelection_Scroll moves a list of levels, stepping it frame by frame. Run builds
 * a small scene around the component and switches it on last; the tests then advance time with
 * Frames and read the panel's position, the start and speed fields and the components left on the
 * entries. The list resets when enabled, runs until the newest entry meets the middle marker, then
 * only eases back inside its bounds, and gives the entries their colliders and bodies back when
 * disabled. The last test needs no scene and calls the static PlaneDistance directly.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus.Levels;

namespace Brasklar.Game.Tests.Menus.Levels;

/// <summary>The list that runs toward its far end until the newest entry touches the middle marker.</summary>
public sealed class LevelRunTests : MenuWorld
{
    /// <summary>
    /// The middle marker's place decides the phase under test: at 5000 no entry comes near it and
    /// the list keeps running, at 100 it sits on entry 1 and the run ends at once.
    /// </summary>
    private levelSelection_Scroll Run(int unlocked, float middleX)
    {
        Store.SetInt("levels_unlocked", unlocked);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var holder = new GameObject("run");
        // The holder stays inactive until its fields are filled, because AddComponent on an active
        // object would enable the component before it had a panel, bounds or entries.
        holder.SetActive(false);
        holder.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var content = new GameObject("content");
        content.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var scroll = holder.AddComponent<levelSelection_Scroll>();
        scroll.panel = content.AddComponent<RectTransform>();
        // The offset of 40 makes the reset visible: a panel that already stood at zero would pass
        // without one.
        scroll.panel.AnchoredPosition = new Vector2(40f, 0f);
        // The bounds at 0 and 1000 give the run its range, from panel position 0 down to -1000.
        scroll.bttn = [Button(content, 0f), Button(content, 1000f)];
        // Slot 0 stays null since levels count from 1, so the tests skip it before looking at the
        // entries.
        scroll.unlocked = new GameObject?[6];
        for (var n = 1; n < 6; n++)
        {
            var entry = new GameObject("entry_" + n);
            entry.Transform.Position = new Vector3(100f * n, 0f, 0f);
            entry.AddComponent<BoxCollider>().Size = new Vector3(20f, 30f, 1f);
            entry.AddComponent<Rigidbody>().IsKinematic = true;
            scroll.unlocked[n] = entry;
        }

        var middle = new GameObject("middle");
        middle.Transform.Position = new Vector3(middleX, 0f, 0f);
        var marker = middle.AddComponent<BoxCollider>();
        marker.Size = new Vector3(2f, 2f, 1f);
        scroll.mid_coll = marker;
        holder.SetActive(true);
        return scroll;
    }

    private static Button Button(GameObject content, float x)
    {
        var go = new GameObject("bound");
        go.Transform.SetParent(content.Transform, worldPositionStays: false);
        go.AddComponent<RectTransform>().AnchoredPosition = new Vector2(x, 0f);
        return go.AddComponent<Button>();
    }

    private static bool HasBody(GameObject? e) => e!.GetComponent<BoxCollider>() is not null && e.GetComponent<Rigidbody>() is not null;

    [Fact]
    public void EnablingResetsTheListAndStripsTheEntriesBeforeTheNewest()
    {
        var s = Run(3, middleX: 5000f);
        Assert.Equal(Vector2.Zero, s.panel!.AnchoredPosition);
        // The sizes 20 and 30 are those of the entries' colliders, kept so that disabling can
        // rebuild the stripped ones.
        Assert.Equal((3, 20f, 30f, 0.2f, true), (s.unlocked_level_number, s.coll_size_x, s.coll_size_y, s.speed, s.start));

        // With 3 unlocked, entries 1 and 2 lose collider and body, while 3, the newest, and the
        // later 4 and 5 keep theirs.
        Frames(1);
        Assert.Equal([false, false, true, true, true], s.unlocked.Skip(1).Select(HasBody));
    }

    [Fact]
    public void TheListRunsTowardItsFarEndUntilTheNewestTouchesTheMiddle()
    {
        var s = Run(3, middleX: 5000f);
        Frames(10);
        var x = s.panel!.AnchoredPosition.X;
        Assert.InRange(x, -1000f, -1f);
        Assert.True(s.start);

        // Easing: a tenth of the way at 0.2 × 1/60 s per frame.
        var before = x;
        Frames(1);
        // Each frame covers 0.2 / 60, or 1/300, of what is left to -1000, so the first step from 0
        // is about -3.3 and later ones shrink.
        Assert.Equal(before + ((-1000f - before) * 0.2f / 60f), s.panel.AnchoredPosition.X, 2);

        // The entries have no parent and don't move with the panel, so the marker is brought to
        // entry 3 instead. That entry's right edge is at 300 + 10 = 310 and the marker's left edge
        // at 310.1 - 1 = 309.1, so they overlap.
        s.mid_coll!.Transform.Position = new Vector3(300f + 10.1f, 0f, 0f);
        Frames(2);
        Assert.False(s.start);
        Assert.Equal(10f, s.speed);
        Assert.False(HasBody(s.unlocked[3]));
    }

    [Fact]
    public void WhilePausedTheEasingTakesAFixedFifthPerFrame()
    {
        var s = Run(3, middleX: 5000f);
        Time.TimeScale = 0f;
        try
        {
            Frames(1);
            // A fifth of the way from 0 to -1000 is -200; a step scaled by the paused clock would
            // be 0.
            Assert.Equal(-200f, s.panel!.AnchoredPosition.X, 3);
        }
        finally
        {
            // TimeScale is static, so it's restored even when the assertion fails, or later tests
            // would run paused.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void OutsideItsBoundsTheListEasesBackUnlessDragged()
    {
        var s = Run(1, middleX: 100f);
        Frames(2);
        Assert.False(s.start);

        // 300 lies beyond the near bound at 0, so only the drag keeps the list from easing back in
        // the next three frames.
        s.panel!.AnchoredPosition = new Vector2(300f, 0f);
        s.StartDrag();
        Frames(3);
        Assert.Equal(300f, s.panel.AnchoredPosition.X);

        s.EndDrag();
        Frames(1);
        // The speed is 10 once the run has ended: 300 × 10 / 60 = 50, which leaves the panel at
        // 250 after one frame.
        Assert.Equal(300f - (300f * 10f / 60f), s.panel.AnchoredPosition.X, 2);
    }

    [Fact]
    public void DisablingGivesEveryEntryItsColliderAtTheRememberedSizeAndItsBodyBack()
    {
        var s = Run(4, middleX: 5000f);
        Frames(1);
        s.Enabled = false;

        foreach (var entry in s.unlocked.Skip(1))
        {
            Assert.True(HasBody(entry));
            Assert.Equal(new Vector3(20f, 30f, 1f), entry!.GetComponent<BoxCollider>()!.Size);
            // Entries 4 and 5 still had their colliders, so giving them back must not add a second
            // one.
            Assert.Single(entry.GetComponents<BoxCollider>());
        }
    }

    [Fact]
    public void LeavingTheSceneWithTheListOpenIsQuiet()
    {
        var s = Run(4, middleX: 5000f);
        Frames(1);
        // The capture starts after the setup, so only lines logged by the scene change and the
        // frame after it count.
        using var log = new LogCapture();

        Rt.LoadSceneNow("empty");
        Frames(1);

        Assert.Empty(log.Lines);
        Assert.True(s.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, 0f, -2f)] // concentric: overlapping by the smaller half-size sum
    [InlineData(5f, 0f, 3f)]
    [InlineData(5f, 6f, 5f)] // corner to corner: 3 by 4
    public void ThePlaneDistanceIsTheGapBetweenTheBoxes(float dx, float dy, float gap)
    {
        var a = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 1f));
        // The depth of 9 must not matter. In the plane each box reaches 1 from its centre, so
        // centres 5 apart leave 5 - 1 - 1 = 3.
        var b = new Bounds(new Vector3(dx, dy, 9f), new Vector3(2f, 2f, 1f));
        Assert.Equal(gap, levelSelection_Scroll.PlaneDistance(a, b), 4);
    }
}
