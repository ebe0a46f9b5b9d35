/*
 * Drives one purchase from the shop panel through to the battle scene, using the real builder,
 * scenes and stored values. The button presses write coins, ownership and levels to the store,
 * proceed hands the choice to game_data and MyWeapon, and the battle then arms the player from
 * them. The test ends by comparing the held gun with GunTable, so the shop's numbering and the
 * battle's have to agree.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content;
using Brasklar.Game.Content.Tables;
using Brasklar.Game.Content.Weapons;
using Brasklar.Game.FpsKit;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Tests.Menus.Weapons;

/// <summary>The whole way: buy and upgrade a gun on the built panel, proceed, and fight level 2 with it.</summary>
public class ShopToBattleTests : GameFixture
{
    [Fact]
    public void AGunBoughtAndUpgradedOnThePanelIsHeldInTheNextBattleWithTheUpgradedDamage()
    {
        // Drops the shared instance so that no levels from an earlier test are carried in.
        game_data.Instance = null!;
        SceneCatalog.RegisterAll();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var loading = new GameObject("loading_panel");
        loading.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        loading.AddComponent<loading_text>();
        loading.SetActive(false);
        var panel = new GameObject("Weapon_Selection");
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        // The panel is built while inactive, so its components start up only after the coins are
        // stored.
        panel.SetActive(false);
        var selection = WeaponPanelBuilder.Build(panel, loading, new GameObject("level_selection_panel"));

        var shop = WeaponShop.Guns()[2]!;
        // Upgrade prices are indexed by the level they lead to, so index 2 is the step from damage
        // level 1 to 2.
        var damagePrice = shop.Rows[1].UpgradePrices[2];
        // Exactly the gun plus one upgrade, which is why the balance must be 0 afterwards.
        Store.SetInt("total_coins", shop.Price + damagePrice);
        panel.SetActive(true);
        Frames(1);

        Press(panel, "next_weapon");
        Press(selection.guns[2]!, "buy");
        // Single also guards the panel's layout: a second damage row under this gun would fail
        // here.
        var damage = selection.guns[2]!.GetComponentsInChildren<inventory>().Single(r => r.inventory_name == "damage");
        Press(damage.GameObject, "upgrade");
        Assert.Equal((0, 2), (Prefs.GetInt("total_coins"), Prefs.GetInt("weapon_2_damage")));
        Press(selection.guns[2]!, "proceed");

        GameManager.level_no = 2;
        // Loading spreads over several frames, so the loop waits up to 60 of them; the assertion
        // after it reports a battle that never came.
        for (var i = 0; i < 60 && SceneManager.ActiveScene.Name != SceneCatalog.Battle; i++)
        {
            Frames(1);
        }

        Assert.Equal(SceneCatalog.Battle, SceneManager.ActiveScene.Name);
        Assert.Equal((2, 2, 2), (game_data.Instance.ist_weapon_no, game_data.Instance.ist_damage, Prefs.GetInt("MyWeapon")));
        Component.FindObjectOfType<game_starter>()!.start_the_game();
        Frames(2);

        var weapons = Component.FindObjectOfType<PlayerWeapons>()!;
        var held = weapons.CurrentWeaponBehavior!;
        // The panel's gun 2 is the sniper rifle in GunTable, which has numbering of its own.
        var table = GunTable.Guns()[GunNumbers.SniperRifle];
        Assert.Equal(1, weapons.currentWeaponEquiped);
        Assert.Equal(table.Name, held.GameObject.Name);
        Assert.Equal(table.DamageLevels[2], held.damage);
        // Rules out a table whose levels 1 and 2 are equal, where the check above would pass
        // without the upgrade.
        Assert.NotEqual(table.DamageLevels[1], held.damage);
        // Only damage was upgraded, so the clip stays at level 1.
        Assert.Equal(table.ClipLevels[1], held.clipSize);
    }

    private static void Press(GameObject root, string name) =>
        Array.Find(root.GetComponentsInChildren<Button>(), b => b.GameObject.Name == name)!.OnClick.Invoke();
}
