using StbImageSharp;

namespace Brasklar.Engine;

/// <summary>
/// A CPU-side RGBA8 picture, top row first. The renderer keeps its own copy on the GPU and uploads
/// again whenever <see cref="Version"/> differs from the one it last saw.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var length = (long)width * height * 4;
        if (length > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a {width}x{height} texture does not fit in one array");
        }

        Width = width;
        Height = height;
        Pixels = new byte[length];
    }

    private Texture2D(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; set; } = string.Empty;

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8, top row first. Call <see cref="Apply"/> after writing here directly.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        var i = IndexOf(x, y);
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
        Version++;
    }

    public void Fill(Color32 c)
    {
        var span = Pixels.AsSpan();
        for (var i = 0; i < span.Length; i += 4)
        {
            span[i] = c.R;
            span[i + 1] = c.G;
            span[i + 2] = c.B;
            span[i + 3] = c.A;
        }

        Version++;
    }

    /// <summary>Marks the pixels changed, for writes made straight into <see cref="Pixels"/>.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Decodes a JPEG or PNG. The size is read from the header first, so a hostile picture that
    /// claims huge dimensions is refused before any pixel memory is taken. Returns null, with one
    /// warning, for pictures over the limits or data that does not decode. Safe off the main thread.
    /// </summary>
    public static Texture2D? Decode(byte[] data, int maxWidth = 4096, int maxHeight = 4096, string? name = null)
    {
        var label = string.IsNullOrEmpty(name) ? "picture" : $"picture '{name}'";
        if (data is null || data.Length == 0)
        {
            Log.Warning($"texture: {label} is empty");
            return null;
        }

        if (JpegMarkers.IsJpeg(data) && !JpegMarkers.HeadersAreSound(data))
        {
            Log.Warning($"texture: {label} is a JPEG with broken headers; refused");
            return null;
        }

        try
        {
            ImageInfo? info;
            using (var header = new PictureStream(data))
            {
                info = ImageInfo.FromStream(header);
            }

            if (info is not { } i || i.Width <= 0 || i.Height <= 0)
            {
                Log.Warning($"texture: {label} is not a JPEG or PNG ({data.Length} bytes)");
                return null;
            }

            if (i.Width > maxWidth || i.Height > maxHeight)
            {
                Log.Warning($"texture: {label} is {i.Width}x{i.Height}, over the {maxWidth}x{maxHeight} limit; refused");
                return null;
            }

            ImageResult image;
            using (var pixels = new PictureStream(data))
            {
                image = ImageResult.FromStream(pixels, ColorComponents.RedGreenBlueAlpha);
            }

            // The header check is only worth something if the decoder agrees with it.
            if (image.Width != i.Width || image.Height != i.Height || image.Data.Length != (long)i.Width * i.Height * 4)
            {
                Log.Warning($"texture: {label} decoded to a size its header did not announce; refused");
                return null;
            }

            return new Texture2D(image.Width, image.Height, image.Data) { Name = name ?? string.Empty };
        }
        catch (Exception e)
        {
            Log.Warning($"texture: {label} could not be decoded: {e.Message}");
            return null;
        }
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width}x{Height} texture");
        }

        return ((y * Width) + x) * 4;
    }
}
