/*
 * Tests the game's own promotion placements: interstitial, banner, icons, the top-new-games button
 * and store links. The placements are built on one canvas, and the data that downloads would bring
 * is written by hand into the data object and the static counters of Get_Data_From_Server. Many
 * tests run a frame first so that start-up is over, then show or re-enable a placement and check
 * the picture, name or opened link. Time moves through Frames at 60 a second, which is how the
 * timed changes and the countdown are driven. Being offline, having ads removed or a network
 * banner on screen must keep a placement hidden.
 */
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Promo;

namespace Brasklar.Game.Tests.Ads.Promo;

/// <summary>The interstitial, banner, icon and store buttons over data set by hand (no downloads).</summary>
public class PlacementTests : PromoWorld
{
    /// <summary>
    /// A store link to this very game; the tests below count on it being recognised as such and
    /// turned away.
    /// </summary>
    private const string Self = "https://store.example/app?id=com.brasklar.game";

    public PlacementTests()
    {
        UsePromoSettings(string.Empty, string.Empty);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    private Canvas Canvas { get; }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void TheInterstitialShowsTheSlotOfThePicturesDownloadedSoFar(int downloaded, int slot)
    {
        var inst = CustomInterstitialBuilder.Build(Canvas);
        Get_Data_From_Server.inst_counter = downloaded;

        // A static call without a reference, so it has to reach the interstitial that was built
        // just before.
        Advertisements.show_custom_inst();

        Assert.Equal(slot, inst.random_number_for_links);
        Assert.True(inst.inst_bg!.GameObject.ActiveSelf);
        Assert.Same(inst.inst_images[slot], inst.inst_bg.Texture);
        Assert.True(Custom_Interstitial.custom_ins_started);
        Assert.True(inst.TimerImageObj!.ActiveSelf);
    }

    /// <summary>
    /// At a counter of 5 the slot is no longer the counter itself but a random one from 1 to 4;
    /// slots 0 and 5 must not come up.
    /// </summary>
    [Fact]
    public void WithALimitOfFiveEveryShowingPicksSlotOneToFour()
    {
        var inst = CustomInterstitialBuilder.Build(Canvas);
        Get_Data_From_Server.inst_counter = 5;
        var seen = new HashSet<int>();
        // If the four slots are equally likely, 200 showings miss a given one with a chance of
        // 0.75^200, about 1 in 10^25.
        for (var i = 0; i < 200; i++)
        {
            inst.Show_Custom_Interstitial();
            seen.Add(inst.random_number_for_links);
        }

        Assert.Equal([1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void AShowingCopiesTheDownloadedGameCountsAHomeImpressionAndAsksForTheNextPicture()
    {
        var data = CreateData();
        var inst = CustomInterstitialBuilder.Build(Canvas);
        // Components first run on the next frame, so this puts their start-up ahead of the values
        // written below.
        Frames(1);
        var picture = new Texture2D(2, 2);
        Get_Data_From_Server.inst_counter = 1;
        // Marks picture 1 as the current one, so the showing must ask for the next, whose address
        // ends in 2.jpg.
        Get_Data_From_Server.inst_random_no = 1;
        data.Inst_images[1] = picture;
        data.inst_links[1] = "https://store.example/app?id=com.other";
        // Taken as a starting point because building and starting may already have hidden banners;
        // only the one further hide matters.
        var bannersHidden = CustomHides;

        Advertisements.show_custom_inst();

        Assert.Same(picture, inst.inst_bg!.Texture);
        Assert.Equal("https://store.example/app?id=com.other", inst.links[1]);
        Assert.Equal(("BKS_For_Home", 1), (Events.Single().Name, Events.Single().Parameters["_Ad_count"]));
        Assert.Equal(bannersHidden + 1, CustomHides);
        Assert.EndsWith("2.jpg", data.inst_images_account_string, StringComparison.Ordinal);

        // Following the link also closes the interstitial and brings the custom banner back once.
        inst.open_game();
        Assert.Equal(["https://store.example/app?id=com.other"], Opened);
        Assert.False(Custom_Interstitial.custom_ins_started);
        Assert.False(inst.inst_bg.GameObject.ActiveSelf);
        Assert.Equal(1, CustomShows);
    }

    [Fact]
    public void APictureWithNoLinkDoesNothingWhenClickedAndLogsNothing()
    {
        // Both of the maker's addresses are blanked, this setting before the builders run and the
        // static link after them, so no placement has a page to fall back on.
        ProductSettings.Current = ProductSettings.Current with { MakerMoreGames = string.Empty };
        var inst = CustomInterstitialBuilder.Build(Canvas);
        var banner = CustomBannerBuilder.Build(Canvas);
        var icon = NativeIconBuilder.Build(Canvas.Transform, "icon", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        var top = NativeIconBuilder.TopNewGames(Canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        var maker = links.more_games_link1;
        links.more_games_link1 = string.Empty;
        Frames(1);
        Advertisements.show_custom_inst();
        // Opened after the showing, so only what the four clicks log is counted.
        using var log = new LogCapture();

        inst.open_game();
        banner.open_link();
        icon.open_link();
        top.open_top_new_game();
        // Static and shared with other tests, so it is put back before the assertions, where a
        // failure would skip the rest.
        links.more_games_link1 = maker;

        Assert.Empty(Opened);
        Assert.Empty(log.Lines);
        // A click that leads nowhere must not close the interstitial, unlike one that opens a
        // link.
        Assert.True(inst.inst_bg!.GameObject.ActiveSelf);
        Assert.True(Custom_Interstitial.custom_ins_started);
    }

    [Fact]
    public void ALinkToTheGameItselfIsNeverCopiedIntoAPlacement()
    {
        var data = CreateData();
        var inst = CustomInterstitialBuilder.Build(Canvas);
        var banner = CustomBannerBuilder.Build(Canvas);
        Frames(1);
        // A counter of 1 selects slot 1, the very slot that holds the game's own link, so the
        // refusal is really exercised.
        Get_Data_From_Server.inst_counter = 1;
        (data.Inst_images[1], data.inst_links[1]) = (new Texture2D(2, 2), Self);
        (data.native_images[1], data.native_links[1], data.native_names[1]) = (new Texture2D(2, 2), Self, "Brasklar");
        (data.native_images[2], data.native_links[2], data.native_names[2]) = (new Texture2D(2, 2), "https://store.example/app?id=com.other", "Other");
        var sceneBanner = banner.game_images[1];

        Advertisements.show_custom_inst();
        // The banner had already started before the data was set; switching it off and on makes it
        // read the data again.
        banner.GameObject.SetActive(false);
        banner.GameObject.SetActive(true);

        // The refusal goes slot by slot: slot 1 keeps the link and picture it was built with,
        // while the banner still takes slot 2 with the other game.
        Assert.Equal("https://maker.example/more", inst.links[1]);
        Assert.NotSame(data.Inst_images[1], inst.inst_bg!.Texture);
        Assert.Same(sceneBanner, banner.game_images[1]);
        Assert.Equal("More games", banner.game_names[1]);
        Assert.Equal("Other", banner.game_names[2]);
        Assert.Same(data.native_images[2], banner.game_images[2]);
    }

    [Fact]
    public void OfflineOrWithAdsRemovedTheInterstitialStaysHidden()
    {
        var inst = CustomInterstitialBuilder.Build(Canvas);
        Network.Override = NetworkReachability.NotReachable;
        Advertisements.show_custom_inst();
        Assert.False(inst.inst_bg!.GameObject.ActiveSelf);
        Assert.False(Custom_Interstitial.custom_ins_started);

        // Back online, so that the removed ads are the one remaining reason to hide.
        Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Shown by hand, since otherwise the hidden state checked below would prove nothing.
        inst.inst_bg.GameObject.SetActive(true);
        Store.SetInt("RemoveAds", 1);
        // Turning the component off and on runs its enabling step again, where the RemoveAds value
        // takes effect.
        inst.Enabled = false;
        inst.Enabled = true;
        Assert.False(inst.inst_bg.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCountdownRunsInRealTimeWhilePausedThenUncoversTheCloseButton()
    {
        var inst = CustomInterstitialBuilder.Build(Canvas);
        var timer = inst.TimerImageObj!.GetComponent<timer_counter>()!;
        Time.TimeScale = 0f;
        Advertisements.show_custom_inst();

        var shown = new List<string>();
        // Stops after six seconds of frames, one more than the countdown needs, so a timer that
        // does not end fails the assertions and does not loop on.
        for (var frame = 0; frame < 60 * 6 && inst.TimerImageObj.ActiveSelf; frame++)
        {
            Frames(1);
            // Keeps a text only when it differs from the last one, which turns hundreds of frames
            // into the sequence 5 to 0; the count check guards the first read of an empty list.
            if (shown.Count == 0 || shown[^1] != timer.counter_text!.Value)
            {
                shown.Add(timer.counter_text!.Value);
            }
        }

        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.False(inst.TimerImageObj.ActiveSelf);
        // No frames ran before the showing, so the real-time clock gives the length of the
        // countdown, with some room for the frame steps.
        Assert.InRange(Time.RealTime, 4.9f, 5.2f);
        // The timer must stand at its full five seconds afterwards, or the next showing would
        // start with a shorter countdown.
        Assert.Equal(5f, timer.total_time);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void TheBannerChangesGameEveryThreeSecondsAndGivesWayWhenBannersAreHidden()
    {
        var banner = CustomBannerBuilder.Build(Canvas);
        // Slots 1 to 5 hold the games; slot 0 is left out here and must not be picked below.
        for (var i = 1; i < 6; i++)
        {
            banner.game_names[i] = "game " + i;
        }

        Frames(3 * 60);
        var strip = banner.banner_obj!;
        Assert.True(strip.ActiveSelf);
        Assert.Equal("game " + banner.rand, banner.game_name!.Value);

        var picks = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            // Waits one full interval per turn, so each pass sees a new pick, and the name on the
            // strip must match it.
            Frames(3 * 60);
            picks.Add(banner.rand);
            Assert.Equal("game " + banner.rand, banner.game_name.Value);
        }

        Assert.Equal([1, 2, 3, 4, 5], picks.Order());

        BannerManager.Instance.Hide_Banner();
        Assert.False(strip.ActiveSelf);
        // Four seconds is longer than the three-second interval, so a change falls due while the
        // banner is hidden and must not bring the strip back.
        Frames(4 * 60);
        Assert.False(strip.ActiveSelf);

        BannerManager.Instance.Show_Banner();
        Assert.True(strip.ActiveSelf);
    }

    [Fact]
    public void APanelTurnsTheBannerOffOrOnWhenItOpensFindingTheBannerByTag()
    {
        var banner = CustomBannerBuilder.Build(Canvas);
        var pause = new GameObject("pause_panel");
        pause.SetActive(false);
        // No banner is passed here, so this switch has to find it by its tag; the menu's switch
        // below is handed it directly.
        CustomBannerBuilder.SwitchOn(pause, hide: true);
        var menu = new GameObject("menu_panel");
        menu.SetActive(false);
        CustomBannerBuilder.SwitchOn(menu, hide: false, banner);

        // The panels were built inactive, so activating one is what counts as opening it. Hiding
        // works at once, while the menu's switch is given a frame to show the banner.
        pause.SetActive(true);
        Assert.False(banner.banner_obj!.ActiveSelf);
        menu.SetActive(true);
        Frames(1);
        Assert.True(banner.banner_obj.ActiveSelf);
    }

    /// <summary>
    /// RemoveAds hides the banner for 1 as well as 2, so a check for the value 1 alone would not
    /// do.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void WithAdsRemovedNoPanelAndNoBannerRequestBringsTheBannerUp(int removed)
    {
        Store.SetInt("RemoveAds", removed);
        var banner = CustomBannerBuilder.Build(Canvas);
        var levels = new GameObject("level_selection");
        levels.SetActive(false);
        CustomBannerBuilder.SwitchOn(levels, hide: false, banner);

        levels.SetActive(true);
        BannerManager.Instance.Show_Banner();
        // Runs past the three-second change as well, so neither the panel, the request nor the
        // timer may show the strip.
        Frames(4 * 60);

        Assert.False(banner.banner_obj!.ActiveSelf);
    }

    [Fact]
    public void APanelOpenedWhileANetworkBannerIsOnScreenLeavesTheCustomBannerOff()
    {
        var banner = CustomBannerBuilder.Build(Canvas);
        var levels = new GameObject("level_selection");
        levels.SetActive(false);
        CustomBannerBuilder.SwitchOn(levels, hide: false, banner);
        Advertisements.Instance.isBannerOnScreen = true;
        // Closes the custom banner first, so that the opening panel is what could bring it back.
        banner.close_btn_banner();

        levels.SetActive(true);
        Frames(1);

        Assert.False(banner.banner_obj!.ActiveSelf);
    }

    [Fact]
    public void APanelSwitchWithNoBannerInTheSceneLogsInADevelopmentBuildOnly()
    {
        // Must be set before the component is added, because both messages are expected without a
        // frame in between.
        Application.IsDevelopmentBuild = true;
        using var log = new LogCapture();
        new GameObject("panel").AddComponent<BannerHandlerScript>();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Banner Script has not been assigned to panel, trying to get it from tag");
        Assert.Contains(log.Lines, l => l.Message == "Could not find custom_banner_timer tag on any gameobject");
    }

    [Fact]
    public void OfflineTheBannerAndTheIconsHide()
    {
        // Offline before anything is built, so the placements find no network when they start.
        Network.Override = NetworkReachability.NotReachable;
        var banner = CustomBannerBuilder.Build(Canvas);
        var icon = NativeIconBuilder.Build(Canvas.Transform, "icon", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        var top = NativeIconBuilder.TopNewGames(Canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        Frames(1);

        Assert.False(banner.banner_obj!.ActiveSelf);
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.False(top.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheIconCyclesThroughItsGamesAndOpensTheOneShown()
    {
        var icon = NativeIconBuilder.Build(Canvas.Transform, "icon", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        for (var i = 1; i < 6; i++)
        {
            (icon.game_names[i], icon.games_links[i]) = ("game " + i, "https://store.example/app?id=g" + i);
        }

        // One frame more than three seconds, so the icon has started and made at least one timed
        // change.
        Frames(3 * 60 + 1);
        Assert.Equal("game " + icon.rand, icon.game_name!.Value);
        var privacy = links.privacy_link;
        links.privacy_link = "https://maker.example/privacy";
        try
        {
            // The icon's link comes from the slot on show, so it must carry the same number as the
            // name; the sponsored link leads to the privacy page instead.
            icon.open_link();
            icon.open_sponsored_link();
        }
        finally
        {
            // Static and shared with other tests, so it is restored even when a click throws.
            links.privacy_link = privacy;
        }

        Assert.Equal(["https://store.example/app?id=g" + icon.rand, "https://maker.example/privacy"], Opened);
    }

    [Fact]
    public void TwoIconsNeverShowTheSameGameAtOnceUnlessOnlyOneGameIsKnown()
    {
        native_icon_ad Icon(string name) => NativeIconBuilder.Build(Canvas.Transform, name, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        var left = Icon("left");
        var right = Icon("right");
        Frames(1);
        // At first both icons know the same single entry, and sharing it is allowed because there
        // is nothing else to show.
        Assert.Equal("More games", left.game_name!.Value);
        Assert.Equal("More games", right.game_name!.Value);

        // Two games only, spread over the five slots: the icons must show both.
        foreach (var icon in new[] { left, right })
        {
            // Slots 1, 3 and 5 become "Odd" and slots 2 and 4 "Even". Two icons on slots 1 and 3
            // would differ in number but show the same game, so the choice has to compare games
            // and not slots.
            for (var i = 1; i < 6; i++)
            {
                (icon.game_names[i], icon.games_links[i]) = i % 2 == 0 ? ("Even", "https://store.example/app?id=even") : ("Odd", "https://store.example/app?id=odd");
            }
        }

        for (var i = 0; i < 40; i++)
        {
            Frames(3 * 60);
            // Must hold after every change, when both icons have moved on.
            Assert.NotEqual(left.game_name.Value, right.game_name.Value);
        }
    }

    [Fact]
    public void TopNewGamesOpensAListedGameOrTheMakersPageWhenThereIsNoneOrOnlyItself()
    {
        links.more_games_link1 = "https://maker.example/more";
        var data = CreateData();
        var top = NativeIconBuilder.TopNewGames(Canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero);
        Frames(1);

        top.open_top_new_game();
        // A list that holds nothing but this game counts as empty, so the click goes to the
        // maker's page as it did with no list.
        data.store_top_new_games([Self]);
        top.open_top_new_game();
        data.store_top_new_games(["https://store.example/app?id=com.other", "https://store.example/app?id=com.other"]);
        // Fills the later slots with the same link, so whichever slot the click draws, the
        // expected address is the same.
        for (var i = 3; i < data.top_new_games_links.Length; i++)
        {
            data.top_new_games_links[i] = "https://store.example/app?id=com.other";
        }

        top.open_top_new_game();

        Assert.Equal(["https://maker.example/more", "https://maker.example/more", "https://store.example/app?id=com.other"], Opened);
    }

    /// <summary>
    /// The desktop shares the Android page, iOS has its own, and a platform without a store page
    /// gets an empty string.
    /// </summary>
    [Theory]
    [InlineData("Android", "https://play.google.com/store/apps/details?id=com.brasklar.sample.x")]
    [InlineData("LinuxPlayer", "https://play.google.com/store/apps/details?id=com.brasklar.sample.x")]
    [InlineData("IPhonePlayer", "https://apps.apple.com/app/idcom.brasklar.sample.x")]
    [InlineData("WebGLPlayer", "")]
    public void StoreButtonsOpenTheStorePageOfThePlatform(string platform, string expected)
    {
        var previous = Application.Platform;
        ProductSettings.Current = ProductSettings.Current with
        {
            AndroidStorePage = "https://play.google.com/store/apps/details?id=",
            IosAppPage = "https://apps.apple.com/app/id",
        };
        try
        {
            Application.Platform = platform;
            // The package id is appended directly to the page address, so the settings must end
            // where the id begins. In the second check "a&b=c" comes out as "a%26b%3Dc";
            // unescaped, it would add a member b to the query.
            Assert.Equal(expected, open_adv_games.store_page("com.brasklar.sample.x"));
            // A package id cannot add query members of its own.
            Assert.Equal(expected.Length == 0 ? string.Empty : expected.Replace("com.brasklar.sample.x", "a%26b%3Dc", StringComparison.Ordinal), open_adv_games.store_page("a&b=c"));
        }
        finally
        {
            // The platform is static, so it is put back even if an assertion fails.
            Application.Platform = previous;
        }
    }
}
