namespace Brasklar.Engine;

/// <summary>
/// One running game: its scenes, objects, clock, routines and frame passes. The host drives it
/// frame by frame; headless and windowed runs share every step.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly object CurrentGate = new();

    // The runtime current in this flow of work: it follows awaits and thread hops, so runtimes of tests
    // running side by side never see each other.
    private static readonly AsyncLocal<Runtime?> FlowCurrent = new();

    // While one runtime alone is alive and current (the game, a benchmark) every lookup takes this plain
    // field and skips the flow lookup.
    private static volatile Runtime? solo;
    private static int alive;

    // Per-runtime state of the facades and the game, one slot per type; replaced, never changed in place,
    // so lookups need no lock.
    private object?[] services = [];
    private bool disposed;
    // Replaced, never changed in place: a system created lazily during a frame step (the first sound
    // source enabled by a click, say) must not upset the loop over systems that is running.
    private List<IRuntimeSystem> systems = [];

    public Runtime()
    {
        Clock = new Clock();
        Tags = new TagIndex();
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectLifetimes(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneSet(this);
        Pools = new TemplatePools(this);
        Random = new SharedRandom();
        MainThread = new MainThreadQueue.Queue();
        lock (CurrentGate)
        {
            alive++;
            solo = null;
        }
    }

    /// <summary>The runtime that scene calls address, set by <see cref="MakeCurrent"/>; there is none before that.</summary>
    public static Runtime Current => solo ?? FromFlow();

    /// <summary>As <see cref="Current"/>, but null when there is none.</summary>
    internal static Runtime? CurrentOrNull => solo ?? FlowCurrentOrNull;

    /// <summary>The runtime current in the calling flow itself, not the process's only one; null when there is none.</summary>
    internal static Runtime? FlowCurrentOrNull => FlowCurrent.Value is { disposed: false } flow ? flow : null;

    public static bool HasCurrent => CurrentOrNull is not null;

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

    internal TemplatePools Pools { get; }

    /// <summary>
    /// Whether templates that pool what they make reuse destroyed trees (on by default); off, every create
    /// builds afresh, which a run can compare against.
    /// </summary>
    public bool PoolTemplates
    {
        get => Pools.Enabled;
        set => Pools.Enabled = value;
    }

    /// <summary>Destroyed trees waiting in their templates' pools.</summary>
    public int PooledTrees => Pools.Waiting;

    /// <summary>Creates served from a template's pool since the runtime began.</summary>
    public int ReusedTrees => Pools.Reused;

    /// <summary>Work handed back to this runtime's frame thread.</summary>
    internal MainThreadQueue.Queue MainThread { get; }

    /// <summary>Makes this the current runtime of the calling flow (and of the process while it is the only one alive).</summary>
    public Runtime MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        FlowCurrent.Value = this;
        lock (CurrentGate)
        {
            solo = alive == 1 ? this : null;
        }

        return this;
    }

    /// <summary>This runtime's one instance of <typeparamref name="T"/>, made on first use: the per-runtime
    /// state behind a static facade.</summary>
    public T Service<T>()
        where T : class, new()
    {
        var index = ServiceSlot<T>.Index;
        var all = services;
        return index < all.Length && all[index] is T found ? found : AddService<T>(index);
    }

    /// <summary>Registers a scene builder that needs nothing of the scene it fills.</summary>
    public void RegisterScene(string name, Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Scenes.Register(name, _ => build());
    }

    public void RegisterScene(string name, SceneBuilder builder) => Scenes.Register(name, builder);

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
        MainThread.RunPending();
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

    /// <summary>Tells every system that a scene has just started; the scene switch calls it.</summary>
    internal void NotifySceneStarted()
    {
        foreach (var s in systems)
        {
            s.SceneStarted(this);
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

    /// <summary>
    /// Counts and logs an exception caught so the game could go on: one error entry whose first line names the
    /// object and component (as "object (Component)") and the callback that threw, then the stack.
    /// </summary>
    public void ReportException(Exception e, Component? source, string? callback = null)
    {
        UnhandledExceptions++;
        var where = callback is null ? string.Empty : " during " + callback;
        Log.Error($"{e.GetType().Name} in {source?.ToString() ?? "engine"}{where}: {e.Message}\n{e.StackTrace}");
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Objects.DestroyScene(Scenes.Active);
        Objects.DestroyScene(Scenes.Survivors);
        Routines.Clear();
        Scheduler.Clear();
        foreach (var s in systems)
        {
            (s as IDisposable)?.Dispose();
        }

        foreach (var service in services)
        {
            (service as IDisposable)?.Dispose();
        }

        disposed = true;
        if (FlowCurrent.Value == this)
        {
            FlowCurrent.Value = null;
        }

        lock (CurrentGate)
        {
            alive--;
            if (solo == this)
            {
                solo = null;
            }
        }
    }

    private static Runtime FromFlow() => FlowCurrentOrNull
        ?? throw new InvalidOperationException("No runtime is current: create a Runtime and call MakeCurrent() before using the engine's facades.");

    private T AddService<T>(int index)
        where T : class, new()
    {
        lock (CurrentGate)
        {
            if (index < services.Length && services[index] is T found)
            {
                return found;
            }

            // Made before the copy: a constructor may itself add a service.
            var made = new T();
            var all = services;
            var grown = new object?[Math.Max(all.Length, index + 1)];
            all.CopyTo(grown, 0);
            grown[index] = made;
            services = grown;
            return made;
        }
    }

    private static class ServiceSlot<T>
    {
        public static readonly int Index = ServiceSlots.Next();
    }

    private static class ServiceSlots
    {
        private static int count;

        public static int Next() => Interlocked.Increment(ref count) - 1;
    }
}
