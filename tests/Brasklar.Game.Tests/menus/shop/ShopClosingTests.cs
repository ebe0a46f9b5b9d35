/*
 * Checks what opening and closing the shop does to its surroundings: the panel that comes back,
 * the banner, the sounds and the time scale. In the menu, the shop remembers the panel that opened
 * it and time keeps running. In a battle, set up by an object tagged Player, time stops while the
 * shop is open. Each test creates its surroundings before BuildShop, then opens the shop the way
 * the menu or the lose panel would.
 */
using Brasklar.Engine;
using Brasklar.Game.Content.Shop;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.Shop;

/// <summary>The shop under a stand-in main menu, and inside a stand-in battle.</summary>
public class ShopClosingTests : ShopWorld
{
    private static readonly string[] MenuPanels = ["main_panel", "settings", "level_selection", "weapon_selection"];

    [Theory]
    [InlineData("weapon_selection", true)]
    [InlineData("main_panel", false)]
    public void InTheMenuClosingReopensThePanelItCameFromAndSetsTheBanner(string opener, bool bannerShown)
    {
        var panels = StandInMenu(opener);
        var shop = BuildShop(panels["main_panel"]);

        OpenFromMenu(panels, ShopTab.MedicKits);
        Assert.False(panels[opener].ActiveSelf);
        Assert.Same(panels[opener], shop.prev_panel);
        Assert.Equal(1f, Time.TimeScale); // the menu is never frozen
        // The counts are taken after opening, so the check below sees only the banner request made
        // by closing: a show for weapon_selection, a hide for main_panel.
        var (shows, hides) = (BannerShows, BannerHides);

        Child(shop, "store_back").GetComponent<Engine.UI.Button>()!.OnClick.Invoke();

        Assert.True(panels[opener].ActiveSelf);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal(bannerShown ? (shows + 1, hides) : (shows, hides + 1), (BannerShows, BannerHides));
        Assert.Equal(["play_back_sound"], Sounds.Heard);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void InABattleTimeStandsStillWhileTheShopIsOpenAndRunsAfterClosing()
    {
        // The test never sets is_game_play itself; it relies on the tagged player being there
        // before the shop is built.
        _ = new GameObject("player") { Tag = "Player" };
        var consumables = new GameObject("consumables") { Tag = "store_item_controller" }.AddComponent<ConsumablesStandIn>();
        var failPanel = new GameObject("level_fail_panel");
        var shop = BuildShop();
        Frames(10);
        var before = Time.GameTime;

        // As the lose panel's buy button opens it.
        Open(shop, ShopTab.AirStrikes);
        // The message goes out after the shop is active, and it names the panel that back_pressed
        // must show again.
        shop.GameObject.SendMessage("set_prev_panel", failPanel);
        failPanel.SetActive(false);
        Assert.True(shop.is_game_play);
        Frames(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(before, Time.GameTime, 3);

        // A purchase made here reaches the battle's own counts.
        Store.SetInt("total_coins", 250);
        // The count is read just before the purchase, so recounts made while building or opening
        // do not matter.
        var recounts = consumables.Recounts;
        Child(shop, "store_air_strike_0_buy").GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.Equal(recounts + 1, consumables.Recounts);

        var hides = BannerHides;
        shop.back_pressed();
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.True(failPanel.ActiveSelf); // the lost battle's way on (restart, home) comes back
        Assert.Equal(hides + 1, BannerHides);
        Assert.Equal(1f, Time.TimeScale);
        Frames(30);
        // 30 frames after closing add 0.5 s. The 30 frames spent in the open shop added nothing.
        Assert.Equal(before + 0.5f, Time.GameTime, 3);

        // Opened again from a consumable button, it freezes again.
        Open(shop, ShopTab.MedicKits);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheFirstOpeningInABattleIsFrozenBeforeAnyGameTimePasses()
    {
        _ = new GameObject("player") { Tag = "Player" };
        var shop = BuildShop();
        var before = Time.GameTime;

        shop.GameObject.SetActive(true);
        Frames(5);

        Assert.Equal(0f, Time.TimeScale);
        // The comparison is exact: even the first frame after activation must not move game time.
        Assert.Equal(before, Time.GameTime);
    }

    private Dictionary<string, GameObject> StandInMenu(string open)
    {
        var panels = new Dictionary<string, GameObject>();
        foreach (var name in MenuPanels)
        {
            var panel = new GameObject(name);
            panel.Transform.SetParent(Canvas.Transform, worldPositionStays: false);
            // Just the opener starts active, so OpenFromMenu has one panel to report and hide.
            panel.SetActive(name == open);
            panels[name] = panel;
        }

        return panels;
    }

    // What the main menu does when one of its shop buttons is pressed.
    private static void OpenFromMenu(Dictionary<string, GameObject> panels, int tab)
    {
        var shop = EngineObject.FindObjectOfType<store_selection>(includeInactive: true)!;
        // The tab is set before activation, because the shop reads it when it is shown.
        shop.active_panel_no = tab;
        shop.GameObject.SetActive(true);
        foreach (var name in MenuPanels)
        {
            // The panel is checked and reported before it is hidden; hidden ones are skipped, so
            // they cannot replace it as the panel to return to.
            if (panels[name].ActiveInHierarchy)
            {
                GameObject.FindWithTag("store")!.SendMessage("set_prev_panel", panels[name]);
                panels[name].SetActive(false);
            }
        }
    }

    public sealed class ConsumablesStandIn : Component
    {
        public int Recounts { get; private set; }

        /// <summary>
        /// A purchase in battle calls this by name on the object tagged store_item_controller.
        /// </summary>
        public void calculate_variable_values() => Recounts++;
    }
}
