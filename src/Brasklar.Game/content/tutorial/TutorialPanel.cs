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
/// types itself before the button that moves on appears.
/// </summary>
internal static class TutorialPanel
{
    public static readonly Vector2 BoxSize = new(500f, 150f);
    public static readonly Color Mark = new(1f, 0.86f, 0.2f);
    public static readonly Color BoxColor = new(0.06f, 0.07f, 0.09f, 0.9f);

    /// <summary>Gap between the control's edge and the frame around it.</summary>
    private const float Margin = 8f;
    private const float FrameWidth = 4f;

    /// <summary>Seconds per typed character, in real time.</summary>
    public const float TypeStep = 0.03f;

    public static (GameObject Panel, Button Next, Text Instruction) Build(Transform parent, TutorialStep step, int number, int count)
    {
        var panel = UiBuilder.Rect(step.PanelName, parent, UiPlace.Fill);
        var (anchor, centre, size) = TutorialLayout.Of(step.Control);
        var frame = Frame(panel.Transform, anchor, centre, size + new Vector2(2f * Margin, 2f * Margin));

        var half = (size * 0.5f) + new Vector2(Margin + FrameWidth + 4f, Margin + FrameWidth + 4f);
        var towards = step.Side == StepSide.Above ? new Vector2(0f, -1f) : new Vector2(-1f, 0f);
        var tip = step.Side == StepSide.Above ? centre + new Vector2(0f, half.Y) : centre + new Vector2(half.X, 0f);
        var arrow = TutorialArrow.Build(panel.Transform, anchor, tip, towards, Mark);

        var gap = TutorialArrow.Length + 6f;
        var boxCentre = step.Side == StepSide.Above
            ? tip + new Vector2(0f, gap + (BoxSize.Y * 0.5f))
            : tip + new Vector2(gap + (BoxSize.X * 0.5f), 0f);
        var box = TutorialLayout.Centred("Box", panel.Transform, anchor, boxCentre + step.BoxShift, BoxSize);
        box.AddImage(BoxColor);
        Frame(box.Transform, HudLook.Centre, Vector2.Zero, BoxSize);

        var t = box.Transform;
        UiBuilder.Label("Title", t, UiPlace.From(new Vector2(0f, 1f), new Vector2(18f, -10f), new Vector2(360f, 34f)), step.Title, 26, Mark, TextAnchor.UpperLeft).Term(step.Term + "_title");
        UiBuilder.Label("Step", t, UiPlace.From(new Vector2(1f, 1f), new Vector2(-18f, -10f), new Vector2(80f, 34f)), $"{number}/{count}", 22, Palette.HudText, TextAnchor.UpperRight);
        var instruction = UiBuilder.Label("Instruction", t, UiPlace.From(new Vector2(0f, 1f), new Vector2(18f, -48f), new Vector2(BoxSize.X - 36f, 60f)), step.Instruction, 22, Palette.HudText, TextAnchor.UpperLeft).Term(step.Term + "_text");
        instruction.GameObject.AddComponent(new ModeTerm
        {
            touch_term = step.Term + "_text",
            touch_text = step.Instruction,
            keys_term = step.Term + "_keys_text",
            keys_text = step.KeysInstruction,
            keys_figure = step.KeysAction is { } action ? GameKeys.Bindings.FirstKeyName(action) : null,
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
