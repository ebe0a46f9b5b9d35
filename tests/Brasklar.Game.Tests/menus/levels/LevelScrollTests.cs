/*
 * Checks the slide that LevelSelectionScroll makes toward the newest unlocked entry, and what ends
 * it. SlideTo stores the unlocked count, lays out entries, reference point and panel at known
 * places, and activates the list last. The tests then step frames and compare the panel's world
 * position: after the full slide, after a drag halfway, and after disabling, which returns the
 * panel to where it began.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus.Levels;

namespace Brasklar.Game.Tests.Menus.Levels;

public sealed class LevelScrollTests : MenuWorld
{
    // Entry n sits at (10 n, 5 n); the reference point at the origin; the panel starts at (3, 4).
    private LevelSelectionScroll SlideTo(int unlocked, LevelScrollType type)
    {
        Store.SetInt("levels_unlocked", unlocked);
        var list = new GameObject("list");
        list.SetActive(false);
        var entries = new GameObject?[6];
        for (var n = 1; n < entries.Length; n++)
        {
            entries[n] = new GameObject("entry_" + n);
            entries[n]!.Transform.Position = new Vector3(10f * n, 5f * n, 0f);
        }

        list.AddComponent<level_selection_locking>().unlocked_levels = entries;
        var mover = new GameObject("mover");
        // The mover isn't handed the entries; being a child of the list is its only link to the
        // component that holds them.
        mover.Transform.SetParent(list.Transform);
        var scroll = mover.AddComponent<LevelSelectionScroll>();
        scroll.Scroll_Type = type;
        scroll.Com1 = new GameObject("com1");
        scroll.panel = new GameObject("panel");
        scroll.panel.Transform.Position = new Vector3(3f, 4f, 0f);
        list.SetActive(true);
        return scroll;
    }

    [Theory]
    [InlineData(3, LevelScrollType.HORIZONTAL, -25.5f, 4f)]
    [InlineData(3, LevelScrollType.VERTICAL, 3f, 18.25f)]
    [InlineData(541, LevelScrollType.HORIZONTAL, -6.5f, 4f)] // past the first group: entry 1
    public void ThePanelSlidesTowardTheNewestEntryInTwentySteps(int unlocked, LevelScrollType type, float x, float y)
    {
        // The panel covers 0.95 of the entry's offset: for entry 3, 3 - 30 × 0.95 = -25.5 across,
        // or 4 + 15 × 0.95 = 18.25 upward. For entry 1 it's 3 - 10 × 0.95 = -6.5.
        var s = SlideTo(unlocked, type);
        Frames(1);
        Assert.True(s.start);
        Frames(10);
        Assert.True(s.start);
        Frames(11);

        // Twenty steps of 1/20 add up to a hair over 1 in floats, so the last placement is at 0.95.
        Assert.False(s.start);
        Assert.Equal(new Vector3(x, y, 0f), s.panel!.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(3f, 4f, 0f), s.OriginalPos_PanelObj);
    }

    [Fact]
    public void ADragStopsTheSlideAndDisablingPutsThePanelBack()
    {
        var s = SlideTo(3, LevelScrollType.HORIZONTAL);
        Frames(6);
        s.StartDrag();
        var stopped = s.panel!.Transform.Position;
        Frames(5);
        Assert.Equal(stopped, s.panel.Transform.Position);
        // One step is 30 / 20 = 1.5 units, so after six frames the panel has left 3 but is far
        // from -25.5, which proves the drag caught it midway.
        Assert.InRange(stopped.X, -20f, 0f);

        s.Enabled = false;
        Assert.Equal(new Vector3(3f, 4f, 0f), s.panel.Transform.Position);
    }

    [Fact]
    public void DisablingBeforeTheFirstFrameLeavesThePanelWhereItIs()
    {
        var s = SlideTo(3, LevelScrollType.HORIZONTAL);
        // No frame has run, so the slide hasn't started, and disabling must not move the panel
        // anywhere else.
        s.Enabled = false;
        Assert.Equal(new Vector3(3f, 4f, 0f), s.panel!.Transform.Position);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; one built from the
        /// coordinates would break that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
