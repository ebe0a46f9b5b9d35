using StbImageSharp;

namespace Brasklar.Desktop.Tests.Window;

/// <summary>A decoded PNG, read in the engine's screen space: pixels from the bottom-left corner, y up.</summary>
public sealed class Screenshot
{
    private readonly ImageResult image;

    public Screenshot(string path)
    {
        using var file = File.OpenRead(path);
        image = ImageResult.FromStream(file, ColorComponents.RedGreenBlue);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public (int R, int G, int B) At(float x, float y)
    {
        var px = (int)x;
        var row = Height - 1 - (int)y;
        var i = ((row * Width) + px) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Writes where a pixel is and what it holds, for a failing check's message.</summary>
    public string Describe(float x, float y)
    {
        var (r, g, b) = At(x, y);
        return $"pixel ({x}, {y}) is ({r}, {g}, {b})";
    }
}
