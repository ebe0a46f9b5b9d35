namespace Brasklar.Rendering;

/// <summary>
/// A style's faces in order: each codepoint is drawn from the first that has it (Latin from the main face,
/// Arabic from the Arabic one). The others are rasterised at a size that gives their em the main face's, and
/// moved to share its baseline; the whole line is moved so that capitals sit in the middle of it.
/// </summary>
internal sealed class FaceChain
{
    public const byte None = byte.MaxValue;

    private readonly float[] factors;
    private readonly int[] sizes;
    private readonly float[] shifts;
    private int pixelSize = -1;

    public FaceChain(params Face[] faces)
    {
        if (faces.Length is 0 or >= None)
        {
            throw new ArgumentException("a chain has one face or a few", nameof(faces));
        }

        Faces = faces;
        factors = new float[faces.Length];
        sizes = new int[faces.Length];
        shifts = new float[faces.Length];
        var main = faces[0].Metrics.EmPerPixel;
        for (var i = 0; i < faces.Length; i++)
        {
            factors[i] = main / faces[i].Metrics.EmPerPixel;
        }
    }

    public Face[] Faces { get; }

    /// <summary>The index of the first face with the codepoint, or <see cref="None"/>.</summary>
    public byte Pick(int codepoint)
    {
        for (var i = 0; i < Faces.Length; i++)
        {
            if (Faces[i].Has(codepoint))
            {
                return (byte)i;
            }
        }

        return None;
    }

    /// <summary>The raster size of face <paramref name="index"/> for a text of <paramref name="size"/> pixels.</summary>
    public int RasterSize(int index, int size)
    {
        Prepare(size);
        return sizes[index];
    }

    /// <summary>How far below the line's top face <paramref name="index"/>'s glyph tops are placed, past raylib's own offsets.</summary>
    public float Shift(int index, int size)
    {
        Prepare(size);
        return shifts[index];
    }

    /// <summary>The pen's move in pixels past the codepoint drawn from face <paramref name="index"/>.</summary>
    public float Advance(int index, int codepoint, int size) => Faces[index].Metrics.Advance(codepoint) * RasterSize(index, size);

    /// <summary>Works out the faces' raster sizes and shifts for a text size, once per change of size.</summary>
    private void Prepare(int size)
    {
        if (size == pixelSize)
        {
            return;
        }

        pixelSize = size;
        var main = Faces[0].Metrics;
        var centre = MathF.Round(size * (0.5f - main.CapMiddlePerPixel));
        var baseline = Baseline(main, size);
        for (var i = 0; i < Faces.Length; i++)
        {
            sizes[i] = i == 0 ? size : Math.Max(1, (int)MathF.Round(size * factors[i]));
            shifts[i] = centre + baseline - Baseline(Faces[i].Metrics, sizes[i]);
        }
    }

    // raylib places glyph tops from the ascender, truncated to whole pixels.
    private static int Baseline(FontFile metrics, int size) => (int)(metrics.Ascender * (size / (float)(metrics.Ascender - metrics.Descender)));
}
