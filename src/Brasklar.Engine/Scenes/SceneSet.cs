namespace Brasklar.Engine;

/// <summary>The runtime's scenes: registered builders, the active scene, survivors and pending loads.</summary>
internal sealed class SceneSet
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly Stack<Scene> building = new();
    private readonly List<SceneLoad> loads = [];
    private readonly List<GameObject> scratch = [];

    public SceneSet(Runtime runtime)
    {
        this.runtime = runtime;
        Active = new Scene(runtime, "untitled", live: true);
        Survivors = new Scene(runtime, "DontDestroyOnLoad", live: true);
    }

    public Scene Active { get; private set; }

    public Scene Survivors { get; }

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    public Scene CreationTarget => building.Count > 0 ? building.Peek() : Active;

    public IEnumerable<string> Registered => builders.Keys;

    public bool HasPendingLoad => loads.Count > 0;

    /// <summary>True while a scene's content (or a holding scene's) is being built.</summary>
    public bool IsBuilding => building.Count > 0;

    public void Register(string name, SceneBuilder builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public SceneLoad Load(string name, bool background)
    {
        var load = new SceneLoad(name);
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            load.IsDone = true;
            return load;
        }

        if (!background)
        {
            // An immediate load replaces any load still waiting.
            loads.Clear();
        }

        loads.Add(load);
        return load;
    }

    /// <summary>Runs at the end of a frame: builds waiting loads, then switches to the first allowed one.</summary>
    public void ProcessLoads()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            load.Staged ??= Build(load.SceneName);
            if (load.Progress < 0.9f)
            {
                load.Progress = 0.9f;
            }

            if (load.AllowSceneActivation)
            {
                loads.RemoveAt(i);
                Switch(load.Staged);
                load.Progress = 1f;
                load.IsDone = true;
                return;
            }
        }
    }

    /// <summary>Builds a scene's content in a holding scene that does not run yet.</summary>
    public Scene Build(string name)
    {
        var scene = new Scene(runtime, name, live: false);
        building.Push(scene);
        try
        {
            builders[name](scene);
        }
        finally
        {
            building.Pop();
        }

        return scene;
    }

    /// <summary>Runs <paramref name="build"/> with new objects going into a holding scene.</summary>
    public Scene Stage(string name, Action build)
    {
        var scene = new Scene(runtime, name, live: false);
        building.Push(scene);
        try
        {
            build();
        }
        finally
        {
            building.Pop();
        }

        return scene;
    }

    public void Switch(Scene next)
    {
        var old = Active;
        runtime.Objects.DestroyScene(old);
        foreach (var load in loads)
        {
            if (load.Staged is { } staged && staged != next)
            {
                runtime.Objects.DestroyScene(staged);
                load.Staged = null;
            }
        }

        // The left scene's cancelled calls, stopped routines and delayed destroys are let go now, not by the
        // next frame's passes, so a scene switched to outside the frame loop holds nothing of the last one.
        runtime.Scheduler.Purge();
        runtime.Routines.Purge();
        runtime.Objects.Purge();
        runtime.Pools.Clear();

        Active = next;
        next.IsLive = true;
        runtime.Lifecycle.ActivateScene(next);
        foreach (var root in next.Roots.ToArray())
        {
            if (root.SurvivesSceneLoad && !root.Destroyed)
            {
                root.SurvivesSceneLoad = false;
                root.MoveToScene(Survivors);
            }
        }

        runtime.NotifySceneStarted();
    }

    /// <summary>
    /// Every object of the active scene and the survivors, in a list of its own that lookups walk without
    /// copying; give it back with <see cref="Scratch{T}.Return"/>.
    /// </summary>
    public List<GameObject> RentObjects(bool includeInactive)
    {
        var list = Scratch<GameObject>.Rent();
        Active.CollectObjects(list, includeInactive);
        Survivors.CollectObjects(list, includeInactive);
        return list;
    }

    /// <summary>The first component of type T in scene order, found without allocating.</summary>
    public T? FirstComponent<T>(bool includeInactive)
        where T : class
    {
        var objects = RentObjects(includeInactive);
        try
        {
            for (var i = 0; i < objects.Count; i++)
            {
                var components = objects[i].Components;
                for (var j = 0; j < components.Count; j++)
                {
                    if (components[j] is T t && !components[j].Destroyed)
                    {
                        return t;
                    }
                }
            }

            return null;
        }
        finally
        {
            Scratch<GameObject>.Return(objects);
        }
    }

    public IEnumerable<GameObject> EnumerateObjects(bool includeInactive)
    {
        scratch.Clear();
        Active.CollectObjects(scratch, includeInactive);
        Survivors.CollectObjects(scratch, includeInactive);
        return scratch.ToArray();
    }

    /// <summary>Every component of type T in scene order, in a new list; the walk itself allocates nothing.</summary>
    public List<T> AllComponents<T>(bool includeInactive)
        where T : class
    {
        var found = new List<T>();
        var objects = RentObjects(includeInactive);
        try
        {
            for (var i = 0; i < objects.Count; i++)
            {
                var components = objects[i].Components;
                for (var j = 0; j < components.Count; j++)
                {
                    if (components[j] is T t && !components[j].Destroyed)
                    {
                        found.Add(t);
                    }
                }
            }

            return found;
        }
        finally
        {
            Scratch<GameObject>.Return(objects);
        }
    }
}
