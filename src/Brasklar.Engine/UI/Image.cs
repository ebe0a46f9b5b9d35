using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>A picture (or a plain colour when it has none), optionally drawn only in part by a fill amount.</summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws the rect in <see cref="Graphic.Color"/>.</summary>
    public Texture2D? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Fraction drawn, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Direction of a radial sweep as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The drawn part as a convex polygon in normalised rect space (0..1, y up; usable as texture
    /// coordinates): a fan around the first point for radial fills. Returns the point count (0 when
    /// nothing shows, at most <see cref="ImageFill.MaxPoints"/>).
    /// </summary>
    public int GetFillPolygon(Span<Vector2> points) =>
        Type == ImageType.Simple ? ImageFill.Full(points) : ImageFill.Polygon(FillMethod, FillOrigin, fillAmount, FillClockwise, points);
}
