/*
 * Walks the weapon selection inside the real main menu scene: buying a gun, visiting the shop,
 * translated captions and the sensitivity slider. Most tests start in OpenSelection, which goes
 * through the play button and the first level button, and then act through Press and read the card
 * through Shown. The menu, the store and the card are looked up afresh at each use, so checks see
 * the current state and not a kept copy.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;
using Brasklar.Game.Menus.Weapons;

namespace Brasklar.Game.Tests.Menus.MainMenu;

/// <summary>The weapon selection as the main menu scene builds it, reached the way a player reaches it.</summary>
public class MenuWeaponSelectionTests : MenuSceneWorld
{
    [Fact]
    public void ALockedGunBoughtWithTooFewCoinsShowsTheMenusNoticeOverTheSelectionAndEnoughCoinsBuyItAndCountDown()
    {
        OpenSelection(coins: 100);
        Press("next_weapon");
        Assert.True(Shown("locked").ActiveInHierarchy);

        Press("buy");

        // The shop's notice, which must show although the shop itself is closed.
        Assert.True(Menu.nec_panel!.ActiveInHierarchy);
        Assert.False(Menu.store_panel!.ActiveSelf);
        Press("not_enough_coins_ok");
        Assert.False(Menu.nec_panel.ActiveSelf);
        Assert.True(Menu.Weapon_Selection!.ActiveSelf);

        // 700 coins with 200 left after the purchase make the price 500, which is why the 100
        // coins at the start were too few.
        Store.SetInt("total_coins", 700);
        Press("buy");

        Assert.Equal(1, Store.GetInt("weapons_unlocked_2"));
        Assert.True(Shown("unlocked").ActiveInHierarchy);
        Assert.Equal("200", Coins().Value);
    }

    [Fact]
    public void TheShopButtonOpensTheShopOverTheSelectionAndItsBackComesBack()
    {
        OpenSelection(coins: 10);

        Press("weapon_shop_button");
        Assert.True(Menu.store_panel!.ActiveSelf);
        Assert.False(Menu.Weapon_Selection!.ActiveSelf);

        Press("store_back");
        Assert.True(Menu.Weapon_Selection.ActiveSelf);
        // Inactive objects are counted too, so a second selection built on the way back would be
        // caught even if it were hidden.
        Assert.Single(EngineObject.FindObjectsOfType<weapon_selection>(includeInactive: true));
    }

    [Fact]
    public void CardCaptionsAndTheUpgradedLabelFollowTheLanguageWhilePricesStayPrices()
    {
        // The clip size upgrade is stored before the scene opens, so its row shows the translated
        // label while the damage row still shows a price.
        Store.SetInt("weapon_1_clipsize", 5);
        OpenSelection(coins: 10, language: 2);

        var clip = Row("clipsize");
        var damage = Row("damage");
        Assert.Equal("AMÉLIORÉ", Price(clip).Value);
        Assert.Equal("150", Price(damage).Value);
        Assert.Equal("DÉGÂTS", Caption(damage).Value);
        Assert.Equal("CONTINUER", ButtonText(Shown("proceed")));

        // Shown again, the row's price is written anew and is never taken for a key.
        Press("back_of_weapon_selection");
        Press("level_1");
        Assert.Equal("150", Price(damage).Value);
        Assert.Equal("AMÉLIORÉ", Price(clip).Value);
    }

    /// <summary>
    /// The slider stands at half the stored value: 1.5 is shown at 0.75, and moving it to 0.3
    /// stores 0.6. At 0 the store gets the floor of 0.1, and the slider itself is moved back to
    /// 0.05 to match.
    /// </summary>
    [Fact]
    public void TheSettingsSensitivitySliderStoresTwiceItsPositionWithAFloorAndShowsTheStoredValue()
    {
        Store.SetFloat("sen_value", 1.5f);
        OpenMenuAfterFirstRun();
        Menu.setting_btn_pressed();
        Frames(1);
        var slider = Find("sensitivity_slider").GetComponent<Slider>()!;
        Assert.Equal(0.75f, slider.Value, 3);

        slider.Value = 0.3f;
        Assert.Equal(0.6f, Store.GetFloat("sen_value"), 3);
        slider.Value = 0f;
        Assert.Equal(0.1f, Store.GetFloat("sen_value"), 3);
        Assert.Equal(0.05f, slider.Value, 3);
    }

    /// <summary>
    /// The language goes into the store after the menu is open because OpenMenuAfterFirstRun writes
    /// 1 to the same key and would overwrite an earlier choice.
    /// </summary>
    private void OpenSelection(int coins, int language = 1)
    {
        Store.SetInt("total_coins", coins);
        OpenMenuAfterFirstRun();
        Store.SetInt("language_selected", language);
        Press("play_button");
        Frames(1);
        Press("level_1");
        Frames(1);
        Assert.True(Menu.Weapon_Selection!.ActiveSelf);
    }

    private static Text Coins() => Find("coins value").GetComponent<Text>()!;

    /// <summary>The named part of the gun card on screen.</summary>
    private static GameObject Shown(string name)
    {
        // Single fails unless exactly one gun card is found, while the search inside the card
        // includes inactive parts, so a hidden "locked" or "unlocked" mark can be returned and its
        // state checked by the caller.
        var card = EngineObject.FindObjectsOfType<guns>().Single();
        return card.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;
    }

    private static GameObject Row(string statistic) => Shown(statistic);

    private static Text Price(GameObject row) => Child(row, "price");

    private static Text Caption(GameObject row) => Child(row, "caption");

    private static Text Child(GameObject row, string name) =>
        row.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.GameObject.Name == name);

    private static string ButtonText(GameObject button) => button.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    private static GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).GameObject;

    /// <summary>
    /// Throws when no such button is active, so each press also proves that the button was there
    /// for the player.
    /// </summary>
    private static void Press(string name) =>
        (UiQuery.FindButton(name) ?? throw new InvalidOperationException($"no active button '{name}'")).OnClick.Invoke();
}
