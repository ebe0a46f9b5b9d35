using System.Numerics;
using System.Runtime.InteropServices;

namespace Brasklar.Engine.UI;

/// <summary>
/// State of the immediate-mode interface pass and the draw commands it recorded. The list is cleared
/// when the interface pass begins (BeforeInterface) and stays valid until the next one, so a backend
/// draws it after the pass. Buttons read finger 0 (the mouse on the desktop).
/// While the cursor is free and the last pass drew enabled buttons, the keys are this interface's: the arrows (and the
/// pad's D-pad or stick, repeating while held) move a focus between the buttons of the last pass, Enter, Space or A
/// press the focused one, and <see cref="GUI.BackPressed"/> tells a screen that Esc or B asked to go back. The focus
/// shows from the first key until the pointer is used; a focused button the pass no longer draws hands the focus to
/// the button nearest the screen's centre, and takes it back when it is drawn again (a prompt in place of a screen).
/// </summary>
public sealed class ImmediateGui : IRuntimeSystem
{
    private readonly List<GuiCommand> commands = new(64);
    private readonly List<Touch> events = new(4);
    private readonly List<bool> used = new(4);
    private readonly List<Rect> buttons = new(16);
    private readonly List<Rect> lastButtons = new(16);
    private readonly NavigationKeys navigation = new();
    private readonly Runtime runtime;
    private int passFrame = -1;
    private Rect activeRect;
    private bool hasActive;
    private Vector2 pointer;
    private bool hasPointer;
    private Vector2 lastMouse;
    private Rect focus;
    private bool focusShown;
    private bool focusDrawn;
    private bool pressFocus;
    private Rect returnTo;
    private bool hasReturn;
    private bool back;

    private ImmediateGui(Runtime runtime) => this.runtime = runtime;

    public static ImmediateGui Current => For(Runtime.Current);

    public IReadOnlyList<GuiCommand> Commands => commands;

    public ReadOnlySpan<GuiCommand> CommandSpan => CollectionsMarshal.AsSpan(commands);

    internal Color Color { get; set; } = Color.White;

    internal bool Enabled { get; set; } = true;

    internal Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>The last pass drew enabled buttons and the cursor is free: the arrows, Enter, Space and Esc are ours.</summary>
    public bool HasKeys =>
        !InputSystem.For(runtime).State.CursorCaptured
        && (passFrame == runtime.Clock.FrameCount ? lastButtons.Count > 0 : passFrame == runtime.Clock.FrameCount - 1 && buttons.Count > 0);

    /// <summary>Esc or B asked to go back this frame, while the keys are ours.</summary>
    internal bool BackPressed => back && passFrame == runtime.Clock.FrameCount;

    /// <summary>The screen rect (y down) of the focused button this pass drew, for its mark.</summary>
    public bool TryGetFocusRect(out Rect rect)
    {
        rect = focus;
        return focusShown && focusDrawn && passFrame == runtime.Clock.FrameCount;
    }

    public static ImmediateGui For(Runtime runtime)
    {
        var existing = runtime.GetSystem<ImmediateGui>();
        if (existing is not null)
        {
            return existing;
        }

        // Systems it reads are added first: the runtime's list must not grow while it steps its systems.
        InputSystem.For(runtime);
        ScreenSettings.For(runtime);
        return runtime.AddSystem(new ImmediateGui(runtime));
    }

    void IRuntimeSystem.BeforeInterface(Runtime runtime) => BeginPass();

    internal ImmediateGui EnsurePass()
    {
        if (passFrame != runtime.Clock.FrameCount)
        {
            BeginPass();
        }

        return this;
    }

    internal void Add(GuiCommandKind kind, Rect guiRect, string? text, Texture2D? texture, GuiStyle? style, GuiControlState state, ScaleMode mode) =>
        commands.Add(new GuiCommand(kind, ToScreen(guiRect), text, texture, Color, style, state, mode, new Vector2(Matrix.M11, Matrix.M12).Length()));

    /// <summary>True on the frame finger 0 is released over the button after pressing on it.</summary>
    internal bool Button(Rect guiRect, string? text, Texture2D? texture, GuiStyle? style)
    {
        var rect = ToScreen(guiRect);
        var clicked = false;
        var state = GuiControlState.Disabled;
        if (Enabled)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = ToGui(e.Position);
                if (e.Phase == TouchPhase.Began)
                {
                    // The first button drawn under the press takes it.
                    if (!used[i] && rect.Contains(at))
                    {
                        used[i] = true;
                        activeRect = rect;
                        hasActive = true;
                    }
                }
                else if (hasActive && activeRect == rect)
                {
                    hasActive = false;
                    clicked |= e.Phase == TouchPhase.Ended && rect.Contains(at) && !used[i];
                    used[i] = true;
                }
            }

