namespace Brasklar.Engine;

/// <summary>
/// The window size the host reports, the window the game wants (mode, size, frame cap, vertical sync, which a
/// desktop host applies when <see cref="WindowRevision"/> moves and a headless one ignores), the interface scale,
/// and phone screen settings that a desktop stores and ignores.
/// </summary>
public sealed class ScreenSettings : IRuntimeSystem
{
    private int width = 1280;
    private int height = 720;
    private bool borderless;
    private int windowWidth;
    private int windowHeight;
    private int? frameCap;
    private bool vsync = true;
    private float interfaceScale = 1f;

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

    /// <summary>Borderless full screen at the desktop's resolution; false is a window.</summary>
    public bool Borderless
    {
        get => borderless;
        set => Change(ref borderless, value);
    }

    /// <summary>The window's wanted size in pixels while windowed; 0 leaves the size alone.</summary>
    public int WindowWidth => windowWidth;

    public int WindowHeight => windowHeight;

    /// <summary>Frames per second the host holds to (0: as fast as it can); null follows <see cref="Application.TargetFrameRate"/>.</summary>
    public int? FrameCap
    {
        get => frameCap;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(FrameCap), value, "A frame cap is 0 (none) or more.");
            }

            Change(ref frameCap, value);
        }
    }

    public bool VSync
    {
        get => vsync;
        set => Change(ref vsync, value);
    }

    /// <summary>Counts the changes of the wanted window state, so a host applies them once.</summary>
    public int WindowRevision { get; private set; }

    /// <summary>Multiplies the scale of every root canvas that follows it (1 = as laid out).</summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(InterfaceScale), value, "The interface scale must be positive.");
    }

    /// <summary>Whether the host draws its frame-rate readout.</summary>
    public bool ShowFrameRate { get; set; }

    public void SetWindowSize(int wantedWidth, int wantedHeight)
    {
        Positive(wantedWidth, nameof(wantedWidth));
        Positive(wantedHeight, nameof(wantedHeight));
        if (wantedWidth != windowWidth || wantedHeight != windowHeight)
        {
            windowWidth = wantedWidth;
            windowHeight = wantedHeight;
            WindowRevision++;
        }
    }

    public static ScreenSettings For(Runtime runtime) =>
        runtime.GetSystem<ScreenSettings>() ?? runtime.AddSystem(new ScreenSettings());

    private static int Positive(int value, string name) =>
        value > 0 ? value : throw new ArgumentOutOfRangeException(name, value, "Screen sizes are at least one pixel.");

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            WindowRevision++;
        }
    }
}
