using Brasklar.Game.Content.Tables;

namespace Brasklar.Game.Tests.Content;

public class GunTableTests
{
    [Fact]
    public void TheGunOrderNamesEveryGunOnceWithTheMenuGunsFirstAndTheKnifeLast()
    {
        var order = GunTable.WeaponOrderNumber();
        Assert.Equal(Enumerable.Range(0, GunNumbers.Count), order.Order());
        Assert.Equal(GunNumbers.AssaultRifle, order[0]);
        Assert.Equal(GunNumbers.Knife, order[^1]);
        for (var n = 0; n < GunTable.Guns.Length; n++)
        {
            Assert.Equal(n, GunTable.Guns[n].Number);
        }
    }

    [Fact]
    public void UpgradeEntryIGoesWithTheMenusGunIAndEveryListCoversLevelsZeroToFive()
    {
        var order = GunTable.WeaponOrderNumber();
        var inventory = GunTable.WeaponInventory();
        Assert.Equal(order.Length, inventory.Length);
        Assert.Equal(GunNumbers.Knife, inventory[0].WeaponNumber);
        for (var i = 1; i < inventory.Length; i++)
        {
            var inv = inventory[i];
            Assert.Equal(order[i - 1], inv.WeaponNumber);
            foreach (var list in new[] { inv.AmmoList, inv.DamageList, inv.ClipSize })
            {
                Assert.Equal(6, list.Length);
                Assert.Equal(list.Order().ToArray(), list);
                Assert.True(list[0] > 0, $"gun {inv.WeaponNumber} has an empty first level");
            }

            // An absent key reads level 0; the screens start at 1: both give the gun's base stats.
            var gun = GunTable.Guns[inv.WeaponNumber];
            Assert.Equal((gun.ClipSize, (int)gun.Damage, gun.Ammo), (inv.ClipSize[0], inv.DamageList[0], inv.AmmoList[0]));
            Assert.Equal(inv.ClipSize[0], inv.ClipSize[1]);
        }
    }

    [Fact]
    public void EachSpecialGunCarriesItsOwnKind()
    {
        var guns = GunTable.Guns;
        Assert.True(guns[GunNumbers.Knife].IsKnife);
        Assert.True(guns[GunNumbers.SpinningBarrelGun].SpinningBarrel);
        Assert.True(guns[GunNumbers.RocketLauncher].FiresRockets);
        Assert.True(guns[GunNumbers.SniperRifle].ZoomFov < guns.Where(g => !g.IsSniper).Min(g => g.ZoomFov));
        Assert.Single(guns, g => g.IsKnife);
        Assert.Single(guns, g => g.FiresRockets);
    }
}
