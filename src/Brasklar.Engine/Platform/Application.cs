namespace Brasklar.Engine;

/// <summary>What the running program knows about itself, and the calls that leave the game.</summary>
public static class Application
{
    /// <summary>Development-build behaviour, switched on from the command line.</summary>
    public static bool IsDevelopmentBuild
    {
        get => Facts.IsDevelopmentBuild;
        set => Facts.IsDevelopmentBuild = value;
    }

    /// <summary>The platform's name as game code compares it.</summary>
    public static string Platform
    {
        get => Facts.Platform;
        set => Facts.Platform = value;
    }

    /// <summary>The running game's package id.</summary>
    public static string Identifier
    {
        get => Facts.Identifier;
        set => Facts.Identifier = value;
    }

    public static string Version
    {
        get => Facts.Version;
        set => Facts.Version = value;
    }

    /// <summary>Frames per second the host aims for; the desktop has no lower power mode to honour.</summary>
    public static int TargetFrameRate
    {
        get => Facts.TargetFrameRate;
        set => Facts.TargetFrameRate = value;
    }

    /// <summary>Where content files shipped with the game are found; never the working folder.</summary>
    public static string ContentFolder
    {
        get => Facts.ContentFolder;
        set => Facts.ContentFolder = value;
    }

    /// <summary>Whether the game's window has the keyboard focus (always true headless).</summary>
    public static bool isFocused => Input.State.HasFocus;

    public static NetworkReachability InternetReachability => Network.Reachability;

    /// <summary>Closes the game at the end of this frame.</summary>
    public static void Quit() => Runtime.Current.Quit();

    /// <summary>Hands an http or https address to the desktop's opener; anything else is refused and logged.</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);

    // Kept per runtime: tests running side by side each set their own platform or development build.
    private static Settings Facts => Runtime.Current.Service<Settings>();

    private sealed class Settings
    {
        public bool IsDevelopmentBuild;
        public string Platform = OperatingSystem.IsLinux() ? "LinuxPlayer" : OperatingSystem.IsWindows() ? "WindowsPlayer" : "OSXPlayer";
        public string Identifier = "com.brasklar.game";
        public string Version = "1.0";
        public int TargetFrameRate = 60;
        public string ContentFolder = Path.Combine(AppContext.BaseDirectory, "content");
    }
}
