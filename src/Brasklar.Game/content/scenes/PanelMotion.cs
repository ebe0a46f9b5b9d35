using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;
using Brasklar.Game.Content.Hud;
using Brasklar.Game.Hud;
using Brasklar.Game.Ui;

namespace Brasklar.Game.Content.Scenes;

/// <summary>
/// The battle panels' entrances: each panel's box slides up into place and its title pops in, also while the
/// game is frozen; the win title's pop ends in the HUD's <see cref="InGameGUI.success_effect_completed"/>. The
/// start panel's goal line types itself.
/// </summary>
internal static class PanelMotion
{
    public const string EffectDoneObject = "success_effect_done";

    /// <summary>How far below its place a box starts, in canvas units.</summary>
    public static readonly Vector3 SlideFrom = new(0f, -520f, 0f);

    public static void Apply(BattleHudParts hud, InGameGUI gui, Text goal)
    {
        Slide<CurveMoveNew>(hud.PausePanel);
        Pop(hud.PausePanel);

        var win = Slide<curveMove>(hud.WinPanel);
        win.rateUs = hud.RateUsPanel;
        var done = ObjectBuilder.Empty(EffectDoneObject, hud.WinPanel.Transform);
        var send = done.AddComponent<MessageOnEnable>();
        send.target = gui.GameObject;
        send.message = nameof(InGameGUI.success_effect_completed);
        done.SetActive(false);
        Pop(hud.WinPanel).next_obj = [done];

        Slide<CurveMoveNew>(hud.LosePanel);
        Pop(hud.LosePanel);

        var typing = goal.GameObject.AddComponent<TypeWritter>();
        typing.is_effect_show = true;
        typing.thisText = goal;
        typing.waitTime = 0.03f;
    }

    private static T Slide<T>(GameObject panel)
        where T : SlideIn, new()
    {
        var box = Box(panel);
        var slide = box.GameObject.AddComponent<T>();
        slide.quickSlideDistance = SlideFrom;
        slide.speed = 2.5f;
        return slide;
    }

    private static popup_scaling Pop(GameObject panel)
    {
        var title = Box(panel).Find("Title") ?? throw new InvalidOperationException($"{panel.Name} has no title.");
        var pop = title.GameObject.AddComponent<popup_scaling>();
        pop.initial_scale_factor = 0.2f;
        pop.final_scale_factor = 1f;
        pop.speed = 2f;
        return pop;
    }

    private static Transform Box(GameObject panel) =>
        panel.Transform.Find("Box") ?? throw new InvalidOperationException($"{panel.Name} has no box.");
}
