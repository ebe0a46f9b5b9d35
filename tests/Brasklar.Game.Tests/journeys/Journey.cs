using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Ads;
using Brasklar.Game.Content.Ads;
using Brasklar.Game.Content.Scenes;
using Brasklar.Game.Host;
using Brasklar.Game.Host.Autoplay;
using Brasklar.Game.Hud;
using Brasklar.Game.Level;
using Brasklar.Game.Menus;

namespace Brasklar.Game.Tests.Journeys;

/// <summary>
/// A whole run of the real game on the headless host with fixed 1/60 s frames, played by a script of
/// taps on drawn buttons (found by object name, pressed and released through the pointer), keys,
/// waits and, for the fights, the autoplay bot. The store is a real file in a fresh folder, read back
/// from disk once the run is over.
/// </summary>
internal sealed class Journey : IDisposable
{
    private readonly List<JourneyStep> steps = [];
    private readonly LogCapture log = new();
    private Runtime? runtime;
    private GameHost? host;
    private SavedState? store;
    private int next;
    private double stepStarted;
    /// <summary>A finger of a touch screen: the mouse is finger 0.</summary>
    private const int Finger = 1;

    private Vector2? releaseAt;
    private Vector2? fingerUpAt;
    private KeyCode? keyUp;
    private Vector2? lastCentre;
    private AutoplayBot? bot;
    private Action? everyFrame;

    public Journey()
    {
        Folder = Directory.CreateTempSubdirectory("brasklar-journey-").FullName;
    }

    public string Folder { get; }

    /// <summary>The run's store while it runs (null before and after).</summary>
    public SavedState Store => store ?? throw new InvalidOperationException("the journey is not running");

    /// <summary>Real seconds on the host's clock.</summary>
    public double Clock => host?.Clock ?? 0d;

    public int UnhandledExceptions => runtime?.UnhandledExceptions ?? 0;

    /// <summary>Warnings and errors logged during the run.</summary>
    public IEnumerable<string> Problems => log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    /// <summary>The object at a path ("name/child/grandchild") from the first active object of that name, if it is shown.</summary>
    public static GameObject? Shown(string path)
    {
        var parts = path.Split('/', 2);
        var root = GameObject.Find(parts[0]);
        var go = parts.Length == 1 ? root : root?.Transform.Find(parts[1])?.GameObject;
        return go is { ActiveInHierarchy: true } ? go : null;
    }

    /// <summary>The text shown at a path, or null when nothing is shown there.</summary>
    public static string? TextAt(string path) => Shown(path)?.GetComponent<Text>()?.Value;

    public static InGameGUI? Gui => EngineObject.FindObjectsOfType<InGameGUI>().FirstOrDefault();

    public static string SceneName => SceneManager.ActiveScene.Name;

    /// <summary>
    /// Presses and releases the named button once it is shown, interactable, standing still and on top
    /// at its centre (not under a pop-up or an ad), as a player would tap it.
    /// </summary>
    public Journey Tap(string button, double withinSeconds = 20d) => Add($"tap {button}", withinSeconds, input =>
    {
        var found = UiQuery.FindButton(button);
        var centre = found?.RectTransform.ScreenCenter;
        var still = centre is { } c && lastCentre is { } l && Vector2.DistanceSquared(c, l) < 0.01f && OnTop(found!, c);
        lastCentre = centre;
        if (!still)
        {
            return false;
        }

        Press(input, centre!.Value);
        return true;
    });

