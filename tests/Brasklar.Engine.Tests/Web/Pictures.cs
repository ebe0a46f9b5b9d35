using StbImageWriteSharp;

namespace Brasklar.Engine.Tests.Web;

/// <summary>Makes small encoded pictures for decoding tests.</summary>
internal static class Pictures
{
    public static byte[] Png(int width, int height, Func<int, int, Color32> pixel)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(Raw(width, height, pixel), width, height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    public static byte[] Jpeg(int width, int height, Func<int, int, Color32> pixel)
    {
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(Raw(width, height, pixel), width, height, ColorComponents.RedGreenBlueAlpha, output, 95);
        return output.ToArray();
    }

    /// <summary>A valid PNG whose header is then rewritten to claim another size. The decoder does
    /// not check chunk CRCs, so only the size check can stop it.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        var png = Png(4, 4, (_, _) => new Color32(1, 2, 3, 255));
        // Signature (8) + IHDR length (4) + "IHDR" (4), then big-endian width and height.
        WriteBigEndian(png, 16, width);
        WriteBigEndian(png, 20, height);
        return png;
    }

    private static byte[] Raw(int width, int height, Func<int, int, Color32> pixel)
    {
        var raw = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                var i = ((y * width) + x) * 4;
                raw[i] = c.R;
                raw[i + 1] = c.G;
                raw[i + 2] = c.B;
                raw[i + 3] = c.A;
            }
        }

        return raw;
    }

    private static void WriteBigEndian(byte[] data, int offset, int value)
    {
        data[offset] = (byte)(value >> 24);
        data[offset + 1] = (byte)(value >> 16);
        data[offset + 2] = (byte)(value >> 8);
        data[offset + 3] = (byte)value;
    }
}
