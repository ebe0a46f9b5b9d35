using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Promo;

namespace Brasklar.Game.Tests.Ads.Promo;

/// <summary>
/// An online world whose product settings point both cross-promotion servers and the geo-IP
/// service at a loopback server, with short time-outs. Class-wide counters start from zero; banner
/// coordinator calls, analytics events and opened addresses are recorded.
/// </summary>
public abstract class PromoWorld : GameFixture, IDisposable
{
    private readonly Hide_Custom_Banner onShowBanner;
    private readonly Hide_Custom_Banner onHideBanner;
    private readonly Action<string, IReadOnlyDictionary<string, int>> onEvent;

    protected PromoWorld()
    {
        Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        onShowBanner = () => CustomShows++;
        onHideBanner = () => CustomHides++;
        BannerManager.On_Show_Custom_Banner += onShowBanner;
        BannerManager.On_Hide_Custom_Banner += onHideBanner;
        Server = new PromoServer();
        Get_Data_From_Server.RequestTimeout = TimeSpan.FromSeconds(3);
        UsePromoSettings(Server.Base, Server.Base + "geo.json");
        onEvent = (name, parameters) => Events.Add((name, parameters));
        AnalyticsService.Current.EventSent += onEvent;
        UrlOpener.Backend = url => Opened.Add(url);
    }

    internal PromoServer Server { get; }

    /// <summary>Analytics events sent, in order.</summary>
    protected List<(string Name, IReadOnlyDictionary<string, int> Parameters)> Events { get; } = [];

    protected List<string> Opened { get; } = [];

    protected int CustomShows { get; private set; }

    protected int CustomHides { get; private set; }

    void IDisposable.Dispose()
    {
        Cleanup();
        AnalyticsService.Current.EventSent -= onEvent;
        Server.Dispose();
        BannerManager.On_Show_Custom_Banner -= onShowBanner;
        BannerManager.On_Hide_Custom_Banner -= onHideBanner;
        Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Undoes what a test class changed beyond this world.</summary>
    protected virtual void Cleanup()
    {
    }

    protected static void UsePromoSettings(string serverBase, string geoIp) =>
        ProductSettings.Current = ProductSettings.Current with
        {
            XpromoLocalBase = serverBase,
            XpromoGlobalBase = serverBase,
            GeoIpService = geoIp,
            MakerMoreGames = "https://maker.example/more",
        };

    /// <summary>The data object of the first scene, as the game creates it.</summary>
    protected static Get_Data_From_Server CreateData(screen_type screen = screen_type.landscape) =>
        PromoDataBuilder.Ensure(account.brasklar_studio, screen);

    /// <summary>Plays frames until the condition holds; background downloads finish in real time.</summary>
    protected void RunUntil(Func<bool> condition, string what, double seconds = 30)
    {
        var until = Environment.TickCount64 + (long)(seconds * 1000);
        while (!condition())
        {
            Assert.True(Environment.TickCount64 < until, "gave up waiting for " + what);
            Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Plays frames for a stretch of wall-clock time, for things that must not happen.</summary>
    protected void RunFor(double seconds)
    {
        var until = Environment.TickCount64 + (long)(seconds * 1000);
        while (Environment.TickCount64 < until)
        {
            Frames(1);
            Thread.Sleep(1);
        }
    }
}
