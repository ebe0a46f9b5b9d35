/*
 * Checks the gun table's upgrade lists and the flags that set special guns apart. Each test
 * fetches the table anew and reads guns by number, and the list checks start at number 1.
 */
using Brasklar.Game.Content.Tables;

namespace Brasklar.Game.Tests.Content;

public class GunTableTests
{
    [Fact]
    public void EveryUpgradeListCoversLevelsZeroToFiveAndAnAbsentKeyGivesTheBaseStats()
    {
        var guns = GunTable.Guns();
        Assert.Equal(GunNumbers.Count, guns.Length);
        for (var n = 1; n < guns.Length; n++)
        {
            var gun = guns[n];
            foreach (var list in new[] { gun.AmmoLevels, gun.DamageLevels, gun.ClipLevels })
            {
                Assert.Equal(6, list.Length);
                // A list equal to its own sorted copy never falls from one level to the next.
                // Equal neighbours pass, as they must, since clip levels 0 and 1 are the same.
                Assert.Equal(list.Order().ToArray(), list);
                Assert.True(list[0] > 0, $"{gun.Name} has an empty first level");
            }

            // An absent key reads level 0; the screens start at 1: both give the gun's base stats.
            Assert.Equal((gun.Clip, (int)gun.Damage, gun.Ammo), (gun.ClipLevels[0], gun.DamageLevels[0], gun.AmmoLevels[0]));
            Assert.Equal(gun.ClipLevels[0], gun.ClipLevels[1]);
        }
    }

    [Fact]
    public void EachSpecialGunCarriesItsOwnKindAtItsNumber()
    {
        var guns = GunTable.Guns();
        Assert.True(guns[GunNumbers.Knife].Knife);
        Assert.True(guns[GunNumbers.SniperRifle].Scope);
        Assert.True(guns[GunNumbers.SpinningBarrelGun].Gunner);
        Assert.True(guns[GunNumbers.RocketLauncher].Rocket);
        Assert.True(guns[GunNumbers.SniperRifle].ZoomFov < guns.Where(g => !g.Scope).Min(g => g.ZoomFov));
        Assert.Single(guns, g => g.Knife);
        Assert.Single(guns, g => g.Rocket);
        Assert.Single(guns, g => g.Gunner);
        // A second call must build new gun objects, so a change made to one table cannot show up
        // in another.
        Assert.NotSame(guns[1], GunTable.Guns()[1]);
    }
}
