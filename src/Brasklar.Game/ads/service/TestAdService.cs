using Brasklar.Engine;
using Brasklar.Game.Content.Ads;

namespace Brasklar.Game.Ads.Service;

/// <summary>
/// The desktop's ad service. It serves test ads only: placements become ready a set time after
/// start-up and again after each showing; a full-screen ad is a panel marked "TEST AD" with a
/// countdown, a skip and a close button; a banner is a strip at the top or bottom of the screen.
/// Timings and the placements that never fill or always fail are product settings. All waiting is
/// in real time, so ads run while the game is frozen.
/// </summary>
public class TestAdService : Component
{
    public const string ObjectName = "TestAdService";

    private static TestAdService? instance
    {
        get => GameState.Current.TestAdService;
        set => GameState.Current.TestAdService = value;
    }

    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> readyAt = new(StringComparer.Ordinal);
    private readonly HashSet<string> announced = new(StringComparer.Ordinal);
    private readonly List<IAdServiceListener> listeners = [];
    private ProductSettings settings = ProductSettings.Empty;
    private float initializedAt;
    private TestAdPanels? panels;

    private string? bannerLoading;
    private float bannerDueAt;
    private Action? onBannerLoaded;
    private Action<string>? onBannerFailed;
    private string? bannerLoaded;

    public static TestAdService Instance
    {
        get
        {
            if (instance.Exists())
            {
                return instance;
            }

            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            instance = go.AddComponent<TestAdService>();
            return instance;
        }
    }

    public bool IsInitialized { get; private set; }

    public string GameId { get; private set; } = string.Empty;

    public bool TestMode { get; private set; }

    /// <summary>The placement whose full-screen ad is on screen, if any.</summary>
    public string? Showing { get; private set; }

    public BannerAnchor BannerPosition { get; private set; } = BannerAnchor.BOTTOM_CENTER;

    /// <summary>The placement whose banner strip is on screen, if any.</summary>
    public string? BannerShowing { get; private set; }

    /// <summary>The panels, once something was shown; null before.</summary>
    public TestAdPanels? Panels => panels.Exists() ? panels : null;

    /// <summary>Starts serving; a later call only adds the listener (the first game id and flag stay).</summary>
    public void Initialize(string gameId, bool testMode, IAdServiceListener? listener)
    {
        if (listener is not null && !listeners.Contains(listener))
        {
            listeners.Add(listener);
        }

        if (IsInitialized)
        {
            return;
        }

        settings = ProductSettings.Current;
        GameId = gameId ?? string.Empty;
        TestMode = testMode;
        initializedAt = Time.RealTime;
        IsInitialized = true;
    }

    public void SetMetaData(string group, string key, string value) => metaData[group + "." + key] = value;

    public string? GetMetaData(string group, string key) => metaData.TryGetValue(group + "." + key, out var value) ? value : null;

    public bool IsReady(string placement)
    {
        if (!IsInitialized || string.IsNullOrEmpty(placement) || placement == Showing || Contains(settings.TestAdsNoFill, placement))
        {
            return false;
        }

        var at = readyAt.TryGetValue(placement, out var t) ? t : initializedAt + settings.TestAdsReadySeconds;
        if (Time.RealTime < at)
        {
            return false;
        }

        if (announced.Add(placement))
        {
            for (var i = 0; i < listeners.Count; i++)
            {
                listeners[i].OnAdReady(placement);
            }
        }

        return true;
    }

    /// <summary>Shows a full-screen ad; a placement that is not ready, or set to fail, finishes at once as failed.</summary>
    public void Show(string placement)
    {
        if (Showing is not null || !IsReady(placement) || Contains(settings.TestAdsFailing, placement))
        {
            Error($"placement '{placement}' could not be shown");
            Finish(placement, AdShowResult.Failed);
            return;
        }

        Showing = placement;
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnAdStart(placement);
        }

        EnsurePanels().Open(placement, settings.TestAdsCountdownSeconds);
    }

    public void SetBannerPosition(BannerAnchor anchor) => BannerPosition = anchor;

    /// <summary>Loads a banner; one of the two callbacks follows after the banner load time.</summary>
    public void LoadBanner(string placement, Action onLoaded, Action<string> onFailed)
    {
        bannerLoading = placement;
        bannerDueAt = Time.RealTime + settings.TestAdsBannerSeconds;
        onBannerLoaded = onLoaded;
        onBannerFailed = onFailed;
    }

    /// <summary>Shows the loaded banner as a strip; <paramref name="onShown"/> follows once it is on screen.</summary>
    public void ShowBanner(string placement, Action onShown)
    {
        if (bannerLoaded != placement)
        {
            Error($"banner '{placement}' is not loaded");
            return;
        }

        BannerShowing = placement;
        EnsurePanels().ShowBanner(placement, BannerPosition == BannerAnchor.TOP_CENTER);
        onShown();
    }

    /// <summary>Takes the strip away; with <paramref name="destroy"/> the banner and any load in progress are dropped too.</summary>
    public void HideBanner(bool destroy)
    {
        BannerShowing = null;
        Panels?.HideBanner();
        if (destroy)
        {
            bannerLoaded = null;
            bannerLoading = null;
            onBannerLoaded = null;
            onBannerFailed = null;
        }
    }

    /// <summary>Ends the full-screen ad on screen (the panel's skip and close buttons).</summary>
    public void Finish(AdShowResult result)
    {
        if (Showing is { } placement)
        {
            Showing = null;
            readyAt[placement] = Time.RealTime + settings.TestAdsReadySeconds;
            Panels?.Close();
            Finish(placement, result);
        }
    }

    protected override void Update()
    {
        if (bannerLoading is not { } placement || Time.RealTime < bannerDueAt)
        {
            return;
        }

        var loaded = onBannerLoaded;
        var failed = onBannerFailed;
        bannerLoading = null;
        onBannerLoaded = null;
        onBannerFailed = null;
        if (IsInitialized && !Contains(settings.TestAdsNoFill, placement) && !Contains(settings.TestAdsFailing, placement))
        {
            bannerLoaded = placement;
            loaded?.Invoke();
        }
        else
        {
            failed?.Invoke($"no banner to fill placement '{placement}'");
        }
    }

    private static bool Contains(IReadOnlyList<string> names, string placement)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == placement)
            {
                return true;
            }
        }

        return false;
    }

    private TestAdPanels EnsurePanels()
    {
        if (!panels.Exists())
        {
            panels = TestAdPanelBuilder.Build();
            panels.service = this;
        }

        return panels;
    }

    private void Finish(string placement, AdShowResult result)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnAdFinish(placement, result);
        }
    }

    private void Error(string message)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnAdError(message);
        }
    }
}
