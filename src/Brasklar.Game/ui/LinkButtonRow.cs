using Brasklar.Engine;
using Brasklar.Engine.UI;

namespace Brasklar.Game.Ui;

/// <summary>
/// A row of link buttons that closes up around its centre over the buttons that stay shown, so a
/// hidden one leaves no gap. It lays out when its panel first opens, once the scene's links are published.
/// </summary>
public class LinkButtonRow : Component
{
    public LinkButtonSwitch[] buttons = [];

    /// <summary>Distance between the centres of neighbouring buttons.</summary>
    public float step = 300f;

    protected override void Start()
    {
        var shown = Array.FindAll(buttons, static b => b.Exists() && b.Available);
        for (var i = 0; i < shown.Length; i++)
        {
            if (shown[i].GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = (i - ((shown.Length - 1) * 0.5f)) * step };
            }
        }
    }
}
