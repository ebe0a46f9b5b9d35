using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// Turns this frame's touches into pointer events on the interface. It runs in the frame's first step
/// (BeginFrame, after the host has set the input and before any Update), so handlers and button
/// listeners have run by the time game code looks at their results. Touches are handled in the order
/// the host listed them; on the desktop the mouse is finger 0, and while it is not pressed its
/// position still drives enter and exit. While the host holds the cursor for mouse look, the mouse's
/// finger (<see cref="InputState.MouseFingerId"/>) points at nothing: its presses are the game's, never a button's.
/// Hits: the topmost raycast-target graphic under the pointer (see <see cref="UiGraphicsRegistry"/>).
/// Each event goes to the nearest object, from the hit upwards, with an enabled handler for it.
/// A click needs the press and the release to reach the same click handler, with no drag of another
/// object taking over in between.
/// </summary>
public sealed partial class EventSystem : IRuntimeSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly Runtime runtime;
    private int frame = -1;

    private EventSystem(Runtime runtime) => this.runtime = runtime;

    public static EventSystem Current => For(Runtime.Current);

    /// <summary>Pixels a pressed pointer must move before a drag starts (unless the drag handler opts out).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Turns pointer handling off, for a host that drives the interface another way.</summary>
    public bool Enabled { get; set; } = true;

    public static EventSystem For(Runtime runtime)
    {
        var existing = runtime.GetSystem<EventSystem>();
        if (existing is not null)
        {
            return existing;
        }

        // Systems it reads are added first: the runtime's list must not grow while it steps its systems.
        InputSystem.For(runtime);
        UiGraphicsRegistry.For(runtime);
        return runtime.AddSystem(new EventSystem(runtime));
    }

    /// <summary>
    /// Whether the pointer is over a raycast-target graphic as of this frame's processing.
    /// -1 means the mouse, which on the desktop is finger 0.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = -1)
    {
        if (pointerId == -1)
        {
            pointerId = 0;
        }

        return pointers.TryGetValue(pointerId, out var p) && p.CurrentHit is { } hit && hit.Exists() && hit.ActiveInHierarchy;
    }

    /// <summary>
    /// Whether the pointer is pressed and its press began over an interactable element (one with a press,
    /// click or drag handler), so game code reading the raw button leaves that press to the interface.
    /// -1 means the mouse, which on the desktop is finger 0.
    /// </summary>
    public bool IsPointerOverInteractable(int pointerId = -1)
    {
        if (pointerId == -1)
        {
            pointerId = 0;
        }

        return pointers.TryGetValue(pointerId, out var p) && p.IsPressed && p.PressBeganOverInteractable;
    }

    /// <summary>The tracked state of a pointer, or null if it has never been seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    void IRuntimeSystem.BeginFrame(Runtime runtime) => Process();

    /// <summary>Handles this frame's input once; a second call in the same frame does nothing.</summary>
    public void Process()
    {
        var now = runtime.Clock.FrameCount;
        if (!Enabled || frame == now)
        {
            return;
        }

        frame = now;
        UiGraphicsRegistry.For(runtime).Refresh();

        var input = InputSystem.For(runtime).State;
        foreach (var p in pointers.Values)
        {
            p.SeenThisFrame = false;
        }

        var touches = input.Touches;
        var fingerZeroSeen = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];

            // A captured cursor is the mouse look's: its button fires, it points at nothing on the interface.
            if (input.CursorCaptured && touch.FingerId == input.MouseFingerId)
            {
                fingerZeroSeen |= touch.FingerId == 0;
                continue;
            }

            var p = Pointer(touch.FingerId);
            p.SeenThisFrame = true;
            fingerZeroSeen |= touch.FingerId == 0;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(p, touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Move(p, touch.Position);
                    break;
                case TouchPhase.Ended:
                    Release(p, touch.Position, canClick: true);
                    break;
                default:
                    Release(p, touch.Position, canClick: false);
                    break;
            }
        }

        // A press whose finger vanished without an end (focus lost, state reset) is cancelled.
        foreach (var p in pointers.Values)
        {
            if (p.IsPressed && !p.SeenThisFrame)
            {
                Release(p, p.Position, canClick: false);
            }
        }

        var pointerMoved = touches.Count > 0;
        if (!fingerZeroSeen && input.HasFocus && !(input.CursorCaptured && input.MouseFingerId == 0))
        {
            var mouse = Pointer(0);
            mouse.Delta = input.MousePosition - mouse.Position;
            mouse.Position = input.MousePosition;
            pointerMoved |= mouse.Delta != Vector2.Zero && !input.CursorCaptured;
            Hover(mouse, input.MousePosition);
        }

        ProcessKeys(input, pointerMoved);
    }

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(id);
            pointers[id] = p;
        }

        return p;
    }

    /// <summary>The object a press at <paramref name="screen"/> (pixels, origin bottom-left) would reach: the topmost raycast target there.</summary>
    public GameObject? ObjectAt(Vector2 screen) => HitAt(screen);

    private GameObject? HitAt(Vector2 screen) => FreshLayout().Raycast(screen)?.GameObject;

    // The interface as laid out now: a handler may have shown, hidden or moved parts of it (nothing to do if not).
    private UiGraphicsRegistry FreshLayout()
    {
        var registry = UiGraphicsRegistry.For(runtime);
        registry.Refresh();
        return registry;
    }

    private void Press(PointerEventData p, Vector2 position)
    {
        if (p.IsPressed)
        {
            Release(p, p.Position, canClick: false);
        }

        p.Delta = Vector2.Zero;
        p.Position = position;
        p.PressPosition = position;
        p.Button = PointerButton.Left;
        Hover(p, position);

        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        var hit = p.CurrentHit;
        var pressed = Handler<IPointerDownHandler>(hit);
        if (pressed is not null)
        {
            Execute(pressed, p, Down);
        }
        else
        {
            pressed = Handler<IPointerClickHandler>(hit);
        }

        p.PointerPress = pressed;
        p.PointerDrag = Handler<IDragHandler>(hit);
        p.PressBeganOverInteractable = pressed is not null || p.PointerDrag is not null;
        if (p.PointerDrag is not null)
        {
            Execute(p.PointerDrag, p, InitDrag);
        }
    }

    private void Move(PointerEventData p, Vector2 position)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        Hover(p, position);
        if (p.IsPressed)
        {
            DragStep(p);
        }
    }

    private void DragStep(PointerEventData p)
    {
        if (p.PointerDrag is not { } target || !target.Exists() || p.Delta == Vector2.Zero)
        {
            return;
        }

        if (!p.Dragging)
        {
            var moved = (p.Position - p.PressPosition).LengthSquared();
            if (p.UseDragThreshold && moved < DragThreshold * DragThreshold)
            {
                return;
            }

            Execute(target, p, BeginDrag);
            p.Dragging = true;
        }

        // A drag of another object (a scroll view under a button) takes the press away from it.
        if (p.PointerPress is { } pressed && pressed != target)
        {
            Execute(pressed, p, Up);
            p.EligibleForClick = false;
            p.PointerPress = null;
        }

        Execute(target, p, Drag);
    }

    private void Release(PointerEventData p, Vector2 position, bool canClick)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        if (p.IsPressed)
        {
            DragStep(p);
            var hit = HitAt(position);
            p.CurrentHit = hit;
            p.IsPressed = false;
            if (p.PointerPress is { } pressed)
            {
                Execute(pressed, p, Up);
                if (canClick && p.EligibleForClick && pressed == Handler<IPointerClickHandler>(hit))
                {
                    Execute(pressed, p, Click);
                }
            }

            if (p.Dragging && p.PointerDrag is { } dragged)
            {
                Execute(dragged, p, EndDrag);
            }
        }

        p.PointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PressBeganOverInteractable = false;

        // A lifted finger is over nothing any more.
        Hover(p, null);
    }

    private void Hover(PointerEventData p, Vector2? position)
    {
        var hit = position is { } at ? HitAt(at) : null;
        p.CurrentHit = hit;
        var old = p.PointerEnter;
        if (old == hit)
        {
            return;
        }

        // Exit from the old object up to the first parent the new one shares; enter the other way.
        Transform? common = null;
        if (old is not null && hit is not null)
        {
            for (var t = old.Transform; t is not null; t = t.Parent)
            {
                if (hit.Transform.IsChildOf(t))
                {
                    common = t;
                    break;
                }
            }
        }

        for (var t = old?.Transform; t is not null && t != common; t = t.Parent)
        {
            Execute(t.GameObject, p, Exit);
        }

        p.PointerEnter = hit;
        for (var t = hit?.Transform; t is not null && t != common; t = t.Parent)
        {
            Execute(t.GameObject, p, Enter);
        }
    }

    private static bool Handles<T>(GameObject go)
        where T : class, IEventSystemHandler
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled && !components[i].IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The hit object or its nearest parent with an enabled handler of that kind.</summary>
    private static GameObject? Handler<T>(GameObject? hit)
        where T : class, IEventSystemHandler
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (Handles<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every enabled handler of that kind on the object; one that throws is reported.</summary>
    private void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled && !c.IsDestroyed)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    runtime.ReportException(e, c);
                }
            }
        }
    }
}
