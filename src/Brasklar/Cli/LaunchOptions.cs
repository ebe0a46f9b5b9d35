namespace Brasklar.Cli;

/// <summary>Everything the command line asked for, checked and typed.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }

    public int? Level { get; init; }

    public string? DataDir { get; init; }

    public bool Dev { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    public int Frames { get; init; }

    public IReadOnlyList<KeyValuePair<string, int>> SetInts { get; init; } = [];

    public IReadOnlyList<KeyValuePair<string, float>> SetFloats { get; init; } = [];

    public IReadOnlyList<KeyValuePair<string, string>> SetStrings { get; init; } = [];

    public string? Report { get; init; }

    public IReadOnlyList<Engine.ScriptedClick> Clicks { get; init; } = [];

    public string? Screenshot { get; init; }

    /// <summary>The window's size in pixels; null opens it at the default size.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>The WAV file the run's mix is written to, or null.</summary>
    public string? RecordAudio { get; init; }

    /// <summary>The automatic player's mode, or null for none.</summary>
    public Game.Host.Autoplay.AutoplayMode? Autoplay { get; init; }

    /// <summary>The sun's shadow map size in texels per side, 0 for none; null for the renderer's default.</summary>
    public int? ShadowMapSize { get; init; }

    /// <summary>Hidden: registers the window benchmark scenes ("bench", "bench-unlimited").</summary>
    public bool BenchScene { get; init; }

    /// <summary>Hidden: registers the window test's scene ("window-check"), the models' ("model-check") and the immediate-mode shops' ("shop-check", "shop1-check").</summary>
    public bool CheckScene { get; init; }

    /// <summary>Hidden: registers a scene holding only the settings' controls page ("controls-check").</summary>
    public bool ControlsScene { get; init; }

    /// <summary>Hidden: the window's frame rate whatever the game asks for; null follows the game.</summary>
    public int? FrameCap { get; init; }

    /// <summary>Hidden: a file that gets a line per frame of the scene, the buttons shown and the nearest enemy on screen.</summary>
    public string? Watch { get; init; }
}
