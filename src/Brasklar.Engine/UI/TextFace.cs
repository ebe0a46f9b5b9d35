namespace Brasklar.Engine.UI;

/// <summary>Which of the interface's two faces a text is drawn in.</summary>
public enum TextFace
{
    /// <summary>By size: <see cref="Text.DisplayFromSize"/> and up is a title, smaller is body text.</summary>
    Auto,

    /// <summary>The text face: sentences, numbers, small labels.</summary>
    Body,

    /// <summary>The display face: titles, headings, big captions and button captions.</summary>
    Display,
}
