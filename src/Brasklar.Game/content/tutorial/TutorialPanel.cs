using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Content.Layout;
using Brasklar.Game.Hud;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>
/// A walkthrough panel: a frame around the control it teaches, an arrow to it, and a box whose instruction
/// types itself before the button that moves on appears. The marks and the box follow the input mode (<see cref="CardPlacement"/>).
/// </summary>
internal static class TutorialPanel
{
    public static readonly Vector2 BoxSize = new(500f, 150f);
    public static readonly Color Mark = new(1f, 0.86f, 0.2f);
    public static readonly Color BoxColor = new(0.06f, 0.07f, 0.09f, 0.9f);

    /// <summary>The box of a step with no desktop row, from the bottom's middle: below the crosshair, between the HUD's lower corners.</summary>
    public static readonly Vector2 DesktopBoxCentre = new(0f, 200f);

    /// <summary>Gap between the control's edge and the frame around it.</summary>
    private const float Margin = 8f;
    private const float FrameWidth = 4f;

    /// <summary>The frame hugs a desktop row: the rows stand only a few units apart, and it must not cover the next one.</summary>
    private const float RowMargin = 0f;

    /// <summary>Seconds per typed character, in real time.</summary>
    public const float TypeStep = 0.03f;

    public static (GameObject Panel, Button Next, Text Instruction) Build(Transform parent, TutorialStep step, int number, int count)
    {
        var panel = UiBuilder.Rect(step.PanelName, parent, UiPlace.Fill);
        var (anchor, boxCentre, frame, arrow) = Marks(panel.Transform, step.Control, step.Side, step.BoxShift);

        // Without the touch controls: the desktop HUD's row for the step, or no pointer and the box clear of the corners.
        var desktopMarks = UiBuilder.Rect("DesktopMarks", panel.Transform, UiPlace.Fill);
        var desktopAnchor = Anchors.Bottom;
        var desktopCentre = DesktopBoxCentre;
        if (step.DesktopControl is { } row)
        {
            (desktopAnchor, desktopCentre, _, _) = Marks(desktopMarks.Transform, row, StepSide.Right, Vector2.Zero, RowMargin);
        }

        // No lower than the boxes without a row, so the gun at the bottom's middle stays in view.
        desktopCentre.Y = MathF.Max(desktopCentre.Y, DesktopBoxCentre.Y);

        var box = TutorialLayout.Centred("Box", panel.Transform, anchor, boxCentre, BoxSize);
        panel.GameObject.AddComponent(new CardPlacement
        {
            DesktopMarks = desktopMarks.GameObject,
            Box = box,
            TouchAnchor = anchor,
            TouchCentre = boxCentre,
            DesktopAnchor = desktopAnchor,
            DesktopCentre = desktopCentre,
        });
        box.AddImage(BoxColor);
        Frame(box.Transform, HudLook.Centre, Vector2.Zero, BoxSize);

        var t = box.Transform;
        UiBuilder.Label("Title", t, UiPlace.From(new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(360f, 34f)), step.Title, 26, Mark, TextAnchor.UpperLeft).Term(step.Term + "_title").AsHeading();
        UiBuilder.Label("Step", t, UiPlace.From(new Vector2(1f, 1f), new Vector2(-18f, -10f), new Vector2(80f, 34f)), $"{number}/{count}", 22, Palette.HudText, TextAnchor.UpperRight);
        var instruction = UiBuilder.Label("Instruction", t, UiPlace.From(new Vector2(0f, 1f), new Vector2(18f, -48f), new Vector2(BoxSize.X - 36f, 60f)), step.Instruction, 22, Palette.HudText, TextAnchor.UpperLeft).Term(step.Term + "_text");
        instruction.GameObject.AddComponent(new ModeTerm
        {
            touch_term = step.Term + "_text",
            touch_text = step.Instruction,
            keys_term = step.Term + "_keys_text",
            keys_text = step.KeysInstruction,
            keys_figure = step.KeysAction is { } action ? GameKeys.Bindings.FirstKeyName(action) : null,
            keys_action = step.KeysAction,
        });
        var next = ButtonLooks.Captioned(step.ButtonName, t, UiPlace.From(new Vector2(1f, 0f), new Vector2(-14f, 12f), new Vector2(130f, 44f)), Palette.Button, step.ButtonCaption, 24).Term(step.ButtonCaption.ToLowerInvariant());

        var typing = instruction.GameObject.AddComponent<TypeWritter>();
        typing.is_effect_show = true;
        typing.thisText = instruction;
        typing.waitTime = TypeStep;
        typing.btn_to_active = next.GameObject;

        panel.GameObject.AddComponent<PointerWhileShown>();
        panel.GameObject.AddComponent(new TouchMarksWhileShown { Marks = [frame, arrow] });
        panel.GameObject.SetActive(false);
        return (panel.GameObject, next, instruction);
    }

    /// <summary>
    /// A frame around <paramref name="control"/> and an arrow to it from <paramref name="side"/>; answers the anchor
    /// and the centre for the box beyond the arrow's tail.
    /// </summary>
    private static (Vector2 Anchor, Vector2 BoxCentre, GameObject Frame, GameObject Arrow) Marks(Transform parent, GameObject control, StepSide side, Vector2 shift, float margin = Margin)
    {
        var (anchor, centre, size) = TutorialLayout.Of(control);
        var frame = Frame(parent, anchor, centre, size + new Vector2(2f * margin, 2f * margin));

        var half = (size * 0.5f) + new Vector2(margin + FrameWidth + 4f, margin + FrameWidth + 4f);
        var towards = side == StepSide.Above ? new Vector2(0f, -1f) : new Vector2(-1f, 0f);
        var tip = side == StepSide.Above ? centre + new Vector2(0f, half.Y) : centre + new Vector2(half.X, 0f);
        var arrow = TutorialArrow.Build(parent, anchor, tip, towards, Mark);

        var gap = TutorialArrow.Length + 6f;
        var boxCentre = side == StepSide.Above
            ? tip + new Vector2(0f, gap + (BoxSize.Y * 0.5f))
            : tip + new Vector2(gap + (BoxSize.X * 0.5f), 0f);
        return (anchor, boxCentre + shift, frame, arrow);
    }

    /// <summary>Four bars around a rect of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    private static GameObject Frame(Transform parent, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        var frame = UiBuilder.Rect("Frame", parent, UiPlace.From(anchor, Vector2.Zero, Vector2.Zero)).Transform;
        var h = (size.Y + FrameWidth) * 0.5f;
        var w = (size.X + FrameWidth) * 0.5f;
        Bar(frame, anchor, centre + new Vector2(0f, h), new Vector2(size.X + (2f * FrameWidth), FrameWidth));
        Bar(frame, anchor, centre - new Vector2(0f, h), new Vector2(size.X + (2f * FrameWidth), FrameWidth));
        Bar(frame, anchor, centre + new Vector2(w, 0f), new Vector2(FrameWidth, size.Y));
        Bar(frame, anchor, centre - new Vector2(w, 0f), new Vector2(FrameWidth, size.Y));
        return frame.GameObject;
    }

    private static void Bar(Transform parent, Vector2 anchor, Vector2 centre, Vector2 size) =>
        TutorialLayout.Centred("Bar", parent, anchor, centre, size).AddImage(Mark);
}
