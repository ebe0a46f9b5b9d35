/*
 * Checks which of three level groups are shown as open for a given number of unlocked levels. Each
 * group has a locked and an open object, and waking the component must leave exactly one of the
 * two active.
 */
using Brasklar.Engine;
using Brasklar.Game.Menus.Levels;

namespace Brasklar.Game.Tests.Menus.Levels;

public sealed class LevelGroupsTests : MenuWorld
{
    /// <summary>
    /// Group k opens at k times 540: 539 leaves just group 0 open, 540 adds group 1 and 1080 adds
    /// group 2.
    /// </summary>
    [Theory]
    [InlineData(1, "open locked locked")]
    [InlineData(539, "open locked locked")]
    [InlineData(540, "open open locked")]
    [InlineData(1080, "open open open")]
    public void EachGroupOpensOnceItsFirstLevelIsReachedWithAClickPerGroup(int unlocked, string looks)
    {
        Store.SetInt("levels_unlocked", unlocked);
        var holder = new GameObject("groups");
        holder.SetActive(false);
        var groups = holder.AddComponent<mission_sel_locking>();
        groups.mission_locked = [new GameObject("locked_0"), new GameObject("locked_1"), new GameObject("locked_2")];
        groups.mission_unlocked = [new GameObject("open_0"), new GameObject("open_1"), new GameObject("open_2")];
        holder.SetActive(true);

        var shown = new string[3];
        for (var k = 0; k < 3; k++)
        {
            var open = groups.mission_unlocked[k]!.ActiveSelf;
            Assert.NotEqual(open, groups.mission_locked[k]!.ActiveSelf);
            shown[k] = open ? "open" : "locked";
        }

        Assert.Equal(looks, string.Join(' ', shown));
        Assert.Equal(unlocked, groups.levels_unlocked);
        // One click is wired for each group whether it is open or locked, so the count is 3 in
        // every case.
        Assert.Equal(3, Clicks.Count);
    }
}
