/*
 * Decodes damaged PNG and JPEG pictures and checks that each result is null or a texture within
 * the size limits with a full pixel buffer. Sample draws and encodes the picture, and Mutator
 * damages it and applies the time limit. A separate test covers one short JPEG whose segment
 * length runs past its end.
 */
using Brasklar.Robustness;
using StbImageWriteSharp;

namespace Brasklar.Engine.Tests.Robustness;

public sealed class TextureDecodeFuzzTests
{
    public static TheoryData<string> Formats => ["png", "jpeg"];

    [Theory]
    [MemberData(nameof(Formats))]
    public async Task ADamagedPictureDecodesWithinItsLimitsOrIsRefused(string format)
    {
        var sample = Sample(format);
        Assert.NotNull(Texture2D.Decode(sample));
        var refused = 0;
        // The seed follows from the name, 3 * 7919 for "png" and 4 * 7919 for "jpeg", so the
        // formats get different damage that repeats on every run.
        await new Mutator(sample, seed: format.Length * 7919).RunAsync(1500, TimeSpan.FromSeconds(30), (data, how) =>
        {
            // The sample is 24 by 16, so the limits matter when damage changes the size in the
            // header.
            var texture = Texture2D.Decode(data, maxWidth: 256, maxHeight: 256, name: how);
            if (texture is null)
            {
                refused++;
                return;
            }

            Assert.InRange(texture.Width, 1, 256);
            Assert.InRange(texture.Height, 1, 256);
            Assert.Equal(texture.Width * texture.Height * 4, texture.Pixels.Length);
        });

        Assert.True(refused > 0, "no damaged picture was refused");
    }

    [Fact]
    public async Task AJpegSegmentRunningPastTheEndIsRefusedNotReadForEver()
    {
        // Start of image, then a comment segment that claims 65499 bytes of a 10-byte file.
        byte[] data = [0xFF, 0xD8, 0xFF, 0xFE, 0xFF, 0xDB, 0x00, 0x84, 0x00, 0x06];
        using var capture = new LogCapture();
        // Decoding on another thread lets the wait give up after 10 seconds, so an endless loop
        // fails the test and does not hang it.
        var decode = Task.Run(() => Texture2D.Decode(data, name: "cut.jpg"));
        Assert.Null(await decode.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains(capture.Lines, l => l.Message.Contains("cut.jpg", StringComparison.Ordinal));
    }

    /// <summary>A small picture with colour steps, so the compressed data is not trivial.</summary>
    private static byte[] Sample(string format)
    {
        const int W = 24, H = 16;
        var rgba = new byte[W * H * 4];
        for (var i = 0; i < W * H; i++)
        {
            // Red wraps around past 255, while green (at most 15 * 15) and blue (at most 23 * 10)
            // fit in a byte.
            rgba[(i * 4) + 0] = (byte)(i * 7);
            rgba[(i * 4) + 1] = (byte)((i / W) * 15);
            rgba[(i * 4) + 2] = (byte)((i % W) * 10);
            rgba[(i * 4) + 3] = (byte)(i % 3 == 0 ? 128 : 255);
        }

        using var stream = new MemoryStream();
        var writer = new ImageWriter();
        if (format == "png")
        {
            writer.WritePng(rgba, W, H, ColorComponents.RedGreenBlueAlpha, stream);
        }
        else
        {
            writer.WriteJpg(rgba, W, H, ColorComponents.RedGreenBlueAlpha, stream, 80);
        }

        return stream.ToArray();
    }
}
