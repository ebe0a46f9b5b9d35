namespace Brasklar.Engine.UI;

/// <summary>A texture drawn over the rect, through a chosen part of it.</summary>
public class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (0..1).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
