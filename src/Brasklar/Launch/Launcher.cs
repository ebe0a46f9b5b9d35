using Brasklar.Cli;
using Brasklar.Desktop;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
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

    /// <summary>The run finished but its report could not be written.</summary>
    public const int ReportNotWritten = 1;

    /// <summary>A window run where no window can open: no display, or a library it needs is missing.</summary>
    public const int NoWindow = 3;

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

        foreach (var (name, file) in new[] { ("--report", options.Report), ("--screenshot", options.Screenshot), ("--record-audio", options.RecordAudio), ("--watch", options.Watch) })
        {
            if (file is not null && OutputFileFault(file) is { } fault)
            {
                return Refuse(stderr, $"{name} '{file}': {fault}.");
            }
        }

        // Opened before anything runs, so a file that cannot be made is refused like a bad argument.
        string? recordFault = null;
        using var recording = options.RecordAudio is { } wav ? OpenRecording(wav, out recordFault) : null;
        if (options.RecordAudio is not null && recording is null)
        {
            return Refuse(stderr, $"--record-audio '{options.RecordAudio}': {recordFault}.");
        }

        if (!options.Headless && WindowPrerequisites.Fault() is { } missing)
        {
            stderr.WriteLine($"brasklar: {missing}");
            return NoWindow;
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

            // The player's keys, read once the store is in place, so the first frame already walks by them.
            _ = GameKeys.Bindings;
            if (options.Level is { } level)
            {
                GameManager.level_no = level;
            }

            if (warmUp)
            {
                // Beside the compiling below, on its own thread: the first model read compiles the reader.
                var modelFolder = ContentStore.PathOf("models");
                _ = Task.Run(() => ModelLibrary.WarmUpReader(modelFolder));
                var methods = CodeWarmup.Run(typeof(Runtime).Assembly, typeof(GameSetup).Assembly, typeof(Launcher).Assembly);
                Log.Debug($"Compiled {methods} methods before the first frame.");
            }

            using var backend = CreateBackend(options);
            if (recording is not null)
            {
                AudioSystem.For(runtime).Mixer.AddSink(recording);
            }

            // A desktop's player has a mouse and keyboard: the battle's touch controls wait for a first touch.
            InputSystem.For(runtime).Mode = InputMode.KeyboardMouse;
            Func<string, System.Numerics.Vector2?> locate = name => UiQuery.FindButton(name)?.RectTransform.ScreenCenter;
            var bot = options.Autoplay is { } mode ? new AutoplayBot(mode, locate, runtime) : null;
            if (bot is not null)
            {
                bot.Consumables = new KeyConsumables();
            }

            using var watch = options.Watch is { } watchFile ? new FrameWatch(watchFile) : null;
            GameHost? host = null;
            bot?.KeepOpen = () => host?.PendingClicks > 0;
            host = new GameHost(runtime, backend, new HostOptions
            {
                MaxFrames = options.Frames,
                Clicks = options.Clicks,
                LocateButton = locate,
                BeforeFrame = bot is null ? null : bot.Drive,
                AfterFrame = watch is null ? store.FlushSoon : () =>
                {
                    store.FlushSoon();
                    watch.Write(runtime);
                },
            });

            // After the host, which sets how the run reads files: the first scene may read some as it loads.
            runtime.LoadSceneNow(scene);

            // What the start-up and the load stored is written now, by loading, so the first frame's hand-over to
            // the store's writer carries only that frame's own changes.
            store.Flush();
            host.Run();
            if (recording is not null)
            {
                AudioSystem.For(runtime).Mixer.RemoveSink(recording);
                recording.Finish();
            }

            if (options.Report is { } path && !TryWriteReport(path, RunReport.Build(runtime, host.Stats, store, (backend as IDrawReporting)?.Summary()), out var error))
            {
                stderr.WriteLine($"brasklar: cannot write the report '{path}' ({error}).");
                return ReportNotWritten;
            }

            if (recording?.Error is { } recordError)
            {
                stderr.WriteLine($"brasklar: cannot write the recording '{options.RecordAudio}' ({recordError}).");
                return ReportNotWritten;
            }
        }
        finally
        {
            FlushAnalytics();
            Prefs.Current = previousStore;
            Log.RemoveSink(Log.ConsoleSink);
        }

        return 0;
    }

    /// <summary>How long the exit waits for queued analytics events to reach their file.</summary>
    public static readonly TimeSpan AnalyticsFlushLimit = TimeSpan.FromSeconds(2);

    // The frame loop is over: a short bounded wait here holds up only the exit, and keeps the last events.
    private static void FlushAnalytics()
    {
#pragma warning disable RS0030
        if (!AnalyticsService.Current.FlushAsync().Wait(AnalyticsFlushLimit))
#pragma warning restore RS0030
        {
            Log.Warning($"analytics: events still unwritten after {AnalyticsFlushLimit.TotalSeconds:0} s at exit; they are lost");
        }
    }

    private static int Refuse(TextWriter stderr, string error)
    {
        stderr.WriteLine($"brasklar: {error}");
        stderr.WriteLine();
        stderr.WriteLine(CommandLine.Usage);
        return BadArguments;
    }

    /// <summary>Why a file named for output cannot be written at exit, found before the run starts; null when it can.</summary>
    private static string? OutputFileFault(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"not a usable path ({e.Message})";
        }

        if (Path.EndsInDirectorySeparator(file) || Directory.Exists(full))
        {
            return "it names a folder, not a file";
        }

        var folder = Path.GetDirectoryName(full);
        return folder is not null && Directory.Exists(folder) ? null : "its folder does not exist";
    }

    private static WavRecorder? OpenRecording(string path, out string fault)
    {
        try
        {
            var recorder = WavRecorder.Create(path);
            fault = recorder.Error is { } error ? $"cannot be written ({error})" : "";
            if (recorder.Error is null)
            {
                return recorder;
            }

            recorder.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = $"cannot be written ({e.Message})";
            return null;
        }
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

    // The run itself went well; the folder changed under it (removed, made read-only, a folder put in the way).
    private static bool TryWriteReport(string path, string json, out string error)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, json);
            File.Move(temp, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The temp file may be the thing in the way; the message above already says so.
            }

            return false;
        }
    }
}