    /// <summary>
    /// Taps the named button with a finger of a touch screen, not the mouse. While the battle shows the mouse and
    /// keyboard's HUD, a first touch on open ground brings its touch controls back.
    /// </summary>
    public Journey FingerTap(string button, double withinSeconds = 20d) => Add($"finger tap {button}", withinSeconds, input =>
    {
        var found = UiQuery.FindButton(button);
        if (found is null && Input.Mode != InputMode.Touch)
        {
            FingerPress(input, new Vector2(Screen.Width * 0.45f, Screen.Height * 0.6f));
            return false;
        }

        var centre = found?.RectTransform.ScreenCenter;
        var still = centre is { } c && lastCentre is { } l && Vector2.DistanceSquared(c, l) < 0.01f && OnTop(found!, c);
        lastCentre = centre;
        if (!still)
        {
            return false;
        }

        FingerPress(input, centre!.Value);
        return true;
    });

    /// <summary>Presses the pointer at a point found at that moment (a spot along a slider, say).</summary>
    public Journey TapAt(string what, Func<Vector2?> point) => Add(what, 5d, input =>
    {
        if (point() is not { } at)
        {
            return false;
        }

        Press(input, at);
        return true;
    });

    /// <summary>Presses along the named slider at a fraction (0 left end, 1 right end) of its length.</summary>
    public Journey Slide(string slider, float fraction) => TapAt($"slide {slider} to {fraction}", () =>
    {
        if (Shown(slider)?.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }

        var r = rect.ScreenRect;
        return new Vector2(r.XMin + (fraction * r.Width), r.Y + (r.Height * 0.5f));
    });

    /// <summary>Closes a test ad once its countdown is over, if one is on screen; otherwise goes on at once.</summary>
    public Journey CloseAnyAd() => Add("close a test ad if one shows", 30d, input =>
    {
        if (GameObject.Find(TestAdPanelBuilder.PanelName) is null)
        {
            // The maker's own full-screen promotion closes with its X once its countdown is over.
            if (!Custom_Interstitial.custom_ins_started)
            {
                return true;
            }

            if (UiQuery.FindButton("inst_close") is not { Interactable: true } x)
            {
                return false;
            }

            Press(input, x.RectTransform.ScreenCenter);
            return true;
        }

        if (UiQuery.FindButton(TestAdPanelBuilder.CloseName) is not { } close)
        {
            return false;
        }

        Press(input, close.RectTransform.ScreenCenter);
        return true;
    });

    /// <summary>The game must quit by itself within the time (the script ends here).</summary>
    public Journey ExpectQuit(string what, double withinSeconds = 5d)
    {
        steps.Add(new JourneyStep(what, withinSeconds, static _ => false, QuitExpected: true));
        return this;
    }

    /// <summary>Down for one frame, up the next.</summary>
    public Journey Key(KeyCode key) => Add($"key {key}", 1d, input =>
    {
        input.SetKey(key, true);
        keyUp = key;
        return true;
    });

    public Journey Until(string what, Func<bool> condition, double withinSeconds = 20d) => Add(what, withinSeconds, _ => condition());

    public Journey Do(string what, Action action) => Add(what, 1d, _ =>
    {
        action();
        return true;
    });

    /// <summary>Lets the given real seconds pass on the host's clock.</summary>
    public Journey Wait(double seconds)
    {
        var until = double.NaN;
        return Add($"wait {seconds} s", seconds + 1d, _ =>
        {
            if (double.IsNaN(until))
            {
                until = Clock + seconds;
            }

            return Clock >= until;
        });
    }

    /// <summary>The autoplay bot plays the battle from its start panel until the level's outcome is on a panel.</summary>
    public Journey Fight(AutoplayMode mode, double withinSeconds = 240d) => Add($"fight ({mode})", withinSeconds, input =>
    {
        if (bot is null)
        {
            Func<string, Vector2?> locate = name => UiQuery.FindButton(name)?.RectTransform.ScreenCenter;
            bot = new AutoplayBot(mode, locate, runtime!) { KeepOpen = static () => true };
            bot.Consumables = new KeyConsumables();
        }

        if (Gui is { Mode: 2 } gui && (gui.level_success_panel!.ActiveSelf || gui.level_fail_panel!.ActiveSelf))
        {
            bot = null;
            input.ReleaseAll();
            return true;
        }

        bot.Drive(input);
        return false;
    });

