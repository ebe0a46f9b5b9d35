namespace Brasklar.Engine;

/// <summary>A scene object: name, tag, layer, transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private string tag = Untagged;

    // The last message sent here (its index, -1 once the components change) and its receivers: the one receiver and
    // its operation when there is exactly one (most objects); no receiver, and the operation left null for none or
    // set to MessageInvoker.None for several. Kept in the object, small, so that a send never allocates.
    private int routeMessage = -1;
    private Component? routeReceiver;
    private MessageInvoker? routeInvoker;

    // The one receiver's operation without an argument, when it can be called by address (see MessageInvoker).
    private unsafe delegate*<Component, void> routeCode;
    private int layer;

    /// <summary>Creates an empty, active object at the root of the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Runtime.Current.Scenes.CreationTarget.AddRoot(this);
        Runtime.Current.Tags.Add(this);
    }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value)
            {
                return;
            }

            var old = tag;
            tag = value ?? Untagged;
            Runtime.Current.Tags.Retag(this, old);
        }
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            }

            if (layer == value)
            {
                return;
            }

            layer = value;

            // Running colliders are filed by layer for queries.
            foreach (var c in components)
            {
                if (c is Collider collider)
                {
                    collider.LayerChanged();
                }
            }
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent is active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public Scene? Scene { get; private set; }

    public IReadOnlyList<Component> Components => components;

    internal bool SurvivesSceneLoad { get; set; }

    /// <summary>The pooled tree this object belongs to, when its template pools what it makes.</summary>
    internal PooledTree? Pooled { get; set; }

    internal int RootIndex => Scene?.Roots.IndexOf(this) ?? -1;

    /// <summary>Active in the hierarchy and in a scene that is running.</summary>
    internal bool IsLive => ActiveInHierarchy && Scene is { IsLive: true } && !Destroyed;

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Tags.First(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Tags.All(tag);

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name)
    {
        var objects = Runtime.Current.Scenes.RentObjects(includeInactive: false);
        GameObject? found = null;
        for (var i = 0; i < objects.Count && found is null; i++)
        {
            if (objects[i].Name == name)
            {
                found = objects[i];
            }
        }

        Scratch<GameObject>.Return(objects);
        return found;
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        var was = ActiveInHierarchy;
        ActiveSelf = value;
        Transform.LayoutChanged();
        OnHierarchyActiveMayChange(was);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>Attaches a component built by the caller (fields already set), then runs its lifecycle if live.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ObjectDestroyedException.ThrowIf(this);
        component.Attach(this);
        components.Add(component);
        ComponentsChanged();
        Runtime.Current.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>
    /// As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="into"/>: the same array, refilled,
    /// when the count has not changed, so a refresh of the same tree allocates nothing.
    /// </summary>
    public void GetComponentsInChildren<T>(ref T[] into, bool includeInactive = false)
        where T : class
    {
        var list = Scratch<T>.Rent();
        CollectInChildren(list, includeInactive);
        if (into is null || into.Length != list.Count)
        {
            into = new T[list.Count];
        }

        list.CopyTo(into);
        Scratch<T>.Return(list);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Calls the named operation on every component of this object that has it.</summary>
    public void SendMessage(string name, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SendMessage(MessageId.Get(name), options);

    public void SendMessage<T>(string name, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SendMessage(MessageId.Get(name), argument, options);

    public unsafe void SendMessage(MessageId message, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        // The usual case, kept small enough to be inlined at the send: the object's one receiver of the last message.
        var code = routeCode;
        if (routeMessage == message.Index && code != null && routeReceiver is { Destroyed: false } one && IsLive)
        {
            code(one);
            return;
        }

        SendAnyway(message, options);
    }

    public void SendMessage<T>(MessageId message, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (routeMessage == message.Index && routeReceiver is { Destroyed: false } one && IsLive)
        {
            routeInvoker!.Invoke(one, argument);
            return;
        }

        SendAnyway(message, argument, options);
    }

    /// <summary>Sends to this object and every active descendant.</summary>
    public void BroadcastMessage(string name)
    {
        var id = MessageId.Get(name);
        SendMessage(id, SendMessageOptions.DontRequireReceiver);
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.BroadcastMessage(name);
        }
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        ComponentsChanged();
    }

    /// <summary>Back from its template's pool: no longer destroyed, and a new life for delayed requests.</summary>
    internal void Reincarnate()
    {
        Destroyed = false;
        Incarnation++;
        SurvivesSceneLoad = false;
    }

    /// <summary>The recipe's tag, layer and activity, set without the tag index (the caller re-adds it).</summary>
    internal void RestoreForReuse(string recipeTag, int recipeLayer, bool activeSelf)
    {
        tag = recipeTag;
        layer = recipeLayer;
        ActiveSelf = activeSelf;
    }

    internal void DetachRoot() => Scene?.RemoveRoot(this);

    internal void SetSceneField(Scene? scene) => Scene = scene;

    /// <summary>Moves this root object and its subtree to another scene, running the lifecycle changes it causes.</summary>
    internal void MoveToScene(Scene target)
    {
        if (target == Scene && Transform.Parent is null)
        {
            return;
        }

        var wasLive = IsLive;
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
        }

        Scene?.RemoveRoot(this);
        target.AddRoot(this);
        AfterMove(wasLive);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>After a change of parent or scene: refresh activity and run created/enabled/disabled as needed.</summary>
    internal void AfterMove(bool wasLive)
    {
        RecomputeActive();
        if (wasLive != IsLive)
        {
            Runtime.Current.Lifecycle.OnLiveChanged(this, IsLive);
        }
    }

    internal void OnHierarchyActiveMayChange(bool wasActiveInHierarchy) =>
        AfterMove(wasActiveInHierarchy && Scene is { IsLive: true } && !Destroyed);

    private void RecomputeActive()
    {
        ActiveInHierarchy = ActiveSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.RecomputeActive();
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.ChildList)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    private void SendAnyway(MessageId message, SendMessageOptions options)
    {
        if (!IsLive)
        {
            return;
        }

        if (routeMessage != message.Index)
        {
            FindRoute(message);
        }

        if (routeReceiver is { } one)
        {
            if (!one.Destroyed)
            {
                routeInvoker!.Invoke(one);
                return;
            }
        }
        else if (ReferenceEquals(routeInvoker, MessageInvoker.None))
        {
            var receivers = new Receivers(this, message);
            while (receivers.MoveNext(out var component, out var invoker))
            {
                invoker.Invoke(component);
            }

            receivers.Finish(options);
            return;
        }

        Missed(message, options);
    }

    private void SendAnyway<T>(MessageId message, T argument, SendMessageOptions options)
    {
        if (!IsLive)
        {
            return;
        }

        if (routeMessage != message.Index)
        {
            FindRoute(message);
        }

        if (routeReceiver is { } one)
        {
            if (!one.Destroyed)
            {
                routeInvoker!.Invoke(one, argument);
                return;
            }
        }
        else if (ReferenceEquals(routeInvoker, MessageInvoker.None))
        {
            var receivers = new Receivers(this, message);
            while (receivers.MoveNext(out var component, out var invoker))
            {
                invoker.Invoke(component, argument);
            }

            receivers.Finish(options);
            return;
        }

        Missed(message, options);
    }

    private unsafe void FindRoute(MessageId message)
    {
        routeMessage = message.Index;
        routeReceiver = null;
        routeInvoker = null;
        routeCode = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].TypeInfo.Invoker(message) is { } invoker && !components[i].Destroyed)
            {
                if (routeInvoker is not null)
                {
                    routeReceiver = null;
                    routeInvoker = MessageInvoker.None;
                    routeCode = null;
                    return;
                }

                routeReceiver = components[i];
                routeInvoker = invoker;
                routeCode = invoker.NoArgCode;
            }
        }
    }

    private void ComponentsChanged()
    {
        routeMessage = -1;
        Transform.UiNode?.ComponentsChanged();
        Transform.LayoutChanged();
    }

    private void Missed(MessageId message, SendMessageOptions options)
    {
        if (options == SendMessageOptions.RequireReceiver)
        {
            MessageLog.NoReceiver(message, this);
        }
    }

    /// <summary>
    /// The components of a live object that have a message's operation, in order. Components added while
    /// the message is delivered wait for the next one; destroyed ones are passed over.
    /// </summary>
    private struct Receivers(GameObject target, MessageId message)
    {
        private readonly List<Component> list = target.components;
        private readonly bool live = target.IsLive;
        private readonly int count = target.IsLive ? target.components.Count : 0;
        private int next;
        private bool received;

        public bool MoveNext(out Component component, out MessageInvoker invoker)
        {
            while (next < count && next < list.Count)
            {
                component = list[next++];
                if (component.TypeInfo.Invoker(message) is { } found && !component.Destroyed)
                {
                    received = true;
                    invoker = found;
                    return true;
                }
            }

            component = null!;
            invoker = null!;
            return false;
        }

        /// <summary>Writes the missing-receiver line when one was required and none had the operation.</summary>
        public readonly void Finish(SendMessageOptions options)
        {
            if (live && !received && options == SendMessageOptions.RequireReceiver)
            {
                MessageLog.NoReceiver(message, target);
            }
        }
    }
}
