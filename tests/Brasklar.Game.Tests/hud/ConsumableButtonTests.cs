/*
 * Presses the air strike and medic kit buttons of a loaded battle and checks whether the press
 * reaches the consumables controller, opens the shop or does nothing. LoadWithController puts a
 * controller and, if wanted, a shop into the scene; the tests then push stock with
 * set_items_gui_values and press by name. The nested Consumables just counts calls and pushes no
 * new stock back, so the HUD's totals stay as the test set them.
 */
using Brasklar.Engine;
using Brasklar.Game.Hud;

namespace Brasklar.Game.Tests.Hud;

public class ConsumableButtonTests : HudWorld
{
    private Consumables? controller;
    private Shop? shop;

    private void LoadWithController(bool withShop = true)
    {
        // Assigned ahead of LoadBattle, because the controller and shop fields are filled when
        // this callback runs, not when it is set.
        ExtraContent = () =>
        {
            controller = new GameObject("store_item_controller") { Tag = InGameGUI.StoreControllerTag }.AddComponent<Consumables>();
            if (withShop)
            {
                var panel = new GameObject("store_panel");
                shop = panel.AddComponent<Shop>();
                panel.SetActive(false);
                StorePanel = panel;
            }
        };
        LoadBattle();
    }

    [Fact]
    public void AirStrikePressesCallInOneStrikeUntilTheWaveSystemClearsTheFlag()
    {
        LoadWithController();
        // The arguments are air strikes, medic packs and shields, in that order.
        Hud.set_items_gui_values(2, 1, 0);

        Press("air_strike_pressed");
        // Stock is still 2, so it is the raised AirStrikePressed flag that swallows this second
        // press.
        Press("air_strike_pressed");
        Assert.Equal(1, controller!.Strikes);
        Assert.True(Hud.AirStrikePressed);

        Waves.AllowAirStrike();
        Press("air_strike_pressed");
        Assert.Equal(2, controller.Strikes);
        Assert.Equal(0, Clicks.Count);
    }

    [Fact]
    public void WithNoneLeftEachButtonOpensTheShopOnItsPageAndSilencesTheHelicoptersEvenDuringAStrike()
    {
        LoadWithController();
        Hud.set_items_gui_values(0, 0, 4);
        // With the flag up and no stock, the shop must still open; testing the flag before the
        // stock would make the press do nothing.
        Hud.AirStrikePressed = true;

        Press("air_strike_pressed");
        Assert.True(StorePanel!.ActiveSelf);
        Assert.Equal(InGameGUI.AirStrikePage, shop!.active_panel_no);
        Assert.False(Rotor.IsPlaying);

        // Closed again so that the next check sees the medic kit button open it.
        StorePanel.SetActive(false);
        Press("medi_kit_pressed");
        Assert.True(StorePanel.ActiveSelf);
        Assert.Equal(InGameGUI.MedicKitPage, shop.active_panel_no);
        Assert.Equal(0, controller!.Strikes + controller.Kits);
    }

    [Fact]
    public void AMedicKitPressWithKitsLeftGoesToTheController()
    {
        LoadWithController();
        Hud.set_items_gui_values(0, 3, 0);
        Press("medi_kit_pressed");
        Assert.Equal(1, controller!.Kits);
        Assert.False(StorePanel!.ActiveSelf);
    }

    [Fact]
    public void CountsArePushedToTheButtonsAndRefreshValuesAsksTheControllerAgain()
    {
        LoadWithController();
        Hud.set_items_gui_values(5, 2, 9);
        Assert.Equal("5", Hud.air_strike_count!.Value);
        Assert.Equal("2", Hud.medi_kit_count!.Value);
        Assert.True(Hud.air_strike_count.Transform.IsChildOf(Parts.AirStrikeButton.Transform));
        Assert.True(Hud.medi_kit_count.Transform.IsChildOf(Parts.MedicKitButton.Transform));
        Assert.Equal((5, 2, 9), (Hud.total_air_strikes, Hud.total_medic_packs, Hud.total_shields));

        // SendMessage finds the method by its name at run time. A count of exactly 1 also shows
        // that pushing the stock did not trigger a refresh.
        Hud.GameObject.SendMessage("refresh_values");
        Assert.Equal(1, controller!.Refreshes);
    }

    [Fact]
    public void WithoutAControllerTheButtonsDoNothingAndWithoutAShopTheHelicoptersKeepTheirSound()
    {
        LoadBattle();
        Press("air_strike_pressed");
        Press("medi_kit_pressed");
        Assert.False(Hud.AirStrikePressed);
        Assert.True(Rotor.IsPlaying);

        // Loads a second battle, now with a controller but with StorePanel left unset; the press
        // must then leave both the strikes and the rotor sound alone.
        LoadWithController(withShop: false);
        Press("air_strike_pressed");
        Assert.True(Rotor.IsPlaying);
        Assert.Equal(0, controller!.Strikes);
    }

    private sealed class Consumables : Component, IConsumablesController
    {
        public int Strikes { get; private set; }

        public int Kits { get; private set; }

        public int Refreshes { get; private set; }

        public void bombard_enemies() => Strikes++;

        public void use_medic_kit() => Kits++;

        public void calculate_variable_values() => Refreshes++;
    }

    private sealed class Shop : Component, IStorePages
    {
        public int active_panel_no { get; set; }
    }
}
