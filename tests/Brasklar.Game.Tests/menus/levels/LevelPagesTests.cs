/*
 * Checks the level-selection panel as the builder makes it: 54 pages of ten slots, each slot with
 * a playable and a locked object. Open stores the unlocked count and builds the panel, and the
 * controller then picks the page that holds the newest level. The tests turn pages by buttons,
 * touches and pointer gestures and read the slots back with Shown and Animated, comparing them
 * with the texts Levels works out. Presses on playable and locked slots arrive through the two
 * callbacks given to the builder, which fill pressed and lockPresses. The last test calls the
 * limit calculation directly.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Levels;
using Brasklar.Game.Menus.Levels;

namespace Brasklar.Game.Tests.Menus.Levels;

/// <summary>The built level-selection panel: ten slots a page run by the page controller.</summary>
public sealed class LevelPagesTests : MenuWorld
{
    private readonly List<GameObject> pressed = [];
    private int lockPresses;

    private LevelSelectionPage Open(int? unlocked)
    {
        if (unlocked is { } u)
        {
            Store.SetInt("levels_unlocked", u);
        }

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("level_selection_panel");
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        panel.AddComponent<RectTransform>();
        return LevelSelectionBuilder.Build(panel, pressed.Add, () => lockPresses++);
    }

    /// <summary>What the page shows, slot by slot: the playable level number, or the locked caption.</summary>
    private static string[] Shown(level_next_controller c)
    {
        var shown = new string[c.LevelsInPanel];
        // Slots count from 1 in the controller's arrays, while the result starts at 0, hence the
        // shift by one below.
        for (var k = 1; k <= c.LevelsInPanel; k++)
        {
            var playable = c.unlocked_levels[k]!;
            var locked = c.locked_levels[k]!;
            // Exactly one object of each pair may be active; both or neither would show a doubled
            // or an empty slot.
            Assert.NotEqual(playable.ActiveSelf, locked.ActiveSelf);
            shown[k - 1] = playable.ActiveSelf
                ? playable.GetComponent<LevelUnlockedHandler>()!.MyText!.Value
                : locked.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;
        }

        return shown;
    }

    /// <summary>
    /// Returns level numbers, not slot numbers: on page 3 with 25 unlocked the result is 25, not 5.
    /// Hidden playable objects are passed over, whatever their animator's state.
    /// </summary>
    private static int[] Animated(level_next_controller c)
    {
        var on = new List<int>();
        for (var k = 1; k <= c.LevelsInPanel; k++)
        {
            var b = c.unlocked_levels[k]!;
            if (b.ActiveSelf && b.GetComponent<Animator>()!.Enabled)
            {
                on.Add(b.GetComponent<LevelUnlockedHandler>()!.MyLevel);
            }
        }

        return [.. on];
    }

    /// <summary>
    /// Works out the ten texts expected on a page: Levels(21, 25) gives "21" to "25" and then
    /// "LEVEL 26" to "LEVEL 30". If the first level is above the limit, all ten are locked
    /// captions.
    /// </summary>
    private static string[] Levels(int first, int playableUpTo)
    {
        var s = new string[10];
        for (var i = 0; i < 10; i++)
        {
            var n = first + i;
            s[i] = n <= playableUpTo ? n.ToString() : "LEVEL " + n;
        }

        return s;
    }

    [Fact]
    public void ALockedLevelShowsAPadlockAndAPressShakesItBeforeItSettlesBack()
    {
        var c = Open(1).Controller;
        Frames(1);
        var locked = c.locked_levels[2]!;
        Assert.NotNull(locked.Transform.Find("padlock")!.GameObject.GetComponent<Image>()!.Sprite);
        var rest = locked.Transform.LocalPosition;

        locked.GetComponent<Button>()!.OnClick.Invoke();
        // The largest offset over the sixty frames is kept, since the shake ends where it began
        // and the last position alone would show no movement.
        var moved = 0f;
        for (var i = 0; i < 60; i++)
        {
            Frames(1);
            moved = MathF.Max(moved, MathF.Abs(locked.Transform.LocalPosition.X - rest.X));
        }

        Assert.Equal(1, lockPresses);
        Assert.True(moved > 2f, $"moved {moved}");
        // The slot must return to its exact resting place; a small remainder would add up over
        // repeated presses.
        Assert.Equal(rest, locked.Transform.LocalPosition);
    }

    [Fact]
    public void TheNewestLevelWearsAmberAndAPlayMarkWhileWonLevelsWearGreenAndAStarAcrossPageTurns()
    {
        var c = Open(3).Controller;
        Frames(1);

        void Check(string when)
        {
            for (var k = 1; k <= 3; k++)
            {
                var slot = c.unlocked_levels[k]!;
                var face = slot.GetComponent<Image>()!.Color;
                var newest = k == 3;
                // Amber is told by red over green over blue, green by green over red, so the exact
                // shades can change without breaking the test.
                Assert.True(newest ? face.R > face.G && face.G > face.B : face.G > face.R, $"{when}: level {k} face {face}");
                Assert.True(slot.Transform.Find("play")!.GameObject.ActiveSelf == newest, $"{when}: level {k} play mark");
                Assert.True(slot.Transform.Find("won")!.GameObject.ActiveSelf == !newest, $"{when}: level {k} star");
            }

            var padlock = c.locked_levels[4]!.Transform.Find("padlock")!.GameObject.GetComponent<Image>()!;
            Assert.Equal("lock", padlock.Sprite?.Name);
        }

        Check("opened");

        // The next page shows levels 11 to 20, all locked; back on the first the newest is still level 3.
        c.next_btn_click();
        Frames(1);
        c.pre_btn_click();
        Frames(1);
        Check("after a page turn");
    }

    [Fact]
    public void FreshInstallShowsLevelOnePlayableAndAnimatedAndTwoToTenLocked()
    {
        var page = Open(1);
        var c = page.Controller;

        // Ten slots on 54 pages make 540 levels; a fresh start is on page 1 at level 1.
        Assert.Equal((10, 54, 1, 1), (c.LevelsInPanel, c.TotalPanels, c.count, c.level_no));
        Assert.Equal(["1", "LEVEL 2", "LEVEL 3", "LEVEL 4", "LEVEL 5", "LEVEL 6", "LEVEL 7", "LEVEL 8", "LEVEL 9", "LEVEL 10"], Shown(c));
        Assert.Equal([1], Animated(c));
        Assert.True(page.Page.ActiveSelf);
    }

    /// <summary>
    /// The page is the count divided by ten, rounded up: 10 gives page 1, 11 gives page 2 and 25
    /// gives page 3. 541 would need page 55, so it falls back to page 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)] // before the menu stores the first level: everything locked
    [InlineData(9, 1, 1, 9)]
    [InlineData(10, 1, 1, 10)]
    [InlineData(11, 2, 11, 11)]
    [InlineData(20, 2, 11, 20)]
    [InlineData(25, 3, 21, 25)]
    [InlineData(540, 54, 531, 540)]
    [InlineData(541, 1, 1, 541)] // past the last page: back to the first
    public void TheOpeningPageHoldsTheNewestLevel(int unlocked, int page, int first, int playableUpTo)
    {
        var c = Open(unlocked).Controller;

        Assert.Equal(page, c.count);
        // panel_no keeps the undivided remainder as a fraction: 25 gives 2.5, from which page 3
        // follows.
        Assert.Equal(unlocked / 10f, c.panel_no);
        Assert.Equal(Levels(first, playableUpTo), Shown(c));
        // The newest level is animated if it is on the page: with 541 the first page shows ten
        // playable levels and none is animated, and with 0 there is no newest level.
        Assert.Equal(unlocked >= first && unlocked < first + 10 ? [unlocked] : [], Animated(c));
    }

    [Fact]
    public void TurningWrapsAroundAllFiftyFourPagesWithOneClickAndOneTriggerEach()
    {
        var page = Open(3);
        var c = page.Controller;
        var animator = page.Page.GetComponent<Animator>()!;

        // Going back from page 1 wraps to page 54, which starts at 53 * 10 + 1 = 531; going
        // forward from there returns to page 1.
        page.Previous.OnClick.Invoke();
        Assert.Equal(54, c.count);
        Assert.Equal(Levels(531, 3), Shown(c));
        Assert.True(animator.IsTriggerSet("pre"));
        Assert.Equal(1, Clicks.Count);

        page.Next.OnClick.Invoke();
        Assert.Equal(1, c.count);
        Assert.Equal(Levels(1, 3), Shown(c));
        Assert.True(animator.IsTriggerSet("next"));
        Assert.Equal([3], Animated(c));

        page.Next.OnClick.Invoke();
        Assert.Equal(Levels(11, 3), Shown(c));
        Assert.Empty(Animated(c));
        Assert.Equal(3, Clicks.Count);
    }

    /// <summary>
    /// Plays one frame of a gesture: moves the input state on, adds one touch in the given phase
    /// and runs a frame so that the controller sees it. A swipe therefore takes one call per phase,
    /// in order.
    /// </summary>
    private void Touch(TouchPhase phase, float x)
    {
        Input.State.NextFrame();
        Input.State.AddTouch(new Touch(0, new Vector2(x, 300f), Vector2.Zero, phase));
        Frames(1);
    }

    [Theory]
    [InlineData(400f, 700f, 2)] // finger moved right: previous page
    [InlineData(700f, 400f, 4)] // finger moved left: next page
    [InlineData(500f, 500f, 3)] // a tap never turns
    public void ASwipeTurnsOnePageByTheDirectionOfTheFinger(float from, float to, int page)
    {
        var c = Open(25).Controller;
        Frames(1);

        Touch(TouchPhase.Began, from);
        Touch(TouchPhase.Moved, (from + to) / 2f);
        Touch(TouchPhase.Ended, to);
        Input.State.NextFrame();
        // Two further frames without a touch make sure that the finished swipe turns no second
        // page.
        Frames(2);

        Assert.Equal(page, c.count);
        Assert.Equal(page == 3 ? 0 : 1, Clicks.Count);
    }

    [Fact]
    public void TheEndOfTheTapThatOpenedThePanelTurnsNoPage()
    {
        var c = Open(25).Controller;

        // A touch that ends without having begun on this panel has no starting point to measure
        // from, so it must not count as a swipe, even at the far side.
        Touch(TouchPhase.Ended, 900f);
        Input.State.NextFrame();
        Frames(1);

        Assert.Equal(3, c.count);
        Assert.Equal(0, Clicks.Count);
    }

    [Fact]
    public void APressAndReleaseOnThePageTurnsOnlyWhenNoTouchIsFollowed()
    {
        var c = Open(25).Controller;

        // The pointer goes left by 600, which means the next page, so 3 becomes 4.
        c.PointerPressed(new Vector2(800f, 10f));
        c.PointerReleased(new Vector2(200f, 10f));
        Assert.Equal(4, c.count);

        // The same gesture as a touch: the per-frame swipe turns, the pointer path stands aside.
        Input.State.AddTouch(new Touch(0, new Vector2(200f, 10f), Vector2.Zero, TouchPhase.Began));
        c.PointerPressed(new Vector2(200f, 10f));
        // A move to the right by 700 would lead back to page 3 if the pointer path acted on it, so
        // staying on 4 shows that it did not.
        c.PointerReleased(new Vector2(900f, 10f));
        Assert.Equal(4, c.count);
    }

    [Fact]
    public void PlayableButtonsHandThemselvesOnAndLockedButtonsReportTheLock()
    {
        // Level 12 opens page 2, where slot 2 is level 12, the last playable one, and slot 3 is
        // level 13, still locked.
        var c = Open(12).Controller;

        c.unlocked_levels[2]!.GetComponent<Button>()!.OnClick.Invoke();
        c.locked_levels[3]!.GetComponent<Button>()!.OnClick.Invoke();

        var button = Assert.Single(pressed);
        Assert.Same(c.unlocked_levels[2], button);
        Assert.Equal(12, button.GetComponent<LevelUnlockedHandler>()!.MyLevel);
        Assert.Equal(1, lockPresses);
    }

    [Fact]
    public void ReopeningAfterAWinShowsThePageOfTheNewLevel()
    {
        var page = Open(10);
        var panel = page.Controller.Transform.Parent!.GameObject;
        // Two turns lead away to page 3, so the page found after reopening can be neither the one
        // left open nor the first one.
        page.Next.OnClick.Invoke();
        page.Next.OnClick.Invoke();
        Assert.Equal(3, page.Controller.count);

        panel.SetActive(false);
        Store.SetInt("levels_unlocked", 11);
        // Switching the panel on again must read the store anew: 11 unlocked levels belong on page
        // 2, with level 11 animated.
        panel.SetActive(true);

        Assert.Equal(2, page.Controller.count);
        Assert.Equal([11], Animated(page.Controller));
    }

    /// <summary>
    /// Group g starts after g * 540 levels. While the count is inside the shown group the limit is
    /// what lies beyond that start, so 541 in group 1 gives 1; below the start it is 0, as for 100.
    /// Once the next group is reached the whole count is returned, as with 1085 in group 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(539, 0, 539)]
    [InlineData(540, 0, 540)] // a later group reached: the plain count
    [InlineData(541, 1, 1)]
    [InlineData(100, 1, 0)] // the group shown is not reached yet
    [InlineData(1085, 1, 1085)]
    public void TheLimitDependsOnTheGroupShown(int unlocked, int group, int limit) =>
        Assert.Equal(limit, LevelUnlockLimit.Of(unlocked, group));
}
