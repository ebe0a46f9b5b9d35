using Brasklar.Game.Content.Ui;
using System.Numerics;
using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>Placement helpers for the tutorial's marks, relative to the anchor point of the control they point at.</summary>
internal static class TutorialLayout
{
    /// <summary>A rect anchored at <paramref name="anchor"/> with its centre at <paramref name="centre"/> from that point.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 anchor, Vector2 centre, Vector2 size) =>
        UiBuilder.Rect(name, parent, UiPlace.Centred(anchor, centre, size));

    /// <summary>
    /// The control's centre from its anchor point and its size. The control's parents must cover the
    /// whole canvas, as the HUD's layers do, so the marks can sit in another full-canvas layer.
    /// </summary>
    public static (Vector2 Anchor, Vector2 Centre, Vector2 Size) Of(GameObject control)
    {
        var rect = control.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{control.Name} is not an interface object.");
        if (rect.AnchorMin != rect.AnchorMax)
        {
            throw new InvalidOperationException($"{control.Name} is stretched; the tutorial marks need a control anchored at one point.");
        }

        var centre = rect.AnchoredPosition + ((new Vector2(0.5f, 0.5f) - rect.Pivot) * rect.SizeDelta);
        return (rect.AnchorMin, centre, rect.SizeDelta);
    }
}
