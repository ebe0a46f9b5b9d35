/*
 * Checks the rating button, the rating popup and a component that keeps an animator running. The
 * button takes its caption, icon and link from the stored answer, so those tests write the store
 * first and then run a frame, refresh or re-enable the button. The popup is driven by operation
 * name through messages, and its effects are read from the store, the opened links, the banner
 * event and the quit request. Banner and interstitial state is static, so the tests that touch it
 * restore it in a finally block.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Menus;

public class RateUsTests : MenuWorld
{
    private readonly Texture2D rateIcon = new(1, 1);
    private readonly Texture2D moreIcon = new(1, 1);

    /// <summary>
    /// Just a stored 0 selects the other games; no answer at all (null leaves the key unset), -1
    /// and 1 all keep the rating offer.
    /// </summary>
    [Theory]
    [InlineData(null, "RATE US", true)]
    [InlineData(-1, "RATE US", true)]
    [InlineData(1, "RATE US", true)]
    [InlineData(0, "MORE GAMES", false)]
    public void TheButtonFollowsTheStoredAnswerAndOpensTheMatchingPage(int? answer, string caption, bool rate)
    {
        if (answer is { } a)
        {
            Store.SetInt("yes_no_rate_us", a);
        }

        var (check, text, icon, button) = RateButton();
        Frames(1);

        Assert.Equal(caption, text.Value);
        Assert.Same(rate ? rateIcon : moreIcon, icon.Sprite);
        // RateButton adds a listener before the component wakes, so a count of 1 means that one
        // was replaced, not joined; the single opened link below confirms it.
        Assert.Equal(1, button.OnClick.ListenerCount);
        button.OnClick.Invoke();
        Assert.Equal([rate ? RateLink : MoreLink], Opened);
        Assert.False(Store.HasKey("rate_us_pressed"));
        Assert.Same(text, check.text);
    }

    [Fact]
    public void AfterTheAnswerNoTheButtonTurnsIntoMoreGamesAndKeepsOneClickAction()
    {
        Store.SetInt("yes_no_rate_us", 1);
        var (check, text, _, button) = RateButton();
        Frames(1);

        Store.SetInt("yes_no_rate_us", 0);
        // Called twice because a refresh that added its listener without clearing the old one
        // would open the page twice on one press.
        check.Do_Rate_Us_Things();
        check.Do_Rate_Us_Things();
        button.OnClick.Invoke();

        Assert.Equal("MORE GAMES", text.Value);
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal([MoreLink], Opened);

        Store.SetInt("yes_no_rate_us", 1);
        // No frame runs between these calls and the assertion, so switching the object back on
        // must by itself read the stored answer again.
        check.GameObject.SetActive(false);
        check.GameObject.SetActive(true);
        Assert.Equal("RATE US", text.Value);
    }

    [Theory]
    [InlineData("rate_us_pressed", true, true, true, false)]
    [InlineData("close_main_menu_pressed", false, true, false, true)]
    [InlineData("rate_us_ingame_pressed", true, false, false, false)]
    [InlineData("close_ingame_pressed", false, false, false, false)]
    public void PopupButtons(string operation, bool rates, bool staysOpen, bool hidesBanner, bool quits)
    {
        var popup = new GameObject("rate us popup");
        popup.AddComponent<rate_us_panel>();
        var hides = 0;
        Hide_Custom_Banner onHide = () => hides++;
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even if the message throws; otherwise later tests would still call it.
        BannerManager.On_Hide_Custom_Banner += onHide;
        try
        {
            popup.SendMessage(operation);
        }
        finally
        {
            BannerManager.On_Hide_Custom_Banner -= onHide;
        }

        Assert.Equal(1, Clicks.Count);
        Assert.Equal(rates ? [RateLink] : [], Opened);
        Assert.Equal(rates, Store.GetInt("rate_us_pressed") == 1);
        Assert.Equal(staysOpen, popup.ActiveSelf);
        Assert.Equal(hidesBanner ? 1 : 0, hides);
        Assert.Equal(hidesBanner, Advertisements.Instance.hideBanners);
        Assert.Equal(quits, Rt.QuitRequested);
    }

    [Fact]
    public void TheAnimationKeeperRestartsItsAnimatorOnlyWhileNoInterstitialShows()
    {
        var go = new GameObject("pulsing");
        var anim = go.AddComponent<Animator>();
        go.AddComponent<check>();
        Frames(1);

        try
        {
            // While this flag is set the animator must stay as the test left it, disabled; one
            // frame after the flag clears it must be enabled again.
            Custom_Interstitial.custom_ins_started = true;
            anim.Enabled = false;
            Frames(2);
            Assert.False(anim.Enabled);

            Custom_Interstitial.custom_ins_started = false;
            Frames(1);
            Assert.True(anim.Enabled);
        }
        finally
        {
            Custom_Interstitial.custom_ins_started = false;
        }
    }

    /// <summary>
    /// Builds the button while its object is inactive, so that the icon and both sprites are
    /// assigned before the component is enabled. The caption sits on a child object, where the
    /// component has to find it by itself.
    /// </summary>
    private (rate_us_check Check, Text Text, Image Icon, Button Button) RateButton()
    {
        var go = new GameObject("rate button");
        go.SetActive(false);
        var icon = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => Opened.Add("left over from the scene"));
        var caption = new GameObject("caption");
        caption.Transform.SetParent(go.Transform, worldPositionStays: false);
        var text = caption.AddComponent<Text>();
        var check = go.AddComponent<rate_us_check>();
        check.icon = icon;
        check.rate_us = rateIcon;
        check.more_Games = moreIcon;
        go.SetActive(true);
        return (check, text, icon, button);
    }
}
