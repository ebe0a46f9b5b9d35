using Brasklar.Engine;
using Brasklar.Game.Ads;
using Brasklar.Game.Ads.Service;
using Brasklar.Game.Menus;

namespace Brasklar.Game;

/// <summary>
/// Everything the game keeps for the whole run rather than on a component: the level being played, the
/// battle's counters, the menu's flags, the ad and language holders and the hooks tests replace. Each
/// runtime has its own, fresh when the runtime is made; the class-wide members the game code reads
/// (<c>GameManager.level_no</c>, <c>links.rate_us_link</c>, ...) forward here.
/// </summary>
public sealed class GameState
{
    // The level and the battle (GameManager).
    public int LevelNo = 1;
    public int SoldierKilled;
    public int HeadShotCount;
    public int HumveeDestroyed;
    public int HeliDestroyed;
    public bool WavesCompleted;
    public int WeaponUpgradeNo;
    public float PlayerSpeed = 19f;

    // Sound and weapon-selection flags (GameManager1).
    public bool IsMusicMute;
    public bool IsSoundMute;
    public float MusicVolume;
    public float SoundVolume;
    public bool MakeWeaponSelection;

    // The battle HUD (InGameGUI).
    public bool IsKnife;
    public bool AgentArriveOrNot;
    public int InterstitialRequests;
    public string? LastInterstitialNetwork;
    public int BannerHideRequests;
    public int BannerShowRequests;

    // Hits on the player (DamageIndicator).
    public Action<float, GameObject>? DamageHit;
    public int DamageHitCount;
    public float LastDamage;
    public GameObject? LastAttacker;

    // The finger steering the look on a touch screen (SmoothMouseLook); -1 for none.
    public int LookFinger = -1;

    // Ads and their holders, and the promotion icons on screen (native_icon_ad).
    public readonly List<native_icon_ad> ShownIcons = [];
    public Advertisements? Advertisements;
    public bool AdvertisementsInitialized;
    public GameObject? AdvertisementsObject;
    public Show_Custom_Interstitial? OnShowCustomInterstitial;
    public BannerManager? BannerManager;
    public GameObject? BannerManagerObject;
    public Hide_Custom_Banner? OnHideCustomBanner;
    public Hide_Custom_Banner? OnShowCustomBanner;
    public bool CustomInsStarted;
    public TestAdService? TestAdService;
    public DebugMessages? ScreenOverlay;
    public AnalyticsService? Analytics;
    public ProductSettings? Product;

    // The release gates and the clock they read.
    public bool ReadDateDevRelease;
    public bool ReadDateStarterDevRelease;
    public Func<DateTime> UtcToday = static () => DateTime.UtcNow.Date;

    // Store and web addresses (links); the last two start from the product settings on first use.
    public string RateUsLink = string.Empty;
    public string MoreGamesLink = string.Empty;
    public string? MoreGamesLink1;
    public string? PrivacyLink;

    // Cross-promotion counters and the download time-out (Get_Data_From_Server).
    public int InstRandomNo;
    public int InstCounter;
    public int NativeCounter;
    public int NativeRandomNo;
    public TimeSpan RequestTimeout = Web.DefaultTimeout;

    // Menus.
    public Language_Changer_Manager? LanguageManager;
    public bool LanguageObjCreated;
    public bool InfiniteObjCreated;
    public Func<int> ShownGroup = static () => 0;
    public int LevelsInMission = 540;
    public int MissionNo;
    public bool IgnoreCountry;
    public bool IsWeaponSelection;
    public bool ReturnToWeaponSelection;
    public INativeShareClass? NativeShareClass;
    public INativePlayerClass? NativePlayerClass;
    public INativeShareClass? SharePluginClass;
    public INativePlayerClass? SharePlayerClass;
    public object? CurrActivity;

    /// <summary>The current runtime's state.</summary>
    public static GameState Current => Runtime.Current.Service<GameState>();

    public static GameState Of(Runtime runtime) => runtime.Service<GameState>();
}
