using System.Numerics;
using System.Runtime.InteropServices;

namespace Brasklar.Engine.UI;

/// <summary>
/// State of the immediate-mode interface pass and the draw commands it recorded. The list is cleared
/// when the interface pass begins (BeforeInterface) and stays valid until the next one, so a backend
/// draws it after the pass. Buttons read finger 0 (the mouse on the desktop).
/// </summary>
public sealed class ImmediateGui : IRuntimeSystem
{
    private readonly List<GuiCommand> commands = new(64);
    private readonly List<Touch> events = new(4);
    private readonly List<bool> used = new(4);
    private readonly Runtime runtime;
    private int passFrame = -1;
    private Rect activeRect;
    private bool hasActive;
    private Vector2 pointer;
    private bool hasPointer;

    private ImmediateGui(Runtime runtime) => this.runtime = runtime;

    public static ImmediateGui Current => For(Runtime.Current);

    public IReadOnlyList<GuiCommand> Commands => commands;

    public ReadOnlySpan<GuiCommand> CommandSpan => CollectionsMarshal.AsSpan(commands);

    internal Color Color { get; set; } = Color.White;

    internal bool Enabled { get; set; } = true;

    internal Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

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
        var state = InputSystem.For(runtime).State;
        var touches = state.Touches;
        var fingerDown = false;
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