    /// <summary>From this point on, runs <paramref name="look"/> before every frame (to note what was on screen).</summary>
    public Journey Watch(Action look) => Do("watch", () => everyFrame += look);

    /// <summary>Runs the script from a fresh start of the given scene; fails on a step not done in its time.</summary>
    public void Run(string scene = PreloadingScene.Name, Action<SavedState>? presets = null)
    {
        // A runtime of its own starts from what a new process would hold.
        using var rt = new Runtime().MakeCurrent();
        runtime = rt;
        using var folderStore = SavedState.Open(Path.Combine(Folder, "data"));
        store = folderStore;
        Prefs.Current = folderStore;
        presets?.Invoke(folderStore);
        rt.Random.Seed(11);
        GameSetup.Register(rt);
        try
        {
            using var backend = new HeadlessBackend();
            host = new GameHost(rt, backend, new HostOptions
            {
                BeforeFrame = Drive,
                AfterFrame = folderStore.FlushSoon,
                LocateButton = name => UiQuery.FindButton(name)?.RectTransform.ScreenCenter,
            });

            // The host first: a headless host has the scene's file reads done at once, from its first load on.
            rt.LoadSceneNow(scene);
            host.Run();
            var quitAsExpected = next < steps.Count && steps[next].QuitExpected && next == steps.Count - 1;
            Assert.True(next >= steps.Count || quitAsExpected, $"the game quit before '{(next < steps.Count ? steps[next].What : string.Empty)}'");
        }
        finally
        {
            folderStore.Flush();
            store = null;
        }
    }

    /// <summary>The store as the run left it on disk.</summary>
    public SavedState Saved() => SavedState.Open(Path.Combine(Folder, "data"));

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private Journey Add(string what, double withinSeconds, Func<InputState, bool> act)
    {
        steps.Add(new JourneyStep(what, withinSeconds, act));
        return this;
    }

    private void Drive(InputState input)
    {
        everyFrame?.Invoke();
        if (releaseAt is { } up)
        {
            input.MousePosition = up;
            input.SetKey(KeyCode.Mouse0, false);
            input.AddTouch(new Touch(0, up, Vector2.Zero, TouchPhase.Ended));
            releaseAt = null;
            return;
        }

        if (fingerUpAt is { } lift)
        {
            input.AddTouch(new Touch(Finger, lift, Vector2.Zero, TouchPhase.Ended));
            fingerUpAt = null;
            return;
        }

        if (keyUp is { } key)
        {
            input.SetKey(key, false);
            keyUp = null;
            return;
        }

        if (next >= steps.Count)
        {
            runtime!.Quit();
            return;
        }

        var step = steps[next];
        if (step.Act(input))
        {
            next++;
            stepStarted = Clock;
            lastCentre = null;
            return;
        }

        if (Clock - stepStarted > step.WithinSeconds)
        {
            throw new Xunit.Sdk.XunitException($"step {next + 1} '{step.What}' not done within {step.WithinSeconds} s; scene '{SceneName}', buttons shown: {string.Join(", ", ShownButtons())}");
        }
    }

    private void FingerPress(InputState input, Vector2 at)
    {
        input.AddTouch(new Touch(Finger, at, Vector2.Zero, TouchPhase.Began));
        fingerUpAt = at;
    }

    private void Press(InputState input, Vector2 at)
    {
        input.MousePosition = at;
        input.SetKey(KeyCode.Mouse0, true);
        input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
        releaseAt = at;
    }

    private static bool OnTop(Button button, Vector2 at)
    {
        for (var t = UiGraphicsRegistry.Current.Raycast(at)?.Transform; t is not null; t = t.Parent)
        {
            if (t == button.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<string> ShownButtons()
    {
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (button.IsActiveAndEnabled && button.Interactable)
            {
                yield return button.GameObject.Name;
            }
        }
    }
}
