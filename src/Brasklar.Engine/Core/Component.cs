namespace Brasklar.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object. Override only the lifecycle
/// operations you need; the runtime calls only the overridden ones.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    protected Component() => TypeInfo = ComponentTypeInfo.Get(GetType());

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>Enabled on its own; it runs only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            LayoutChanged();
            Runtime.Current.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true };

    internal ComponentTypeInfo TypeInfo { get; }

    internal bool Awoken { get; set; }

    internal bool Running { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    // Slots in the runtime's call lists; -1 when not listed.
    internal int UpdateSlotRef = -1;
    internal int LateUpdateSlotRef = -1;
    internal int FixedUpdateSlotRef = -1;
    internal int GuiSlotRef = -1;

    internal List<Routine>? Routines { get; set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(ref T[] into, bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren(ref into, includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public void SendMessage(string name, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.SendMessage(name, options);

    public void SendMessage<T>(string name, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.SendMessage(name, argument, options);

    /// <summary>Sends a message resolved once where it is sent from, as hot paths hold it.</summary>
    public void SendMessage(MessageId message, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.SendMessage(message, options);

    public void SendMessage<T>(MessageId message, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.SendMessage(message, argument, options);

    /// <summary>Starts a timed routine; it runs until its first wait inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Runtime.Current.Routines.Start(this, routine, null);

    /// <summary>Starts a named timed routine that <see cref="StopRoutine(string)"/> can stop by that name.</summary>
    public Routine StartRoutine(string name, IEnumerator<Wait> routine) => Runtime.Current.Routines.Start(this, routine, name);

    /// <summary>Starts the routine operation of this component with that name (an operation returning IEnumerator&lt;Wait&gt;).</summary>
    public Routine StartRoutine(string operation) =>
        Runtime.Current.Routines.Start(this, TypeInfo.CreateRoutine(this, operation), operation);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopRoutine(string name) => RoutineRunner.StopByName(this, name);

    public void StopAllRoutines() => RoutineRunner.StopAll(this);

    /// <summary>Calls the named operation after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => Runtime.Current.Scheduler.Schedule(this, operation, delay, -1f);

    public void InvokeRepeating(string operation, float delay, float rate) =>
        Runtime.Current.Scheduler.Schedule(this, operation, delay, rate);

    public void CancelInvoke(string operation) => Runtime.Current.Scheduler.Cancel(this, operation);

    public void CancelInvoke() => Runtime.Current.Scheduler.Cancel(this, null);

    public bool IsInvoking(string operation) => Runtime.Current.Scheduler.IsScheduled(this, operation);

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Tells the interface layout that reached this component's object (if any) that something it reads changed.</summary>
    internal void LayoutChanged() => gameObject?.Transform.UiNode?.Changed();

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>When created: once, the first time the object is active in the hierarchy with this component on it.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>When enabled: after creation and each time the component or its object becomes active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>When first run: once, before the first per-frame call.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame, after all other per-frame work.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every physics step, at a fixed rate.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Every interface frame: immediate-mode drawing and asking.</summary>
    protected internal virtual void OnGUI()
    {
    }

    /// <summary>When disabled, when its object leaves the active hierarchy, and before destruction.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>When destroyed, if it was created.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Back from its template's pool: never created, enabled as the recipe left it.</summary>
    internal void ResetForReuse(bool recipeEnabled)
    {
        enabled = recipeEnabled;
        // The last life's routines were all stopped as it was destroyed; the list is kept for the next.
        var routines = Routines;
        ForgetLife();
        routines?.Clear();
        Routines = routines;
        Incarnation++;
    }

    internal void ResetForCopy()
    {
        gameObject = null;
        ForgetLife();
    }

    /// <summary>A copy or a pooled reuse counts as newly made: a subclass forgets the number it took at its making.</summary>
    private protected virtual void MadeAgain()
    {
    }

    // What the runtime learnt of this component's life; a copy or a reused one starts with none of it.
    private void ForgetLife()
    {
        Awoken = false;
        Running = false;
        Started = false;
        StartQueued = false;
        UpdateSlotRef = -1;
        LateUpdateSlotRef = -1;
        FixedUpdateSlotRef = -1;
        GuiSlotRef = -1;
        Routines = null;
        Destroyed = false;
        MadeAgain();
    }
}
