/*
 * Tests the reward-video offer: when it can be pressed, what a watched or skipped video pays, and
 * when it hides. A fake network in the rewarded list stands in for a real one and keeps the reward
 * callback in PendingReward. A test builds an offer through Offer, presses it, then calls
 * PendingReward with true for watched or false for skipped. Coins are read back from the store
 * under total_coins, which the offer and the tests share.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public class RewardOfferTests : AdsWorld
{
    private readonly FakeNetwork video = new() { RewardReady = true };

    /// <summary>
    /// Goes straight into the rewarded list, so the offers get their video from this fake without a
    /// test having to start the networks.
    /// </summary>
    public RewardOfferTests() => Ads.rewardedAdvertisers.Add(FakeNetwork.Entry(SupportedAdvertisers.Unity, video));

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void AWatchedVideoShowsTheRewardPanelAndPaysASkippedOneNothing(bool watched, int paid)
    {
        // Starting from 5 shows that the reward is added and does not replace the total: 5 + 10 =
        // 15 when watched, 5 + 0 = 5 when skipped.
        Store.SetInt("total_coins", 5);
        var (offer, panel, text) = Offer(o => o.is_any_panel_to_enable = true);

        offer.double_coins_pressed();
        // The fake holds the callback back, so the test decides how the video ends; a press that
        // asked for no video would leave it null and fail here.
        video.PendingReward!(watched);

        Assert.Equal(5 + paid, Store.GetInt("total_coins"));
        Assert.Equal(watched, panel.ActiveSelf);
        Assert.Equal(watched ? "10" : "?", text.Value);
        Assert.True(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARandomRewardIsDrawnFromTheStartUpToButExcludingTheEnd()
    {
        var (offer, _, text) = Offer(o => (o.is_any_panel_to_enable, o.random_coins_or_not) = (true, true));
        var amounts = new HashSet<int>();
        var total = 0;
        // With ten equally likely amounts, the chance that 300 draws miss a given one is 0.9^300,
        // about 2 in 10^14, so the exact set below can be demanded.
        for (var i = 0; i < 300; i++)
        {
            offer.double_coins_pressed();
            video.PendingReward!(true);
            var amount = int.Parse(text.Value, System.Globalization.CultureInfo.InvariantCulture);
            amounts.Add(amount);
            total += amount;
        }

        Assert.Equal(Enumerable.Range(0, 10), amounts.Order());
        Assert.Equal(total, Store.GetInt("total_coins"));
    }

    [Fact]
    public void WithoutAPanelNothingIsPaidHere()
    {
        var (offer, panel, _) = Offer(_ => { });
        offer.double_coins_pressed();
        video.PendingReward!(true);

        Assert.Equal(0, Store.GetInt("total_coins"));
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void ADoubleCoinsOfferHidesWhenPressedAndAsksTheLevelInterfaceToDouble(bool inLevel, bool watched, int doubled)
    {
        // The offer gets no reference to this object, so it has to find it in the scene; outside a
        // level hud stays null and counts as 0 calls.
        var hud = inLevel ? new GameObject("hud") { Tag = "ingamegui" }.AddComponent<Doubler>() : null;
        var (offer, _, _) = Offer(o => o.is_double_coins = true);

        offer.double_coins_pressed();
        Assert.False(offer.GameObject.ActiveSelf);
        video.PendingReward!(watched);

        Assert.Equal(doubled, hud?.Calls ?? 0);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(0, Store.GetInt("total_coins"));
    }

    [Theory]
    [InlineData("Android")]
    [InlineData("IPhonePlayer")]
    public void OnPhonesTheOfferShowsOnlyWhileAVideoIsReady(string phone)
    {
        Application.Platform = phone;
        // Set before Offer runs its frame, so the offer finds no video when it first shows.
        video.RewardReady = false;
        var (offer, _, _) = Offer(_ => { });
        Assert.False(offer.GameObject.ActiveSelf);

        video.RewardReady = true;
        // The offer has hidden itself, so it must be switched on by hand before it can show that
        // it stays.
        offer.GameObject.SetActive(true);
        Frames(1);
        Assert.True(offer.GameObject.ActiveSelf);

        offer.panel_close_button();
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnTheDesktopTheOfferStaysButTakesPressesOnlyWhileAVideoIsReady()
    {
        Application.Platform = "LinuxPlayer";
        video.RewardReady = false;
        var (offer, _, _) = Offer(o => o.is_double_coins = true);
        var button = offer.GetComponent<Button>()!;

        Assert.True(offer.GameObject.ActiveSelf);
        Assert.False(button.Interactable);
        offer.double_coins_pressed();
        // A double-coins offer hides when a press is taken, so still being active proves that this
        // press was ignored.
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Equal(0, video.Rewards);

        video.RewardReady = true;
        Frames(1);
        Assert.True(button.Interactable);
        // Clicks through the button, which also covers the listener that Offer attached.
        button.OnClick.Invoke();
        Assert.Equal(1, video.Rewards);
    }

    /// <summary>
    /// Builds an offer with its panel and text, lets setUp change its flags, then activates it and
    /// runs one frame. The text starts as "?" so that a test can tell an untouched text from a
    /// written amount.
    /// </summary>
    private (reward_video_interface Offer, GameObject Panel, Text Text) Offer(Action<reward_video_interface> setUp)
    {
        var panel = new GameObject("reward_panel");
        panel.SetActive(false);
        var text = new GameObject("coins").AddComponent<Text>();
        text.Value = "?";
        var go = new GameObject("offer");
        // Kept inactive until the fields and flags are set, so the offer does not come up half
        // wired.
        go.SetActive(false);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var offer = go.AddComponent<reward_video_interface>();
        button.OnClick.AddListener(offer.double_coins_pressed);
        offer.panel_to_enable_for_reward = panel;
        offer.coins_text = text;
        setUp(offer);
        go.SetActive(true);
        Frames(1);
        return (offer, panel, text);
    }

    /// <summary>Stands in for the level interface's doubling.</summary>
    public sealed class Doubler : Component
    {
        public int Calls { get; private set; }

        public void reward_video_add_coins() => Calls++;
    }
}
