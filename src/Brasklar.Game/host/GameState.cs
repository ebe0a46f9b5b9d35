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
    public int LevelNo { get; set; } = 1;
    public int SoldierKilled { get; set; }
    public int HeadShotCount { get; set; }
    public int HumveeDestroyed { get; set; }
    public int HeliDestroyed { get; set; }
    public bool WavesCompleted { get; set; }
    public int WeaponUpgradeNo { get; set; }
    public float PlayerSpeed { get; set; } = 19f;

    // The wave being fought, from 1; 0 before the first and once the level has ended (the window's report groups its draw figures by it).
    public int WaveInPlay { get; set; }

    // Sound and weapon-selection flags (GameManager1).
    public bool IsMusicMute { get; set; }
    public bool IsSoundMute { get; set; }
    public float MusicVolume { get; set; }
    public float SoundVolume { get; set; }
    public bool MakeWeaponSelection { get; set; }

    // The battle HUD (InGameGUI).
    public bool IsKnife { get; set; }
    public bool AgentArriveOrNot { get; set; }
    public int InterstitialRequests { get; set; }
    public string? LastInterstitialNetwork { get; set; }
    public int BannerHideRequests { get; set; }
    public int BannerShowRequests { get; set; }

    // Hits on the player (DamageIndicator).
    public Action<float, GameObject>? DamageHit { get; set; }
    public int DamageHitCount { get; set; }
    public float LastDamage { get; set; }
    public GameObject? LastAttacker { get; set; }

    // The player's shots that land on enemies (HitMarker).
    public Action<FpsKit.HitKind>? PlayerHitLanded { get; set; }

    // What the sound players start, with the source it plays on (SoundCues.Played).
    public Action<AudioClip, AudioSource>? SoundPlayed { get; set; }

    // The finger steering the look on a touch screen (SmoothMouseLook); -1 for none.
    public int LookFinger { get; set; } = -1;

    // Ads and their holders, and the promotion icons on screen (native_icon_ad).
    public List<native_icon_ad> ShownIcons { get; } = [];
    public Advertisements? Advertisements { get; set; }
    public bool AdvertisementsInitialized { get; set; }
    public GameObject? AdvertisementsObject { get; set; }
    public Show_Custom_Interstitial? OnShowCustomInterstitial { get; set; }
    public BannerManager? BannerManager { get; set; }
    public GameObject? BannerManagerObject { get; set; }
    public Hide_Custom_Banner? OnHideCustomBanner { get; set; }
    public Hide_Custom_Banner? OnShowCustomBanner { get; set; }
    public bool CustomInsStarted { get; set; }
    public TestAdService? TestAdService { get; set; }
    public DebugMessages? ScreenOverlay { get; set; }
    public AnalyticsService? Analytics { get; set; }
    public ProductSettings? Product { get; set; }

    // The release gates and the clock they read.
    public bool ReadDateDevRelease { get; set; }
    public bool ReadDateStarterDevRelease { get; set; }
    public Func<DateTime> UtcToday { get; set; } = static () => DateTime.UtcNow.Date;

    // Store and web addresses (links); the last two start from the product settings on first use.
    public string RateUsLink { get; set; } = string.Empty;
    public string MoreGamesLink { get; set; } = string.Empty;
    public string? MoreGamesLink1 { get; set; }
    public string? PrivacyLink { get; set; }

    // Cross-promotion counters and the download time-out (Get_Data_From_Server).
    public int InstRandomNo { get; set; }
    public int InstCounter { get; set; }
    public int NativeCounter { get; set; }
    public int NativeRandomNo { get; set; }
    public TimeSpan RequestTimeout { get; set; } = Web.DefaultTimeout;

    // Menus.
    public Language_Changer_Manager? LanguageManager { get; set; }
    public bool LanguageObjCreated { get; set; }
    public bool InfiniteObjCreated { get; set; }
    public Func<int> ShownGroup { get; set; } = static () => 0;
    public int LevelsInMission { get; set; } = 540;
    public int MissionNo { get; set; }
    public bool IgnoreCountry { get; set; }
    public bool IsWeaponSelection { get; set; }
    public bool ReturnToWeaponSelection { get; set; }
    public INativeShareClass? NativeShareClass { get; set; }
    public INativePlayerClass? NativePlayerClass { get; set; }
    public INativeShareClass? SharePluginClass { get; set; }
    public INativePlayerClass? SharePlayerClass { get; set; }
    public object? CurrActivity { get; set; }

    /// <summary>The current runtime's state.</summary>
    public static GameState Current => Runtime.Current.Service<GameState>();

    public static GameState Of(Runtime runtime) => runtime.Service<GameState>();
}
