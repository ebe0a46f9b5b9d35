namespace Brasklar.Engine;

/// <summary>
/// One running game: its scenes, objects, clock, routines and frame passes. The host drives it
/// frame by frame; headless and windowed runs share every step.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;
    // Replaced, never changed in place: a system created lazily during a frame step (the first sound
    // source enabled by a click, say) must not upset the loop over systems that is running.
    private List<IRuntimeSystem> systems = [];

    public Runtime()
    {
        Clock = new Clock();
        Tags = new TagIndex();
        Lifecycle = new Lifecycle();
        Objects = new ObjectLifetimes(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneSet(this);
        Random = new SharedRandom();
    }

    /// <summary>The runtime that scene calls address. Set by <see cref="MakeCurrent"/>.</summary>
    public static Runtime Current => current ??= new Runtime();

    public static bool HasCurrent => current is not null;

    public SharedRandom Random { get; }

    /// <summary>Exceptions thrown by component code and caught so the game could go on.</summary>
    public int UnhandledExceptions { get; private set; }

    public bool QuitRequested { get; internal set; }

    internal Clock Clock { get; }

    internal TagIndex Tags { get; }

    internal Lifecycle Lifecycle { get; }

    internal ObjectLifetimes Objects { get; }

    internal RoutineRunner Routines { get; }

    internal Scheduler Scheduler { get; }

    internal SceneSet Scenes { get; }

    public Runtime MakeCurrent()
    {
        current = this;
        return this;
    }

    /// <summary>Adds an engine system that takes part in every frame (physics, audio, interface).</summary>
    public T AddSystem<T>(T system)
        where T : IRuntimeSystem
    {
        systems = [.. systems, system];
        return system;
    }

    public T? GetSystem<T>()
        where T : class, IRuntimeSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>A whole frame with no drawing in between, as headless hosts and tests run it.</summary>
    public void Frame(float unscaledDelta)
    {
        BeginFrame(unscaledDelta);
        UpdatePasses();
        InterfacePass();
        EndFrame();
    }

    /// <summary>Advances time, completes work handed back from other threads and runs the physics steps.</summary>
    public void BeginFrame(float unscaledDelta)
    {
        Clock.Advance(unscaledDelta);
        MainThreadQueue.RunPending();
        foreach (var s in systems)
        {
            s.BeginFrame(this);
        }

        var steps = Clock.FixedStepsDue();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.FixedUpdates.Run(new FixedUpdateCall());
                foreach (var s in systems)
                {
                    s.FixedStep(this, Clock.FixedDeltaTime);
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
    }

    /// <summary>First runs, every frame, scheduled calls, routines, then the after-everything pass.</summary>
    public void UpdatePasses()
    {
        Lifecycle.RunPendingStarts();
        Lifecycle.Updates.Run(new UpdateCall());
        Scheduler.RunDue();
        Routines.ResumeDue();
        Lifecycle.LateUpdates.Run(new LateUpdateCall());
        foreach (var s in systems)
        {
            s.AfterUpdate(this);
        }
    }

    /// <summary>The immediate-mode interface pass, after the scene is drawn.</summary>
    public void InterfacePass()
    {
        foreach (var s in systems)
        {
            s.BeforeInterface(this);
        }

        Lifecycle.Guis.Run(new GuiCall());
    }

    /// <summary>Destruction, scene switches and anything systems finish at the end of a frame.</summary>
    public void EndFrame()
    {
        Objects.ProcessDue();
        Scenes.ProcessLoads();
        foreach (var s in systems)
        {
            s.EndFrame(this);
        }
    }

    /// <summary>Switches to a registered scene at once, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.IsRegistered(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        Scenes.Switch(Scenes.Build(name));
    }

    public void Quit() => QuitRequested = true;

    public void ReportException(Exception e, Component? source)
    {
        UnhandledExceptions++;
        Log.Error($"{e.GetType().Name} in {source?.ToString() ?? "engine"}: {e.Message}\n{e.StackTrace}");
    }

    public void Dispose()
    {
        Objects.DestroyScene(Scenes.Active);
        Objects.DestroyScene(Scenes.Survivors);
        Routines.Clear();
        Scheduler.Clear();
        foreach (var s in systems)
        {
            (s as IDisposable)?.Dispose();
        }

        if (current == this)
        {
            current = null;
        }
    }
}
