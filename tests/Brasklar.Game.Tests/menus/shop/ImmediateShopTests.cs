/*
 * Tests the two shops drawn in immediate mode, store and store1: their price tables, saved
 * defaults, purchases, prompt, and touch and keyboard control. Tests seed Store first, then create
 * a shop through Shop, which activates it, and let Idle run a frame so that it starts and draws.
 * Results are read from Store, from the shop's own fields and from the GUI commands of the latest
 * frame. The small counter components stand in for the receivers that the shop calls on its own
 * object.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus.Shop;

public class ImmediateShopTests : GameFixture
{
    /// <summary>
    /// The order matters: it is the order in which successive shop creations fill in missing keys,
    /// and the values in the theory below are matched to it by index.
    /// </summary>
    private static readonly string[] StoreKeys = ["total_coins", "air_strike_count", "medic_pack_count", "armour_selected", "armour_equipped", "rate_us_pressed"];

    /// <summary>
    /// This is exactly twice the 1280 × 800 layout, which is why Tap and Drawn multiply by two.
    /// </summary>
    public ImmediateShopTests() => Screen.SetSize(2560, 1600);

    [Fact]
    public void PriceAndDealTables()
    {
        var legacy = Shop<store>();
        var other = Shop<store1>();

        Assert.Equal((1280, 800), (legacy.native_width, legacy.native_height));
        foreach (var shop in new ImmediateShop[] { legacy, other })
        {
            Assert.Equal([1, 3, 5], shop.medi_pack_deal);
            Assert.Equal([1, 3, 5], shop.air_strike_pack_deal);
        }

        Assert.Equal([250, 325, 400], legacy.medi_prices);
        Assert.Equal([250, 325, 400], legacy.air_strike_prices);
        Assert.Equal(325, legacy.armour_price);
        Assert.Equal([500, 800, 1000], other.medi_prices);
        Assert.Equal([500, 800, 1000], other.air_strike_prices);
    }

    [Theory]
    [InlineData(false, new[] { 0, 4, 2, -1, 0, 0 })]
    [InlineData(true, new[] { 0, 1, 1, -1, 0 })]
    public void EachCreationWritesOnlyTheFirstMissingKey(bool second, int[] values)
    {
        // Creation n should leave the first n keys present. The extra round past the last value
        // shows that nothing more is written; for store1, with five values, rate_us_pressed must
        // still be missing after the sixth creation.
        for (var n = 1; n <= values.Length + 1; n++)
        {
            // No frame runs in this loop, so the key has to be written during creation and
            // activation.
            var shop = second ? (ImmediateShop)Shop<store1>() : Shop<store>();
            Assert.False(shop.is_store_selected);
            for (var k = 0; k < StoreKeys.Length; k++)
            {
                Assert.Equal(k < Math.Min(n, values.Length), Store.HasKey(StoreKeys[k]));
                if (k < Math.Min(n, values.Length))
                {
                    Assert.Equal(values[k], Store.GetInt(StoreKeys[k]));
                }
            }
        }
    }

    [Theory]
    [InlineData("medic", 325, 2, 0, 5, false)] // coins equal to the price
    [InlineData("medic", 324, 2, 324, 2, true)]
    [InlineData("air", 1000, 1, 600, 6, false)]
    [InlineData("air", 0, 1, 0, 1, true)]
    public void PurchasesUseTheCopiesAndRaiseThePromptWhenShort(string kind, int coins, int owned, int coinsAfter, int ownedAfter, bool prompt)
    {
        var key = kind == "medic" ? "medic_pack_count" : "air_strike_count";
        // Coins and count are saved before the shop exists, so its copies start from them. In the
        // first case 325 - 325 leaves 0 coins and 2 + 3 gives 5 kits; with 324 coins nothing
        // changes and the prompt is raised.
        Store.SetInt("total_coins", coins);
        Store.SetInt(key, owned);
        var shop = Shop<store>();
        Idle();

        if (kind == "medic")
        {
            shop.buy_medic_pack(3, 325);
        }
        else
        {
            shop.buy_air_strike_pack(5, 400);
        }

        Assert.Equal((coinsAfter, ownedAfter), (Store.GetInt("total_coins"), Store.GetInt(key)));
        Assert.Equal((coinsAfter, ownedAfter), (shop.total_coins, kind == "medic" ? shop.total_medi_pack : shop.total_air_strike_pack));
        Assert.Equal(prompt, shop.show_not_enough_propmt);
    }

    [Theory]
    [InlineData(100, 200, 50, 1)] // coins earned since the shop opened pay for the offer and are not lost
    [InlineData(400, -300, 100, 0)] // coins spent elsewhere are not spent twice
    public void PurchasesPayFromTheSavedBalanceNotAStaleCopy(int coins, int elsewhere, int coinsAfter, int bought)
    {
        Store.SetInt("total_coins", coins);
        Store.SetInt("medic_pack_count", 0);
        var shop = Shop<store>();
        Idle();
        // Changing the saved balance after the shop has started makes its copy stale. With 100 +
        // 200 saved, a price of 250 leaves 50, although the copy of 100 could not pay; with 400 -
        // 300 saved, the purchase is refused, although the copy of 400 could.
        Store.SetInt("total_coins", coins + elsewhere);

        shop.buy_medic_pack(1, 250);

        Assert.Equal((coinsAfter, bought), (Store.GetInt("total_coins"), Store.GetInt("medic_pack_count")));
        Assert.Equal(bought == 0, shop.show_not_enough_propmt);
    }

    [Fact]
    public void ArmourAndInBattleRefreshesGoToTheShopsOwnObject()
    {
        Store.SetInt("total_coins", 1000);
        Store.SetInt("medic_pack_count", 2);
        var go = new GameObject("hud");
        // The object stays inactive until is_game_play is set, so the shop already sees the battle
        // flag when it starts. That start accounts for the first refresh.
        go.SetActive(false);
        var hud = go.AddComponent<RefreshCounter>();
        var shop = go.AddComponent<store>();
        shop.is_game_play = true;
        go.SetActive(true);
        Idle();
        Assert.Equal(1, hud.Refreshes);

        // 1000 - 325 leaves 675 coins, and the purchase sends one more refresh.
        shop.buy_armour_pack(0, 325);
        Assert.Equal((675, 0, 1), (Store.GetInt("total_coins"), Store.GetInt("armour_selected"), Store.GetInt("armour_equipped")));
        Assert.Equal(2, hud.Refreshes);

        // The battle's counts overwrite the copies; the next purchase adds to them.
        shop.set_count_ingame(7, 0);
        shop.buy_medic_pack(1, 250);
        // The saved count was 2, but the result is 7 + 1: item counts build on the shop's copy,
        // while coins are taken from the saved balance.
        Assert.Equal(8, Store.GetInt("medic_pack_count"));
        Assert.Equal(3, hud.Refreshes);

        // Only 425 coins are left, so the purchase fails, and a failed purchase sends no refresh.
        shop.buy_armour_pack(0, 5000);
        Assert.True(shop.show_not_enough_propmt);
        Assert.Equal(3, hud.Refreshes);

        shop.make_game_play_false();
        // 425 coins cover this price, so it is the cleared battle flag, not a lack of coins, that
        // keeps the counter at 3.
        shop.buy_medic_pack(1, 250);
        Assert.Equal(3, hud.Refreshes);
    }

    [Fact]
    public void InABattleWithoutAReceiverTheRefreshIsLoggedAsAnError()
    {
        using var log = new LogCapture();
        var go = new GameObject("lonely");
        go.SetActive(false);
        // This object carries the shop alone, so nothing on it answers refresh_values. The call
        // must end in an error log line and not in an exception.
        go.AddComponent<store1>().is_game_play = true;
        go.SetActive(true);
        Idle();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("refresh_values", StringComparison.Ordinal));
    }

    [Fact]
    public void OpenTheShopFreezesTimeItsButtonsBuyAndPlayStartsTheGame()
    {
        Store.SetInt("total_coins", 400);
        Store.SetInt("medic_pack_count", 0);
        var shop = Shop<store>();
        // The counter sits on the shop's own object, because that is where start_play is delivered
        // when PLAY is pressed.
        var starter = shop.GameObject.AddComponent<PlayCounter>();
        Idle();
        // A closed shop draws nothing, not even a label.
        Assert.Empty(ImmediateGui.Current.Commands);

        shop.is_store_selected = true;
        Idle();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(shop.called);
        Assert.Contains(ImmediateGui.Current.Commands, c => c.Kind == GuiCommandKind.Label && c.Text == "400");
        // The list follows drawing order: the two navigation buttons, three prices for each of the
        // two kinds of pack, and the armour price last.
        Assert.Equal(["PLAY", "BACK", "250", "325", "400", "250", "325", "400", "325"], ButtonTexts());

        // The third medic offer, drawn at 830..1090 × 200..360 and scaled twice over.
        Tap(new Vector2(960f, 280f));
        // The third offer costs 400 and holds 5 kits, so it uses up the balance exactly.
        Assert.Equal((0, 5), (Store.GetInt("total_coins"), Store.GetInt("medic_pack_count")));
        Idle();
        Assert.Contains(ImmediateGui.Current.Commands, c => c.Kind == GuiCommandKind.Label && c.Text == "0");

        // The PLAY button does three things in one tap: it calls start_play once, closes the shop
        // and lets time run again.
        Tap(new Vector2(1140f, 730f));
        Assert.Equal(1, starter.Plays);
        Assert.False(shop.is_store_selected);
        Assert.Equal(1f, Time.TimeScale);

        // A second opening freezes again.
        shop.is_store_selected = true;
        Idle();
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheNotEnoughPromptReplacesTheShopUntilOk()
    {
        var shop = Shop<store1>();
        shop.is_game_play = true;
        shop.not_enough_picture = new Texture2D(1, 1);
        Idle();
        shop.is_store_selected = true;
        Idle();
        Assert.Equal(["BACK", "500", "800", "1000", "500", "800", "1000"], ButtonTexts());

        // Nothing was seeded, so creating the shop saved 0 as total_coins, and a price of 500
        // cannot be paid.
        shop.buy_air_strike_pack(1, 500);
        Idle();
        // While the prompt is up, OK is the only button drawn, so no offer can be pressed behind
        // it.
        Assert.Equal(["OK"], ButtonTexts());
        Assert.Contains(ImmediateGui.Current.Commands, c => c.Kind == GuiCommandKind.Texture && c.Texture == shop.not_enough_picture);

        Tap(new Vector2(640f, 540f));
        Assert.False(shop.show_not_enough_propmt);
        Idle();
        // After OK the shop's own buttons are back, and the shop was never closed in between.
        Assert.Equal("BACK", ButtonTexts()[0]);

        Tap(new Vector2(140f, 730f));
        Assert.False(shop.is_store_selected);
        Assert.Equal(1f, Time.TimeScale);
    }

    private static T Shop<T>()
        where T : ImmediateShop, new()
    {
        var go = new GameObject(typeof(T).Name);
        // The component is added while the object is inactive, so it starts on the SetActive call
        // below, with whatever the test has put in Store by then.
        go.SetActive(false);
        var shop = go.AddComponent<T>();
        go.SetActive(true);
        return shop;
    }

    private static string[] ButtonTexts()
    {
        var texts = new List<string>();
        // Commands holds what was last drawn, so a frame must run after a change before these
        // texts reflect it.
        foreach (var c in ImmediateGui.Current.Commands)
        {
            if (c.Kind == GuiCommandKind.Button)
            {
                texts.Add(c.Text ?? string.Empty);
            }
        }

        return [.. texts];
    }

    private void Idle()
    {
        // Input is advanced before the frame, so touches and key presses from the previous step do
        // not count again.
        Input.State.NextFrame();
        Rt.Frame(1f / 60f);
    }

    [Fact]
    public void TheKeysMoveAMarkedFocusOverTheShopEnterBuysAndEscAnswersThePromptThenLeavesTheShopAlone()
    {
        Store.SetInt("total_coins", 400);
        Store.SetInt("medic_pack_count", 0);
        var shop = Shop<store>();
        var screenBacks = 0;
        // This listener sits on another object and counts each Esc that reaches the screen, which
        // shows whether the open shop kept the key to itself.
        new GameObject("screen").AddComponent<BackKey>().OnBack.AddListener(() => screenBacks++);
        shop.is_store_selected = true;
        Idle();
        // No mark is drawn until a key is used, so a player using touch sees none.
        Assert.False(ImmediateGui.Current.TryGetFocusRect(out _));

        // The layout's rects, drawn twice as large on this screen.
        static Rect Drawn(Rect layout) => new(layout.X * 2f, layout.Y * 2f, layout.Width * 2f, layout.Height * 2f);
        (KeyCode Key, Rect Then)[] steps =
        [
            (KeyCode.DownArrow, Drawn(shop.air_strike_rects[1])),   // the first key shows the offer nearest the centre
            (KeyCode.UpArrow, Drawn(shop.medi_rects[1])),
            (KeyCode.RightArrow, Drawn(shop.medi_rects[2])),
            (KeyCode.DownArrow, Drawn(shop.air_strike_rects[2])),
            (KeyCode.UpArrow, Drawn(shop.medi_rects[2])),
        ];
        // The steps build on each other: each key moves on from the rect that the previous one
        // left marked.
        foreach (var (key, then) in steps)
        {
            Key(key);
            Assert.True(ImmediateGui.Current.TryGetFocusRect(out var mark));
            Assert.Equal(then, mark);
        }

        Key(KeyCode.Return);
        // Focus ended on the third medic offer, so Enter spends all 400 coins on 5 kits. Space
        // then presses the same offer with 0 coins.
        Assert.Equal((0, 5), (Store.GetInt("total_coins"), Store.GetInt("medic_pack_count")));

        // Short of coins: the prompt's OK takes the focus, Esc answers it as OK does, and the focus goes back to the offer.
        Key(KeyCode.Space);
        Assert.True(shop.show_not_enough_propmt);
        // The prompt was raised during the key's frame; one more frame draws it and gives its OK
        // button the focus.
        Idle();
        Assert.True(ImmediateGui.Current.TryGetFocusRect(out var ok));
        Assert.Equal(Drawn(shop.ok_rect), ok);
        Key(KeyCode.Escape);
        Assert.False(shop.show_not_enough_propmt);
        Assert.True(shop.is_store_selected);
        Idle();
        Assert.True(ImmediateGui.Current.TryGetFocusRect(out var back));
        Assert.Equal(Drawn(shop.medi_rects[2]), back);

        Key(KeyCode.Escape);
        Assert.False(shop.is_store_selected);
        Assert.Equal(1f, Time.TimeScale);
        // Both Esc presses so far were used by the shop, one for the prompt and one to close it,
        // so the screen has heard none.
        Assert.Equal(0, screenBacks);
        Assert.False(EventSystem.Current.KeyboardFocus);

        // Closed, the shop draws no buttons and Esc is the screen's again.
        Key(KeyCode.Escape);
        Assert.Equal(1, screenBacks);
    }

    // A press and release inside one frame at a point of the 1280 × 800 layout.
    private void Tap(Vector2 layout)
    {
        // Layout points count y from the top, touches from the bottom, so y is doubled and then
        // flipped: (960, 280) becomes (1920, 1040).
        var screen = new Vector2(layout.X * 2f, 1600f - (layout.Y * 2f));
        Input.State.NextFrame();
        Input.State.AddTouch(new Touch(0, screen, Vector2.Zero, TouchPhase.Began));
        Input.State.AddTouch(new Touch(0, screen, Vector2.Zero, TouchPhase.Ended));
        Rt.Frame(1f / 60f);
    }

    public sealed class RefreshCounter : Component
    {
        public int Refreshes { get; private set; }

        /// <summary>
        /// The shop reaches this method by name, so renaming it would make the refresh fail as in
        /// the test without a receiver.
        /// </summary>
        public void refresh_values() => Refreshes++;
    }

    public sealed class PlayCounter : Component
    {
        public int Plays { get; private set; }

        public void start_play() => Plays++;
    }
}
