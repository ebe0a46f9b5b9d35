/*
 * Checks a level page on which a highlight moves over ten places while the page itself stays put.
 * Open stores the unlocked count, builds the page by hand and activates it, which fills in the
 * texts and puts the highlight on the newest level. The tests then move it with the next and
 * previous calls and read back the counter, text sizes, animators and play buttons. Those checks
 * depend on one another's order, since each move starts from the counter the last one left.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus.Levels;

namespace Brasklar.Game.Tests.Menus.Levels;

/// <summary>The highlight-cursor page: ten entries, each with a glow (first child), a number text and a play button.</summary>
public sealed class LevelLineTests : MenuWorld
{
    private level_next_line Open(int unlocked, bool withAnimators = true)
    {
        Store.SetInt("levels_unlocked", unlocked);
        var root = new GameObject("line");
        root.SetActive(false);
        var page = new GameObject("page");
        page.Transform.SetParent(root.Transform);
        // Eleven slots for ten places: places are numbered from 1, so index 0 is filled but stands
        // for no level.
        var entries = new GameObject?[11];
        var plays = new GameObject?[11];
        for (var k = 0; k <= 10; k++)
        {
            var entry = new GameObject("entry_" + k);
            entry.Transform.SetParent(page.Transform);
            new GameObject("glow").Transform.SetParent(entry.Transform);
            var label = new GameObject("number");
            label.Transform.SetParent(entry.Transform);
            entry.AddComponent<LevelUnlockedHandler>().MyText = label.AddComponent<Text>();
            if (withAnimators)
            {
                entry.AddComponent<Animator>();
            }

            entries[k] = entry;
            plays[k] = new GameObject("play_" + k);
            plays[k]!.Transform.SetParent(page.Transform);
        }

        var line = root.AddComponent<level_next_line>();
        line.PanelToOpen = page;
        line.unlocked_levels = entries;
        line.play_btns = plays;
        // Activated last, because the component needs the page and both arrays in place when it
        // wakes.
        root.SetActive(true);
        return line;
    }

    private static string[] Texts(level_next_line l) =>
        [.. l.unlocked_levels.Skip(1).Select(e => e!.GetComponent<LevelUnlockedHandler>()!.MyText!.Value)];

    /// <summary>
    /// Index 0 is included here, unlike in Texts, so a play button lit at the unused slot would
    /// show up as an extra 0.
    /// </summary>
    private static int[] PlayButtonsOn(level_next_line l) =>
        [.. Enumerable.Range(0, l.play_btns.Length).Where(k => l.play_btns[k]!.ActiveSelf)];

    private static float TextScale(level_next_line l, int k) =>
        l.unlocked_levels[k]!.GetComponent<LevelUnlockedHandler>()!.MyText!.Transform.LocalScale.X;

    [Fact]
    public void ThePageShowsNumbersUpToTheLimitLockBeyondAndTheNewestLarge()
    {
        var l = Open(13);

        // Level 13 is on page 2, which holds 11 to 20, at place 13 - 10 = 3.
        Assert.Equal((2, 13, 3), (l.count, l.unlocked_limit, l.counter));
        Assert.Equal(["11", "12", "13", "LOCK", "LOCK", "LOCK", "LOCK", "LOCK", "LOCK", "LOCK"], Texts(l));
        // Place 7 is level 10 + 7 = 17; the entry keeps its number although its text reads LOCK.
        Assert.Equal(17, l.unlocked_levels[7]!.GetComponent<LevelUnlockedHandler>()!.MyLevel);
        Assert.Equal([1, 2, 3], PlayButtonsOn(l));
        Assert.Equal((1f, 2f), (TextScale(l, 2), TextScale(l, 3)));
        Assert.True(l.unlocked_levels[3]!.GetComponent<Animator>()!.Enabled);
        Assert.False(l.unlocked_levels[2]!.GetComponent<Animator>()!.Enabled);
        Assert.False(l.unlocked_levels[1]!.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void TheHighlightShowsAPlayButtonOnlyUpToTheLimitsPlaceOnThePage()
    {
        var l = Open(13);

        l.next_btn_click();
        Assert.Equal(4, l.counter);
        // Place 4 would be level 14, beyond the limit of 13, so moving there turns off the three
        // buttons shown on opening and lights none.
        Assert.Empty(PlayButtonsOn(l));
        Assert.Equal((1f, 2f), (TextScale(l, 3), TextScale(l, 4)));
        Assert.True(l.unlocked_levels[4]!.GetComponent<Animator>()!.Enabled);
        Assert.False(l.unlocked_levels[3]!.GetComponent<Animator>()!.Enabled);

        l.pre_btn_click();
        l.pre_btn_click();
        Assert.Equal(2, l.counter);
        Assert.Equal([2], PlayButtonsOn(l));

        // The highlight goes from 2 to 1 and then wraps to 10; the next step wraps it back to 1.
        l.pre_btn_click();
        l.pre_btn_click();
        Assert.Equal(10, l.counter);
        l.next_btn_click();
        Assert.Equal(1, l.counter);
        Assert.Equal([1], PlayButtonsOn(l));
        // One click for each of the six moves, wrapping ones included, and the page is still 2
        // after both wraps.
        Assert.Equal(6, Clicks.Count);
        Assert.Equal(2, l.count);
    }

    [Fact]
    public void WithTheLimitAtTwentyTheHighlightNeverShowsAPlayButton()
    {
        var l = Open(20);
        // Level 20 sits at place 10 and its text is large, but the counter starts at 0. The
        // limit's place counts as 0 as well, so none of the places 1 to 10 is within it.
        Assert.Equal(0, l.counter);
        Assert.Equal(2f, TextScale(l, 10));

        // Twelve steps cover all ten places and go past the wrap.
        for (var i = 0; i < 12; i++)
        {
            l.next_btn_click();
            Assert.Empty(PlayButtonsOn(l));
        }

        l.pre_btn_click();
        Assert.Empty(PlayButtonsOn(l));
    }

    [Fact]
    public void EntriesWithoutAnAnimatorNeverGetAPlayButtonFromTheHighlight()
    {
        var l = Open(5, withAnimators: false);
        // On opening, the buttons up to the limit are lit without the help of animators; it is the
        // later move that lights none when they are absent, even though place 4 is within the
        // limit of 5.
        Assert.Equal([1, 2, 3, 4, 5], PlayButtonsOn(l));

        l.pre_btn_click();
        Assert.Equal(4, l.counter);
        Assert.Empty(PlayButtonsOn(l));
        Assert.Equal(2f, TextScale(l, 4));
    }
}
