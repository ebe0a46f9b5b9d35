/*
 * Checks when the autoplay bot uses medic kits and air strikes, by tapping HUD buttons or by
 * pressing keys. The buttons built here only count their clicks and consume nothing, so a need or
 * a stock stays as it was and repeated taps would show up in the count. Each frame must advance
 * the input state first, then let the bot act, then run the engine.
 */
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Combat;
using Brasklar.Game.Host.Autoplay;

namespace Brasklar.Game.Tests.Combat;

public class BotConsumablesTests : GameFixture
{
    [Fact]
    public void TheBotTapsTheMedicButtonOnceForOneNeedAndNotAtAllWithNoKitLeft()
    {
        var clicks = Button(HudButtonConsumables.DefaultMedicKitButton);
        var items = new GameObject("items") { Tag = store_item_controller.ObjectTag }.AddComponent<store_item_controller>();
        Store.SetInt("medic_pack_count", 1);
        var bot = Bot();

        // The kit count stays at 1 for all 60 frames, so a bot that did not remember its tap would
        // tap again.
        Run(60, () => bot.UseMedicKit());
        Assert.Equal(1, clicks[0]);
        Assert.Equal(1, bot.MedicTaps);

        items.medic_pack_count = 0;
        Run(200, () => bot.UseMedicKit());
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void TheBotTapsTheAirStrikeButtonWhileTheHudShowsStrikesAndNoneIsUnderWay()
    {
        var clicks = Button(HudButtonConsumables.DefaultAirStrikeButton);
        Store.SetInt("air_strike_count", 2);
        var bot = Bot();

        // Long enough for one tap at the start and a second after the gap of TapGapFrames, but not
        // for a third.
        Run(3 + HudButtonConsumables.TapGapFrames, () => bot.CallAirStrike());
        Assert.Equal(2, clicks[0]);

        // A missile in the scene is enough to count as a strike under way, though the stock still
        // shows two.
        new GameObject("missile").AddComponent<missile>();
        Run(200, () => bot.CallAirStrike());
        Assert.Equal(2, clicks[0]);
    }

    [Fact]
    public void ByKeyTheBotPressesTheMedicKeyForOneFrameOncePerNeedAndLetsItGo()
    {
        new GameObject("items") { Tag = store_item_controller.ObjectTag }.AddComponent<store_item_controller>();
        Store.SetInt("medic_pack_count", 1);
        var bot = new KeyConsumables();
        var presses = 0;
        for (var i = 0; i < 60; i++)
        {
            Input.State.NextFrame();
            bot.NextFrame();
            bot.UseMedicKit();
            // Counts the frames in which the key goes down, read after the bot has acted and
            // before the engine frame. Holding the key would still count as one, hence the
            // separate check that it was released.
            presses += Input.State.WentDown(KeyCode.F) ? 1 : 0;
            Rt.Frame(1f / 60f);
        }

        Assert.Equal(1, presses);
        Assert.Equal(1, bot.MedicPresses);
        Assert.False(Input.State.IsDown(KeyCode.F));
    }

    /// <summary>
    /// Looks the button up by name at each request; with no such button the position is null.
    /// </summary>
    private static HudButtonConsumables Bot() =>
        new(name => UiQuery.FindButton(name)?.RectTransform.ScreenCenter);

    private void Run(int frames, Action each)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.State.NextFrame();
            each();
            Rt.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// Returns a live counter: the one-element array is shared with the click handler, so callers
    /// see later clicks in clicks[0].
    /// </summary>
    private static int[] Button(string name)
    {
        var clicks = new int[1];
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(120f, 120f);
        go.AddComponent<Image>();
        go.AddComponent<Button>().OnClick.AddListener(() => clicks[0]++);
        return clicks;
    }
}
