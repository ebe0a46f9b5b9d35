using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// The keyboard's side of the interface. Esc runs the newest enabled <see cref="BackKey"/> (a pop-up opened over
/// a panel is newer than the panel); while the cursor is free the arrow keys move the focus to the nearest
/// button in that direction and Enter or Space presses it. Only buttons a press could reach are candidates: on
/// the screen, interactable, and the topmost target at their centre (a pop-up's shade hides what lies under it).
/// The focus shows once a key has been used and goes when the pointer moves or presses; while it shows, a focused
/// button that leaves the screen (its panel closed) hands the focus to the button nearest the screen's centre.
/// A gamepad does the same while the cursor is free: the D-pad or a push of the left stick moves the focus, A presses
/// and B goes back as Esc does. A way held on repeats (<see cref="NavigationKeys"/>). A focused control may take the
/// step itself (a slider's value moves along its own axis), and a screen may name its first button (<see cref="FirstFocus"/>).
/// While the immediate-mode interface shows buttons of its own, the keys are its own (see <see cref="ImmediateGui"/>).
/// </summary>
public sealed partial class EventSystem
{
    private static readonly Action<IPointerClickHandler, PointerEventData> Submit = static (h, e) => h.OnPointerClick(e);

    private readonly List<BackKey> backKeys = [];
    private readonly List<FirstFocus> firstFocus = [];
    private readonly NavigationKeys navigation = new();
    private FirstFocus? openedFirst;
    private readonly PointerEventData keyPress = new(-2) { Button = PointerButton.Left };
    private GameObject? selected;
    private int backFrame = -1;

    /// <summary>Whether the focus is shown: a key moved or used it, and the pointer has not been used since.</summary>
    public bool KeyboardFocus { get; private set; }

    /// <summary>The focused button's object while it is still on screen, else null.</summary>
    public GameObject? CurrentSelectedGameObject => selected is { } s && s.Exists() && s.ActiveInHierarchy ? s : null;

    /// <summary>Whether the interface took this frame's Esc (a <see cref="BackKey"/> was newest), so game code leaves it.</summary>
    public bool BackTakenThisFrame => backFrame == runtime.Clock.FrameCount;

    /// <summary>Focuses <paramref name="target"/> (null clears the focus) and shows the mark.</summary>
    public void SetSelectedGameObject(GameObject? target)
    {
        selected = target;
        KeyboardFocus = target is not null;
    }

    /// <summary>The screen rectangle of the shown focus, for drawing its mark.</summary>
    public bool TryGetFocusRect(out Rect rect)
    {
        if (KeyboardFocus && CurrentSelectedGameObject?.GetComponent<RectTransform>() is { } rt)
        {
            rect = rt.ScreenRect;
            return true;
        }

        rect = default;
        return false;
    }

    internal void Register(BackKey key)
    {
        backKeys.Remove(key);
        backKeys.Add(key);
    }

    internal void Unregister(BackKey key) => backKeys.Remove(key);

    internal void Register(FirstFocus first)
    {
        firstFocus.Remove(first);
        firstFocus.Add(first);
        openedFirst = first;
    }

    internal void Unregister(FirstFocus first)
    {
        firstFocus.Remove(first);
        if (openedFirst == first)
        {
            openedFirst = null;
        }
    }

    /// <summary>Whether a press at <paramref name="selectable"/>'s centre would reach it now.</summary>
    internal bool Reachable(Selectable selectable, out Vector2 centre)
    {
        centre = default;
        if (selectable.IsDestroyed || !selectable.IsInteractable())
        {
            return false;
        }

        var rt = selectable.GetComponent<RectTransform>();
        if (rt is null)
        {
            return false;
        }

        centre = rt.ScreenCenter;
        var screen = ScreenSettings.For(runtime);
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height)
        {
            return false;
        }

