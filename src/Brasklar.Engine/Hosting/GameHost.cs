using System.Diagnostics;
using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Drives a runtime frame by frame through a backend. Window and headless runs take the same steps;
/// only the backend differs.
/// </summary>
public sealed class GameHost
{
    private readonly Runtime runtime;
    private readonly IHostBackend backend;
    private readonly HostOptions options;
    private readonly List<ScriptedClick> clicks;

    /// <summary>Scripted clicks not yet made.</summary>
    public int PendingClicks => clicks.Count;
    private readonly Stopwatch watch = new();
    private Vector2? releaseAt;

    public GameHost(Runtime runtime, IHostBackend backend, HostOptions options)
    {
        this.runtime = runtime;
        this.backend = backend;
        this.options = options;
        clicks = [.. options.Clicks.OrderBy(c => c.AtSeconds)];

        // A headless run must repeat frame for frame: file answers may not wait for a free pool thread.
        if (backend.IsHeadless)
        {
            WebSettings.Of(runtime).ReadFilesAtOnce = true;
        }
    }

    public InputState Input { get; } = new();

    public FrameStats Stats { get; } = new();

    /// <summary>Real seconds since the first scene started, on the backend's clock.</summary>
    public double Clock { get; private set; }

    /// <summary>Runs until the game quits, the window closes or the frame limit is reached.</summary>
    public void Run()
    {
        var start = backend.Now;
        var last = start;
        while (true)
        {
            Input.NextFrame();
            if (!backend.Poll(Input))
            {
                break;
            }

            var now = backend.Now;
            Clock = now - start;
            ApplyScriptedClicks();
            options.BeforeFrame?.Invoke(Input);
            var dt = (float)(now - last);
            last = now;
            Frame(dt);
            if (runtime.QuitRequested || (options.MaxFrames > 0 && Stats.Frames >= options.MaxFrames))
            {
                break;
            }
        }
    }

    private void Frame(float dt)
    {
        InputSystem.For(runtime).State = Input;
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        runtime.BeginFrame(dt);
        runtime.UpdatePasses();
        var updateTicks = watch.ElapsedTicks;
        backend.DrawScene(runtime);
        watch.Restart();
        runtime.InterfacePass();
        updateTicks += watch.ElapsedTicks;
        backend.Present(runtime);
        watch.Restart();
        runtime.EndFrame();
        options.AfterFrame?.Invoke();
        updateTicks += watch.ElapsedTicks;
        Stats.Add(updateTicks * 1e6 / Stopwatch.Frequency, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Presses in one frame and releases in the next, through the same pointer input as a player's.</summary>
    private void ApplyScriptedClicks()
    {
        if (releaseAt is { } up)
        {
            Input.MousePosition = up;
            Input.SetKey(KeyCode.Mouse0, false);
            Input.AddTouch(new Touch(0, up, Vector2.Zero, TouchPhase.Ended));
            releaseAt = null;
            return;
        }

        if (clicks.Count == 0 || clicks[0].AtSeconds > Clock + 1e-9)
        {
            return;
        }

        var click = clicks[0];
        clicks.RemoveAt(0);
        var at = options.LocateButton(click.ButtonName);
        if (at is null)
        {
            Log.Warning($"Scripted click at {click.AtSeconds:0.###} s: no active button named '{click.ButtonName}'.");
            return;
        }

        Input.MousePosition = at.Value;
        Input.SetKey(KeyCode.Mouse0, true);
        Input.AddTouch(new Touch(0, at.Value, Vector2.Zero, TouchPhase.Began));
        releaseAt = at;
    }
}
