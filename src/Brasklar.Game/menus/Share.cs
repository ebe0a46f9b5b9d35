using Brasklar.Engine;
using Brasklar.Game.Ads;

namespace Brasklar.Game.Menus;

/// <summary>Opens the phone's share sheet with an invitation and the game's store link. Android only.</summary>
public class Share : Component
{
    public const string AndroidPlatform = "Android";

    public static INativeShareClass? sharePluginClass
    {
        get => GameState.Current.SharePluginClass;
        set => GameState.Current.SharePluginClass = value;
    }

    public static INativePlayerClass? playerClass
    {
        get => GameState.Current.SharePlayerClass;
        set => GameState.Current.SharePlayerClass = value;
    }

    public static object? currActivity
    {
        get => GameState.Current.CurrActivity;
        set => GameState.Current.CurrActivity = value;
    }

    public string title = string.Empty;
    public string content = string.Empty;

    /// <summary>Whether a share sheet exists here at all: share buttons are not shown where it does not.</summary>
    public static bool CanShare => OnAndroid;

    private static bool OnAndroid => Application.Platform == AndroidPlatform;

    public void share_game()
    {
        if (!OnAndroid)
        {
            return;
        }

        CallShare();
    }

    public void CallShare()
    {
        DevLog("share call start");

        // Without the native class (a build missing the plugin) there is nothing to call.
        sharePluginClass?.share("Brasklar", "Real awesome game", "Try this game as a challenge " + links.rate_us_link);
        DevLog("share call end");
    }

    protected override void Start()
    {
        if (!OnAndroid)
        {
            return;
        }

        sharePluginClass = NativeClasses.ShareClass;
        DevLog(sharePluginClass is null ? "sharePluginClass is null" : "sharePluginClass is not null");
        playerClass = NativeClasses.PlayerClass;
        currActivity = playerClass?.currentActivity;
    }

    protected override void OnDestroy() => StopRoutine("go_to_portrait");

    private static void DevLog(string line)
    {
        if (Application.IsDevelopmentBuild)
        {
            Log.Info(line);
        }
    }
}
