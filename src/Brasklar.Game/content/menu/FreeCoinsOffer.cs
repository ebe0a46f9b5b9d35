/*
 * Adds a free-coins button to the shop and, over the shop, a hidden panel that reports the reward.
 * Build makes both, wires only the closing of the panel itself, and then hands the button, panel,
 * coin label and amount to AdSceneParts, which ties them to the rewarded video.
 */
using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.Content.Shop;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Content.Menu;

/// <summary>The shop's free-coins button (a rewarded video) and the panel that tells what it paid.</summary>
internal static class FreeCoinsOffer
{
    public const int Coins = 10;

    public static Button Build(GameObject storePanel)
    {
        var root = storePanel.Transform;

        // Beside the tabs, under the coin count it adds to.
        var button = ButtonLooks.Flat("free_coins", root, UiPlace.Centred(new Vector2(540f, 215f), new Vector2(180f, 52f)), ShopUi.Buy, "FREE COINS", 24).Term("free_coins");

        // Spans the whole shop and takes raycasts, so while it is open presses don't reach the
        // shop's buttons underneath.
        var panel = UiBuilder.Image("free_coins_reward", root, UiPlace.Fill, new Color(0f, 0f, 0f, 0.6f), raycastTarget: true).GameObject;
        var box = UiBuilder.Image("box", panel.Transform, UiPlace.Centred(Vector2.Zero, new Vector2(520f, 300f)), ShopUi.Card, raycastTarget: true).GameObject;
        UiBuilder.Label("title", box.Transform, UiPlace.Centred(new Vector2(0f, 90f), new Vector2(480f, 60f)), "YOU GOT", 34, Color.White).Term("you_got").AsHeading();
        var coins = UiBuilder.Label("coins", box.Transform, UiPlace.Centred(new Vector2(0f, 10f), new Vector2(300f, 80f)), "0", 60, Color.White);
        coins.Color = ShopUi.Accent;
        var ok = ButtonLooks.Flat("free_coins_ok", box.Transform, UiPlace.Centred(new Vector2(0f, -95f), new Vector2(200f, 70f)), ShopUi.Plain, "OK", 30).Term("ok").PressedByEsc();
        // Esc takes this same path through PressedByEsc, so closing by key also hides the panel
        // and plays the back sound.
        ok.OnClick.AddListener(() =>
        {
            panel.SetActive(false);
            MenuSound.BackSound();
        });
        panel.AddComponent<refresh_values_when_shown>();
        // Starts hidden, leaving only the button in view until the panel is activated.
        panel.SetActive(false);

        AdSceneParts.FreeCoinsOffer(button, panel, coins, Coins);
        return button;
    }
}
