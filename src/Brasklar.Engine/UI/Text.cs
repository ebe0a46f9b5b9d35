namespace Brasklar.Engine.UI;

/// <summary>A label drawn inside its rect. Font sizes are canvas units; the renderer scales them to pixels.</summary>
public class Text : Graphic
{
    /// <summary>The size in canvas units from which a text left to <see cref="TextFace.Auto"/> is drawn as a title.</summary>
    public const int DisplayFromSize = 40;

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

    public TextFace Face { get; set; }

    /// <summary>The face drawn: the one set, or for <see cref="TextFace.Auto"/> the one its size calls for.</summary>
    public TextFace DrawnFace => Resolve(Face, FontSize);

    public static TextFace Resolve(TextFace face, int fontSize) =>
        face != TextFace.Auto ? face : fontSize >= DisplayFromSize ? TextFace.Display : TextFace.Body;
}
