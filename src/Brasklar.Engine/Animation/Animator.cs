namespace Brasklar.Engine;

/// <summary>
/// Named parameters (triggers, bools, floats, ints) driving an optional state machine. Each frame,
/// while enabled, the current state's time advances and at most one transition whose conditions hold
/// is taken; the triggers that transition tested are then cleared. Triggers no transition reads stay set.
/// </summary>
public sealed class Animator : Component
{
    // Not readonly: the object copier gives each copy its own parameters through ICloneOnInstantiate.
    private AnimatorParameters parameters = new();
    private AnimatorController? controller;
    private AnimatorState? current;
    private float stateTime;

    // The last search that found no transition to take, and what it read: while the state, the parameters and
    // every transition stay as they were (and none waits on the clock), searching again finds nothing again.
    private AnimatorState? stillState;
    private long stillParameters;
    private int stillEdits;

    /// <summary>The state machine; several animators may share one. Setting it restarts at its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            current = null;
            stateTime = 0f;
            stillState = null;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the time that reaches the state machine.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Unless set, enabling the animator again restarts at the default state.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => current ?? controller?.DefaultState;

    /// <summary>Seconds spent in the current state.</summary>
    public float CurrentStateTime => stateTime;

    /// <summary>Fraction of the current state's clip played (1 = its end); a state without a clip counts as played.</summary>
    public float CurrentStateNormalizedTime
    {
        get
        {
            var s = CurrentState;
            return s is null ? 0f : s.Length > 0f ? stateTime / s.Length : 1f;
        }
    }

    /// <summary>Adds a state to this animator's controller, creating the controller on first use.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => (controller ??= new AnimatorController()).AddState(name, clip);

    public AnimatorTransition AddTransition(string from, string to) => RequireController().AddTransition(from, to);

    public AnimatorTransition AddAnyStateTransition(string to) => RequireController().AddAnyStateTransition(to);

    public string? GetCurrentStateName() => CurrentState?.Name;

    public bool IsInState(string name) => string.Equals(CurrentState?.Name, name, StringComparison.Ordinal);

    /// <summary>Jumps straight to a state, from its start.</summary>
    public void Play(string stateName)
    {
        var s = RequireController().GetState(stateName);
        if (s is null)
        {
            Log.Warning($"{this}: there is no animator state '{stateName}'.");
            return;
        }

        current = s;
        stateTime = 0f;
    }

    public void SetTrigger(string name) =>
        parameters.Set(name, new AnimatorParameter { Type = AnimatorParameterType.Trigger, Bool = true }, this);

    public void ResetTrigger(string name) =>
        parameters.Set(name, new AnimatorParameter { Type = AnimatorParameterType.Trigger, Bool = false }, this);

    /// <summary>Set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(string name) =>
        parameters.TryGet(name, out var p) && p.Type == AnimatorParameterType.Trigger && p.Bool;

    public void SetBool(string name, bool value) =>
        parameters.Set(name, new AnimatorParameter { Type = AnimatorParameterType.Bool, Bool = value }, this);

    public bool GetBool(string name) => parameters.TryGet(name, out var p) && p.Type == AnimatorParameterType.Bool && p.Bool;

    public void SetFloat(string name, float value) =>
        parameters.Set(name, new AnimatorParameter { Type = AnimatorParameterType.Float, Float = value }, this);

    public float GetFloat(string name) => parameters.TryGet(name, out var p) && p.Type == AnimatorParameterType.Float ? p.Float : 0f;

    public void SetInteger(string name, int value) =>
        parameters.Set(name, new AnimatorParameter { Type = AnimatorParameterType.Int, Int = value }, this);

    public int GetInteger(string name) => parameters.TryGet(name, out var p) && p.Type == AnimatorParameterType.Int ? p.Int : 0;

    /// <summary>One state-machine step of <paramref name="dt"/> seconds; the every-frame call does this.</summary>
    internal void Step(float dt)
    {
        var state = CurrentState;
        if (state is null)
        {
            return;
        }

        current = state;
        stateTime += dt * state.Speed;
        if (state == stillState && parameters.Version == stillParameters && AnimatorTransition.Edits == stillEdits)
        {
            return;
        }

        var edits = AnimatorTransition.Edits;
        var taken = FindTransition(state, out var timed);
        if (taken is null)
        {
            stillState = timed ? null : state;
            stillParameters = parameters.Version;
            stillEdits = edits;
            return;
        }

        stillState = null;

        foreach (var c in taken.ConditionList)
        {
            if (parameters.TryGet(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger && p.Bool)
            {
                p.Bool = false;
                parameters.Set(c.Parameter, p, this);
            }
        }

        current = taken.Destination;
        stateTime = 0f;
    }

    protected internal override void OnEnable()
    {
        if (!KeepStateOnDisable)
        {
            current = null;
            stateTime = 0f;
        }
    }

    protected internal override void Update()
    {
        var dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Step(dt * Speed);
    }

    private AnimatorController RequireController() =>
        controller ?? throw new InvalidOperationException($"{this} has no states; add one with AddState first.");

    /// <summary>The first transition that holds; <paramref name="timed"/> tells whether any of those tried waits on an exit time.</summary>
    private AnimatorTransition? FindTransition(AnimatorState state, out bool timed)
    {
        timed = false;
        foreach (var t in controller!.AnyStateList)
        {
            timed |= t.HasExitTime;
            if ((t.CanTransitionToSelf || t.Destination != state) && Holds(t, state))
            {
                return t;
            }
        }

        foreach (var t in state.TransitionList)
        {
            timed |= t.HasExitTime;
            if (Holds(t, state))
            {
                return t;
            }
        }

        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState state)
    {
        if (t.HasExitTime)
        {
            var normalized = state.Length > 0f ? stateTime / state.Length : 1f;
            if (normalized < t.ExitTime)
            {
                return false;
            }
        }

        foreach (var c in t.ConditionList)
        {
            if (!Holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // A parameter never set reads as false / 0.
        parameters.TryGet(c.Parameter, out var p);
        var isInt = p.Type == AnimatorParameterType.Int;
        return c.Mode switch
        {
            AnimatorConditionMode.If => p.Bool,
            AnimatorConditionMode.IfNot => !p.Bool,
            AnimatorConditionMode.Greater => isInt ? p.Int > c.Threshold : p.Float > c.Threshold,
            AnimatorConditionMode.Less => isInt ? p.Int < c.Threshold : p.Float < c.Threshold,
            AnimatorConditionMode.Equals => isInt ? p.Int == (int)c.Threshold : p.Float == c.Threshold,
            AnimatorConditionMode.NotEqual => isInt ? p.Int != (int)c.Threshold : p.Float != c.Threshold,
            _ => false,
        };
    }
}
