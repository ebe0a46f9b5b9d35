/*
 * Checks how the links component turns the product settings, the chosen store and the running
 * platform into the static link addresses. The constructor installs known settings and a marker
 * for the maker page; a test then adds the component, runs a frame and reads the static fields.
 * Values set on the component have to be in place before that frame.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Ads;

public class LinksTests : GameFixture
{
    /// <summary>
    /// The two short iOS values are ids appended to the page address: ".../app/id" and "111" give
    /// ".../app/id111".
    /// </summary>
    private static readonly ProductSettings Settings = new()
    {
        AndroidAppLink = "https://play.example/app?id=com.brasklar.game",
        AndroidMoreGames = "https://play.example/dev?id=maker",
        AmazonAppLink = "https://amazon.example/app?p=com.brasklar.game",
        AmazonMoreGames = "https://amazon.example/maker",
        IosAppPage = "https://apps.example/app/id",
        IosRateApp = "111",
        IosMoreApp = "222",
    };

    public LinksTests()
    {
        ProductSettings.Current = Settings;
        // A marker that shows whether the component wrote this field; the Amazon row on Linux
        // expects it untouched.
        links.more_games_link1 = "maker page";
    }

    /// <summary>
    /// On the iPhone platform the store choice makes no difference: both rows expect the same three
    /// addresses.
    /// </summary>
    [Theory]
    [InlineData(game_for.android, "LinuxPlayer", "https://play.example/app?id=com.brasklar.game", "https://play.example/dev?id=maker", "https://play.example/dev?id=maker")]
    [InlineData(game_for.amazon, "LinuxPlayer", "https://amazon.example/app?p=com.brasklar.game", "https://amazon.example/maker", "maker page")]
    [InlineData(game_for.android, "IPhonePlayer", "https://apps.example/app/id111", "https://apps.example/app/id222", "https://apps.example/app/id222")]
    [InlineData(game_for.amazon, "IPhonePlayer", "https://apps.example/app/id111", "https://apps.example/app/id222", "https://apps.example/app/id222")]
    public void TheStoreAndPlatformPickThePublishedLinks(game_for store, string on, string rate, string more, string more1)
    {
        Application.Platform = on;
        var go = new GameObject("links");
        go.SetActive(false);
        go.AddComponent<links>().plate_form = store;
        go.SetActive(true);
        Frames(1);

        Assert.Equal((rate, more, more1), (links.rate_us_link, links.more_games_link, links.more_games_link1));
    }

    [Fact]
    public void TheFieldsDefaultToTheProductSettingsAndASceneChangeBeforeTheFirstRunWinsExceptForTheMakerPage()
    {
        // The settings are copied into the fields as soon as the component is added, before any
        // frame has run.
        var component = new GameObject("links").AddComponent<links>();
        Assert.Equal(Settings.AndroidAppLink, component.android_app_link);
        Assert.Equal(Settings.IosMoreApp, component.ios_more_app);

        component.android_app_link = "https://play.example/app?id=other";
        component.android_more_games = "https://play.example/dev?id=other";
        Frames(1);

        Assert.Equal("https://play.example/app?id=other", links.rate_us_link);
        Assert.Equal("https://play.example/dev?id=other", links.more_games_link);
        // The maker page is taken from the product settings, so the changed field does not reach
        // it.
        Assert.Equal(Settings.AndroidMoreGames, links.more_games_link1);
    }

}