        // A slider takes presses and drags rather than clicks.
        var hit = HitAt(centre);
        return (selectable is IPointerClickHandler ? Handler<IPointerClickHandler>(hit) : Handler<IPointerDownHandler>(hit)) == selectable.GameObject;
    }

    /// <summary>Presses <paramref name="target"/> as a click of the pointer would.</summary>
    internal void PressByKey(GameObject target, Vector2 at)
    {
        keyPress.Position = at;
        keyPress.PressPosition = at;
        Execute(target, keyPress, Submit);
    }

    private void ProcessKeys(InputState input, bool pointerUsed)
    {
        if (!input.HasFocus)
        {
            return;
        }

        _ = FreshLayout();

        if (pointerUsed)
        {
            KeyboardFocus = false;
            selected = null;
        }

        // The immediate-mode buttons drawn over the interface have the keys while they show.
        if (runtime.GetSystem<ImmediateGui>() is { HasKeys: true })
        {
            if (NavigationKeys.Back(input))
            {
                backFrame = runtime.Clock.FrameCount;
            }

            navigation.Reset();
            return;
        }

        if (input.WentDown(KeyCode.Escape))
        {
            Back();
        }

        // While the view follows the mouse the arrows and Space are the game's (walking, jumping), and so is the pad.
        if (input.CursorCaptured)
        {
            navigation.Reset();
            return;
        }

        if (input.WentDown(PadButton.B))
        {
            Back();
        }

        if (KeyboardFocus && !IsReachable(CurrentSelectedGameObject))
        {
            selected = FirstChoice();
        }

        // A screen that opens while the focus shows hands it to the button it names, once that can be pressed.
        if (openedFirst is { } opened)
        {
            if (!KeyboardFocus)
            {
                openedFirst = null;
            }
            else if (opened.Target is { } named && Reachable(named, out _))
            {
                selected = named.GameObject;
                openedFirst = null;
            }
        }

        var direction = navigation.Step(input, runtime.Clock.UnscaledDeltaTime);
        var submit = NavigationKeys.Submit(input);
        if (direction == Vector2.Zero && !submit)
        {
            return;
        }

        // The first key only shows where the focus is.
        if (!KeyboardFocus || !IsReachable(CurrentSelectedGameObject))
        {
            KeyboardFocus = true;
            openedFirst = null;
            selected = FirstChoice();
            return;
        }

        openedFirst = null;
        var current = CurrentSelectedGameObject!;
        var control = current.GetComponent<Selectable>()!;
        if (direction != Vector2.Zero)
        {
            if (!MovedByControl(control, direction))
            {
                Reachable(control, out var from);
                selected = Nearest(from, direction, current.GetComponent<RectTransform>()!.ScreenRect) ?? current;
            }
        }
        else if (control is IPointerClickHandler && Reachable(control, out var at))
        {
            PressByKey(current, at);
        }
    }

    private void Back()
    {
        for (var i = backKeys.Count - 1; i >= 0; i--)
        {
            var key = backKeys[i];
            if (key.IsDestroyed || !key.IsActiveAndEnabled)
            {
                continue;
            }

            // Only the newest decides: a pop-up whose close is not yet offered keeps Esc from the screen under it.
            backFrame = runtime.Clock.FrameCount;
            key.Run(this);
            return;
        }
    }

    /// <summary>Lets the focused control take the step; one that throws is reported and keeps the focus.</summary>
    private bool MovedByControl(Selectable control, Vector2 direction)
    {
        try
        {
            return control.OnMoveKey(direction);
        }
        catch (Exception e)
        {
            runtime.ReportException(e, control);
            return true;
        }
    }

    /// <summary>The button the newest screen names, when it can be pressed; else the one nearest the centre.</summary>
    private GameObject? FirstChoice()
    {
        for (var i = firstFocus.Count - 1; i >= 0; i--)
        {
            var first = firstFocus[i];
            if (!first.IsDestroyed && first.IsActiveAndEnabled && first.Target is { } named && Reachable(named, out _))
            {
                return named.GameObject;
            }
        }

        return Nearest(CentreOfScreen(), direction: null);
    }

    private bool IsReachable(GameObject? go) =>
        go is not null && go.GetComponent<Selectable>() is { } s && Reachable(s, out _);

    private Vector2 CentreOfScreen()
    {
        var screen = ScreenSettings.For(runtime);
        return new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
    }

    /// <summary>
    /// The reachable button nearest <paramref name="from"/>; with a direction, only those ahead of it, scored by the
    /// distance along the direction plus a multiple of the gap across it (<see cref="FocusScore"/>) between their edges and those of
    /// <paramref name="fromRect"/> (none when they overlap), so a button in line wins over a closer one off to the side.
    /// </summary>
    private GameObject? Nearest(Vector2 from, Vector2? direction, Rect fromRect = default)
    {
        var registry = UiGraphicsRegistry.For(runtime);
        GameObject? best = null;
        var bestScore = float.MaxValue;
        var items = registry.Items;
        for (var i = 0; i < items.Length; i++)
        {
            var go = items[i].Graphic.GameObject;
            if (go == selected && direction is not null)
            {
                continue;
            }

            if (go.GetComponent<Selectable>() is not { } s || !Reachable(s, out var centre))
            {
                continue;
            }

            var v = centre - from;
            float score;
            if (direction is { } d)
            {
                if (!FocusScore.Ahead(fromRect, s.GetComponent<RectTransform>()!.ScreenRect, v, d, out score))
                {
                    continue;
                }
            }
            else
            {
                score = v.LengthSquared();
            }

            if (score < bestScore)
            {
                bestScore = score;
                best = go;
            }
        }

        return best;
    }
}
