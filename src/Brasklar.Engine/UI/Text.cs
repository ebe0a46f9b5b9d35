namespace Brasklar.Engine.UI;

/// <summary>A label drawn inside its rect. Font sizes are canvas units; the renderer scales them to pixels.</summary>
public class Text : Graphic
{
    private string value = string.Empty;
    private int fontSize = 14;

    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Shrink or grow the font between the two limits so the text fits its rect.</summary>
    public bool BestFit { get; set; }

    public int MinFontSize { get; set; } = 10;

    public int MaxFontSize { get; set; } = 40;

    public float LineSpacing { get; set; } = 1f;
}