            state = hasActive && activeRect == rect ? GuiControlState.Active
                : hasPointer && rect.Contains(pointer) ? GuiControlState.Hover
                : GuiControlState.Normal;
            buttons.Add(rect);
            if (focusShown && rect == focus)
            {
                focusDrawn = true;
                clicked |= pressFocus;
                pressFocus = false;
            }
        }

        commands.Add(new GuiCommand(GuiCommandKind.Button, rect, text, texture, Color, style, state, ScaleMode.StretchToFill, new Vector2(Matrix.M11, Matrix.M12).Length()));
        return clicked;
    }

    private void BeginPass()
    {
        passFrame = runtime.Clock.FrameCount;
        commands.Clear();
        Color = Color.White;
        Enabled = true;
        Matrix = Matrix4x4.Identity;
        events.Clear();
        used.Clear();
        hasPointer = false;
        lastButtons.Clear();
        lastButtons.AddRange(buttons);
        buttons.Clear();
        var state = InputSystem.For(runtime).State;
        var touches = state.Touches;
        var fingerDown = false;
        var pointerUsed = touches.Count > 0 || (state.MousePosition != lastMouse && !state.CursorCaptured);
        lastMouse = state.MousePosition;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId != 0)
            {
                continue;
            }

            fingerDown = true;
            pointer = ToGui(t.Position);
            hasPointer = true;
            if (t.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled)
            {
                events.Add(t);
                used.Add(false);
            }
        }

        if (!fingerDown)
        {
            // The press was lost without a release: no button may fire from it later.
            hasActive = false;
            if (state.HasFocus)
            {
                pointer = ToGui(state.MousePosition);
                hasPointer = true;
            }
        }

        Keys(state, pointerUsed);
    }

    private void Keys(InputState state, bool pointerUsed)
    {
        var wasDrawn = focusDrawn;
        focusDrawn = false;
        pressFocus = false;
        back = false;
        if (pointerUsed)
        {
            focusShown = false;
            hasReturn = false;
        }

        if (!state.HasFocus || state.CursorCaptured || lastButtons.Count == 0)
        {
            navigation.Reset();
            focusShown &= lastButtons.Count > 0;
            hasReturn &= lastButtons.Count > 0;
            return;
        }

        back = NavigationKeys.Back(state);
        if (focusShown && !(wasDrawn && lastButtons.Contains(focus)))
        {
            // A prompt drawn in place of the screen takes the focus; when the screen comes back, so does its focus.
            var returning = hasReturn && lastButtons.Contains(returnTo);
            if (!returning)
            {
                returnTo = focus;
            }

            hasReturn = !returning;
            focus = returning ? returnTo : Nearest(Centre(), null);
        }

        var step = navigation.Step(state, runtime.Clock.UnscaledDeltaTime);
        var submit = NavigationKeys.Submit(state);
        if (step == Vector2.Zero && !submit)
        {
            return;
        }

        // The first key only shows where the focus is.
        if (!focusShown)
        {
            focusShown = true;
            focus = Nearest(Centre(), null);
        }
        else if (step != Vector2.Zero)
        {
            focus = Nearest(focus.Center, step);
        }
        else
        {
            pressFocus = true;
        }
    }

    private Vector2 Centre()
    {
        var screen = ScreenSettings.For(runtime);
        return new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
    }

    /// <summary>
    /// The last pass's button nearest <paramref name="from"/> (the screen's y down); with a way to go (y up), only
    /// those ahead, scored as the interface's focus is: the distance along it plus a multiple of the gap across it.
    /// </summary>
    private Rect Nearest(Vector2 from, Vector2? direction)
    {
        var best = focus;
        var bestScore = float.MaxValue;
        foreach (var rect in lastButtons)
        {
            var v = rect.Center - from;
            float score;
            if (direction is { } up)
            {
                if (rect == focus)
                {
                    continue;
                }

                if (!FocusScore.Ahead(focus, rect, v, new Vector2(up.X, -up.Y), out score))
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
                best = rect;
            }
        }

        return best;
    }

    private Vector2 ToGui(Vector2 screen) => new(screen.X, ScreenSettings.For(runtime).Height - screen.Y);

    private Rect ToScreen(Rect guiRect)
    {
        if (Matrix.IsIdentity)
        {
            return guiRect;
        }

        var m = Matrix;
        var a = Vector2.Transform(guiRect.Min, m);
        var b = Vector2.Transform(guiRect.Max, m);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
