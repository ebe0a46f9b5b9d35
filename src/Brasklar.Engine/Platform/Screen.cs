namespace Brasklar.Engine;

/// <summary>Screen size in pixels (set by the host; 1280x720 until it does) and phone screen settings.</summary>
public static class Screen
{
    public static int Width
    {
        get => Settings.Width;
        set => Settings.Width = value;
    }

    public static int Height
    {
        get => Settings.Height;
        set => Settings.Height = value;
    }

    /// <summary><see cref="Engine.SleepTimeout.NeverSleep"/> keeps a phone awake; stored only on the desktop.</summary>
    public static int SleepTimeout
    {
        get => Settings.SleepTimeout;
        set => Settings.SleepTimeout = value;
    }

    public static ScreenOrientation Orientation
    {
        get => Settings.Orientation;
        set => Settings.Orientation = value;
    }

    public static bool AutorotateToPortrait
    {
        get => Settings.AutorotateToPortrait;
        set => Settings.AutorotateToPortrait = value;
    }

    public static bool AutorotateToPortraitUpsideDown
    {
        get => Settings.AutorotateToPortraitUpsideDown;
        set => Settings.AutorotateToPortraitUpsideDown = value;
    }

    public static bool AutorotateToLandscapeLeft
    {
        get => Settings.AutorotateToLandscapeLeft;
        set => Settings.AutorotateToLandscapeLeft = value;
    }

    public static bool AutorotateToLandscapeRight
    {
        get => Settings.AutorotateToLandscapeRight;
        set => Settings.AutorotateToLandscapeRight = value;
    }

    private static ScreenSettings Settings => ScreenSettings.For(Runtime.Current);

    /// <summary>Called by the host when the window size changes.</summary>
    public static void SetSize(int width, int height)
    {
        Settings.Width = width;
        Settings.Height = height;
    }
}
