using System.Globalization;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game;
using Brasklar.Interface;
using Brasklar.Rendering;
using Brasklar.Sound;
using Raylib_cs;

namespace Brasklar.Desktop;

/// <summary>
/// The desktop window: a raylib window, its keyboard, mouse and sound, and the drawing of everything the
/// engine layer holds. The game's logic never sees raylib; it reads the engine's input and registries.
/// </summary>
internal sealed class RaylibBackend : IHostBackend, IDrawReporting
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Brasklar";

    private readonly DesktopInput input = new();
    private readonly FrameRateMeter meter = new();
    private readonly WaveDrawMeter waveMeter = new();
    private readonly GpuTextures textures;
    private readonly SceneRenderer scene;
    private readonly FontSet fonts;
    private readonly TextPainter text;
    private readonly InterfaceRenderer ui;
    private readonly ImmediateGuiRenderer gui;
    private readonly HudFps hudFps;
    private readonly ScreenCapture? capture;
    private readonly MixStream? audio;
    private readonly bool dev;
    private readonly int? frameCap;
    private readonly StartupClock startup = new();
    private readonly System.Diagnostics.Stopwatch drawWatch = new();
    private readonly System.Diagnostics.Stopwatch showWatch = new();
    private readonly bool sizeFromCommandLine;
    private int targetFps;
    private int appliedWindow = -1;
    private int presented;
    private long trianglesDrawn;
    private long drawCalls;
    private bool disposed;

    public RaylibBackend(string? screenshot, bool dev, (int Width, int Height)? size = null, int? frameCap = null, int? shadowMapSize = null)
    {
        this.dev = dev;
        this.frameCap = frameCap;
        sizeFromCommandLine = size is not null;
        RaylibTrace.Set(dev ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // A held frame rate must not be raised by the display's refresh.
        Raylib.SetConfigFlags(frameCap is null ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        var (width, height) = size ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?); run with --headless.");
        }

        WindowIcon.Apply();

        // Esc pauses the game; only the window's close button (or the game) ends it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        FollowTargetFrameRate();

        textures = new GpuTextures();
        scene = new SceneRenderer(textures, shadowMapSize ?? SunShadow.DefaultSize);
        fonts = new FontSet();
        text = fonts.Painter();
        ui = new InterfaceRenderer(textures, text);
        gui = new ImmediateGuiRenderer(textures, text);
        hudFps = new HudFps(text);
        capture = screenshot is null ? null : new ScreenCapture(screenshot);
        audio = OpenAudio();
        if (audio is not null)
        {
            AudioSystem.Current.Mixer.AddSink(audio);
        }

        SyncSize();

        // The first frame's input comes from this poll; later ones are polled as each frame is shown.
        Raylib.PollInputEvents();
    }

    public bool IsHeadless => false;

    public double Now => Raylib.GetTime();

    public FrameRateMeter Meter => meter;

    public bool Poll(InputState state)
    {
        if (Raylib.WindowShouldClose())
        {
            return false;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            if (Runtime.HasCurrent)
            {
                // The wanted state flips, so the setting follows the key.
                var screen = ScreenSettings.For(Runtime.Current);
                screen.Borderless = !screen.Borderless;
            }
            else
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }

        ApplyWindow();
        SyncSize();
        FollowTargetFrameRate();
        // Paused (time scale 0) or a panel that needs the pointer: the cursor is free.
        var timeScale = Runtime.HasCurrent ? Time.TimeScale : 1f;
        input.Read(state, CursorLock.ShouldCapture(timeScale));
        return true;
    }

    public void DrawScene(Runtime runtime)
    {
        drawWatch.Start();
        Raylib.BeginDrawing();
        scene.Draw(RenderRegistry.Current);
        trianglesDrawn += scene.LastTriangles;
        drawCalls += scene.LastDrawCalls;
        ui.Draw(runtime.GetSystem<UiGraphicsRegistry>(), runtime.GetSystem<EventSystem>());
        drawWatch.Stop();
    }

    public void Present(Runtime runtime)
    {
        gui.Draw(runtime.GetSystem<ImmediateGui>());
        if (dev || ScreenSettings.For(runtime).ShowFrameRate)
        {
            hudFps.Draw(meter, scene.LastShapes, scene.LastTriangles, scene.LastDrawCalls);
        }

        capture?.Grab();
        showWatch.Start();
        Raylib.EndDrawing();
        showWatch.Stop();
        var now = Raylib.GetTime();
        meter.FramePresented(now);
        waveMeter.FramePresented(Runtime.HasCurrent ? GameState.Current.WaveInPlay : 0, now, scene.LastTriangles, scene.LastDrawCalls);
        presented++;
        startup.FramePresented(SceneManager.ActiveScene.Name);
        textures.EndFrame();
    }

    public DrawSummary Summary()
    {
        var frames = Math.Max(1, presented);
        return new DrawSummary(
            (double)trianglesDrawn / frames,
            (double)drawCalls / frames,
            scene.LastSkinnedMeshes,
            scene.LastShadowMapSize,
            meter.Average,
            meter.Slowest1Percent * 1000.0)
        {
            Waves = waveMeter.Summary(),
        };
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (dev && meter.MeasuredFrames > 0)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"window: average {meter.Average:0.0} fps over {meter.MeasuredFrames} frames after the first second; slowest frame {meter.SlowestFrame * 1000:0.0} ms; per frame {drawWatch.Elapsed.TotalMilliseconds / presented:0.00} ms drawing the scene, {showWatch.Elapsed.TotalMilliseconds / presented:0.00} ms showing it (with any wait); the still casters' shadow map drawn {scene.StillShadowDrawings} times"));
        }

        input.Release();
        if (capture is not null)
        {
            capture.Save();
            capture.Dispose();
        }

        if (audio is not null)
        {
            if (Runtime.HasCurrent)
            {
                AudioSystem.Current.Mixer.RemoveSink(audio);
            }

            if (dev)
            {
                Log.Info($"sound: {audio.Starved} samples of silence where the mix ran late, {audio.Dropped} dropped where it ran ahead");
            }

            audio.Dispose();
            Raylib.CloseAudioDevice();
        }

        // Everything on the GPU goes before the window: nothing may be unloaded after CloseWindow.
        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    private static MixStream? OpenAudio()
    {
        // Without a sound card both ALSA and raylib complain at length; the one line below says it all.
        AlsaErrors.Silence();
        RaylibTrace.Hush();
        Raylib.InitAudioDevice();
        RaylibTrace.Restore();
        if (Raylib.IsAudioDeviceReady())
        {
            if (MixStream.Open() is { } stream)
            {
                return stream;
            }

            Raylib.CloseAudioDevice();
        }

        Log.Info("sound: no audio device; the game runs silently");
        return null;
    }

    /// <summary>The camera's aspect reads <see cref="Display"/>, the interface's layout <see cref="Screen"/>: both follow the window.</summary>
    private static void SyncSize()
    {
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        if (w != Display.Width || h != Display.Height)
        {
            Display.SetSize(w, h);
        }

        if (Runtime.HasCurrent && (w != Screen.Width || h != Screen.Height))
        {
            Screen.SetSize(w, h);
        }
    }

    /// <summary>Brings the window to the state the game wants, once after each change of it.</summary>
    private void ApplyWindow()
    {
        if (!Runtime.HasCurrent)
        {
            return;
        }

        var screen = ScreenSettings.For(Runtime.Current);
        if (screen.WindowRevision == appliedWindow)
        {
            return;
        }

        var first = appliedWindow < 0;
        appliedWindow = screen.WindowRevision;

        // Borderless at the desktop's resolution: no video mode switch, and alt-tab behaves.
        if (screen.Borderless != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        // A size given on the command line holds for the start; a size chosen later applies.
        var keepSize = first && sizeFromCommandLine;
        if (!screen.Borderless && !keepSize && screen.WindowWidth > 0
            && (screen.WindowWidth != Raylib.GetScreenWidth() || screen.WindowHeight != Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(screen.WindowWidth, screen.WindowHeight);
        }

        // A frame rate held from the command line must not be raised by the display's refresh.
        if (screen.VSync && frameCap is null)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void FollowTargetFrameRate()
    {
        // 0 or less: as fast as the machine goes (vertical sync still holds it where the desktop has it).
        var wanted = Runtime.HasCurrent ? ScreenSettings.For(Runtime.Current).FrameCap : null;
        var want = frameCap ?? wanted ?? Math.Max(0, Application.TargetFrameRate);
        if (want != targetFps)
        {
            targetFps = want;
            Raylib.SetTargetFPS(want);
        }
    }
}
