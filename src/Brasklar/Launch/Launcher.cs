using Brasklar.Cli;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Host;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Scenes;

namespace Brasklar.Launch;

/// <summary>Reads the command line, prepares the store and the first scene, and runs the host.</summary>
public static class Launcher
{
    public const int BadArguments = 2;

    /// <param name="registerExtra">Registers scenes beside the game's own (test scenes).</param>
    /// <param name="warmUp">Compile the game's code before the first frame (the program does; tests need not).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<Runtime>? registerExtra = null, bool warmUp = false)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (parsed.Options is not { } options)
        {
            return Refuse(stderr, parsed.Error!);
        }

        using var runtime = new Runtime().MakeCurrent();
        GameSetup.Register(runtime);
        DesktopScenes.Register(options);
        registerExtra?.Invoke(runtime);
        var scene = options.Scene ?? GameSetup.FirstScene;
        if (!SceneManager.IsRegistered(scene))
        {
            return Refuse(stderr, $"--scene '{scene}' is not a scene of the game. Scenes: {string.Join(", ", SceneManager.RegisteredNames)}.");
        }

        if (options.Report is { } reportPath && !FolderExists(reportPath))
        {
            return Refuse(stderr, $"--report '{reportPath}': its folder does not exist.");
        }

        Log.MinimumLevel = options.Dev ? LogLevel.Debug : LogLevel.Info;
        Log.AddSink(Log.ConsoleSink);
        Application.IsDevelopmentBuild = options.Dev;
        if (options.Seed is { } seed)
        {
            runtime.Random.Seed(seed);
        }

        using var store = SavedState.Open(options.DataDir ?? SavedState.DefaultFolder());
        var previousStore = Prefs.Current;
        Prefs.Current = store;
        try
        {
            ApplyPresets(store, options);
            if (options.Level is { } level)
            {
                GameManager.level_no = level;
            }

            if (warmUp)
            {
                var methods = CodeWarmup.Run(typeof(Runtime).Assembly, typeof(GameSetup).Assembly, typeof(Launcher).Assembly);
                Log.Debug($"Compiled {methods} methods before the first frame.");
            }

            using var backend = CreateBackend(options);
            runtime.LoadSceneNow(scene);
            Func<string, System.Numerics.Vector2?> locate = name => UiQuery.FindButton(name)?.RectTransform.ScreenCenter;
            var bot = options.Autoplay is { } mode ? new AutoplayBot(mode, locate, runtime) : null;
            if (bot is not null)
            {
                bot.Consumables = new HudButtonConsumables(locate, nameof(InGameGUI.air_strike_pressed), nameof(InGameGUI.medi_kit_pressed));
            }

            var host = new GameHost(runtime, backend, new HostOptions
            {
                MaxFrames = options.Frames,
                Clicks = options.Clicks,
                LocateButton = locate,
                BeforeFrame = bot is null ? null : bot.Drive,
                AfterFrame = store.FlushSoon,
            });
            host.Run();

            if (options.Report is { } path)
            {
                WriteReport(path, RunReport.Build(runtime, host.Stats, store));
            }
        }
        finally
        {
            Prefs.Current = previousStore;
            Log.RemoveSink(Log.ConsoleSink);
        }

        return 0;
    }

    private static int Refuse(TextWriter stderr, string error)
    {
        stderr.WriteLine($"brasklar: {error}");
        stderr.WriteLine();
        stderr.WriteLine(CommandLine.Usage);
        return BadArguments;
    }

    private static bool FolderExists(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        return folder is not null && Directory.Exists(folder);
    }

    private static void ApplyPresets(SavedState store, LaunchOptions options)
    {
        foreach (var (k, v) in options.SetInts)
        {
            store.SetInt(k, v);
        }

        foreach (var (k, v) in options.SetFloats)
        {
            store.SetFloat(k, v);
        }

        foreach (var (k, v) in options.SetStrings)
        {
            store.SetString(k, v);
        }
    }

    private static IHostBackend CreateBackend(LaunchOptions options) =>
        options.Headless ? new HeadlessBackend() : DesktopBackendFactory.Create(options);

    private static void WriteReport(string path, string json)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, json);
        File.Move(temp, path, overwrite: true);
    }
}
