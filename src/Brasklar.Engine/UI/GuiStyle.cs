namespace Brasklar.Engine.UI;

/// <summary>Look of an immediate-mode control; null members leave the backend's defaults.</summary>
public sealed class GuiStyle
{
    public Texture2D? Background { get; set; }

    public Color? TextColor { get; set; }

    /// <summary>Pixels before <see cref="GUI.Matrix"/> scaling; 0 for the default size.</summary>
    public int FontSize { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The face; <see cref="TextFace.Auto"/> picks by size as a <see cref="Text"/> does.</summary>
    public TextFace Face { get; set; }
}
