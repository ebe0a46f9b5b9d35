namespace Brasklar.Engine;

/// <summary>What the running program knows about itself, and the calls that leave the game.</summary>
public static class Application
{
    /// <summary>Development-build behaviour, switched on from the command line.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>The platform's name as game code compares it.</summary>
    public static string Platform { get; set; } = OperatingSystem.IsLinux() ? "LinuxPlayer" : OperatingSystem.IsWindows() ? "WindowsPlayer" : "OSXPlayer";

    /// <summary>The running game's package id.</summary>
    public static string Identifier { get; set; } = "com.brasklar.game";

    public static string Version { get; set; } = "1.0";

    /// <summary>Frames per second the host aims for; the desktop has no lower power mode to honour.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Where content files shipped with the game are found; never the working folder.</summary>
    public static string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static NetworkReachability InternetReachability => Network.Reachability;

    /// <summary>Closes the game at the end of this frame.</summary>
    public static void Quit() => Runtime.Current.Quit();

    /// <summary>Hands an http or https address to the desktop's opener; anything else is refused and logged.</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);
}
