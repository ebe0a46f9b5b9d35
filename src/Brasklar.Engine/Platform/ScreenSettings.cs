namespace Brasklar.Engine;

/// <summary>The window size the host reports, and phone screen settings that a desktop stores and ignores.</summary>
public sealed class ScreenSettings : IRuntimeSystem
{
    private int width = 1280;
    private int height = 720;

    public int Width
    {
        get => width;
        set => width = Positive(value, nameof(Width));
    }

    public int Height
    {
        get => height;
        set => height = Positive(value, nameof(Height));
    }

    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.AutoRotation;

    public bool AutorotateToPortrait { get; set; } = true;

    public bool AutorotateToPortraitUpsideDown { get; set; } = true;

    public bool AutorotateToLandscapeLeft { get; set; } = true;

    public bool AutorotateToLandscapeRight { get; set; } = true;

    public static ScreenSettings For(Runtime runtime) =>
        runtime.GetSystem<ScreenSettings>() ?? runtime.AddSystem(new ScreenSettings());

    private static int Positive(int value, string name) =>
        value > 0 ? value : throw new ArgumentOutOfRangeException(name, value, "Screen sizes are at least one pixel.");
}
