namespace Brasklar.Engine;

/// <summary>
/// One runtime's destroyed objects of pooling templates, each kept with its template until the next create
/// of that template takes it. They wait in a scene of their own that never runs; a scene switch lets them go.
/// </summary>
internal sealed class TemplatePools
{
    private readonly Runtime runtime;
    private readonly Dictionary<Template, Stack<PooledTree>> free = [];

    // Spares built while a scene was being built, for that scene: never run, so nothing of the scene it replaces.
    private readonly List<PooledTree> spares = [];
    private Scene holding;

    public TemplatePools(Runtime runtime)
    {
        this.runtime = runtime;
        holding = new Scene(runtime, "pool", live: false);
    }

    /// <summary>Off makes every create build afresh and every destroy let go (to compare with and without).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Trees waiting, over all templates.</summary>
    public int Waiting
    {
        get
        {
            var n = 0;
            foreach (var stack in free.Values)
            {
                n += stack.Count;
            }

            return n;
        }
    }

    public Scene Holding => holding;

    /// <summary>Creates served from a pool so far.</summary>
    public int Reused { get; private set; }

    /// <summary>A waiting tree of the template, put back as its recipe built it; null when none waits.</summary>
    public GameObject? Take(Template template)
    {
        if (!Enabled || !free.TryGetValue(template, out var stack) || !stack.TryPop(out var tree))
        {
            return null;
        }

        tree.IsTaken = true;
        tree.Restore(runtime.Tags);
        Reused++;
        return tree.Root;
    }

    private readonly Dictionary<Template, HashSet<object>> shared = [];

    /// <summary>What every tree of the template holds alike, once two of them have been compared; null before.</summary>
    public IReadOnlySet<object>? SharedFor(Template template) => shared.GetValueOrDefault(template);

    public void SetShared(Template template, HashSet<object> alike) => shared[template] = alike;

    public int WaitingFor(Template template) => free.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>A tree just built and never run, kept as a spare: it waits as a destroyed one does.</summary>
    public void PutUnused(PooledTree tree)
    {
        foreach (var o in tree.DestroyOrder)
        {
            foreach (var c in o.Components)
            {
                c.Destroyed = true;
            }

            o.Object.Destroyed = true;
            runtime.Tags.Remove(o.Object);
        }

        tree.Root.DetachRoot();
        holding.AddRoot(tree.Root);
        if (runtime.Scenes.IsBuilding)
        {
            spares.Add(tree);
        }

        Put(tree);
    }

    public void Put(PooledTree tree)
    {
        if (!free.TryGetValue(tree.Template, out var stack))
        {
            stack = new Stack<PooledTree>();
            free.Add(tree.Template, stack);
        }

        tree.IsTaken = false;
        stack.Push(tree);
    }

    /// <summary>
    /// Lets every waiting tree go, as they belong to the scene being left, but the spares built for the scene
    /// that takes its place while it was being built.
    /// </summary>
    public void Clear()
    {
        free.Clear();
        shared.Clear();
        holding = new Scene(runtime, "pool", live: false);
        foreach (var tree in spares)
        {
            if (tree.Root.Destroyed && tree.Root.Scene is { IsLive: false } && !tree.IsTaken)
            {
                tree.Root.DetachRoot();
                holding.AddRoot(tree.Root);
                Put(tree);
            }
        }

        spares.Clear();
    }
}
