/*
 * Sets up the surroundings shared by menu tests: a tagged main camera with a click counter, fixed
 * store links and an address opener that records instead of opening. Derived tests act on a menu,
 * then read Clicks and Opened.
 */
using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Tests.Menus;

/// <summary>A main camera that counts clicks, captured address opening and known store links.</summary>
public abstract class MenuWorld : GameFixture
{
    public const string RateLink = "https://store.example/app?id=com.brasklar.game";
    public const string MoreLink = "https://store.example/dev?id=maker";

    protected MenuWorld()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        Clicks = camera.AddComponent<ClickCounter>();
        // Opened already exists here, as property initialisers run before the constructor body.
        UrlOpener.Backend = Opened.Add;
        // The links are static, so they are set again for each test.
        links.rate_us_link = RateLink;
        links.more_games_link = MoreLink;
    }

    protected ClickCounter Clicks { get; }

    protected List<string> Opened { get; } = [];

    public sealed class ClickCounter : Component
    {
        public int Count { get; private set; }

        public void Click() => Count++;
    }
}
