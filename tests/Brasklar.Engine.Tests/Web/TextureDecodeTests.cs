/*
 * Tests Texture2D from both ends: decoding encoded bytes, and changing pixels afterwards. The
 * decoding tests build their input with Pictures or by hand, and expect either the right pixels or
 * null with a logged reason, never an exception. LogCapture is opened before the decode so that it
 * sees those lines. The last tests pin down the pixel layout, four bytes each in RGBA order with
 * rows from the top, and the version that changes with each edit.
 */
namespace Brasklar.Engine.Tests.Web;

public sealed class TextureDecodeTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    [Fact]
    public void Png_decodes_exactly_with_the_top_row_first()
    {
        Color32[,] source =
        {
            { new(10, 20, 30, 255), new(40, 50, 60, 128) },
            { new(70, 80, 90, 0), new(200, 210, 220, 255) },
        };
        // The array literal is laid out as rows, so the lookup is [y, x]: x = 1, y = 0 is the
        // pixel 40, 50, 60, 128.
        var png = Pictures.Png(2, 2, (x, y) => source[y, x]);

        var texture = Texture2D.Decode(png, name: "tiles");

        Assert.NotNull(texture);
        Assert.Equal("tiles", texture.Name);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // PNG is lossless, so bytes must match exactly. The pixel with alpha 0 keeps its colour
        // 70, 80, 90, which shows that colours are not multiplied by alpha.
        Assert.Equal([10, 20, 30, 255, 40, 50, 60, 128, 70, 80, 90, 0, 200, 210, 220, 255], texture.Pixels);
    }

    [Fact]
    public void Jpeg_decodes_to_opaque_rgba_the_right_way_up()
    {
        var jpeg = Pictures.Jpeg(16, 16, (_, y) => y < 8 ? Red : Blue);

        var texture = Texture2D.Decode(jpeg);

        Assert.NotNull(texture);
        Assert.Equal((16, 16), (texture.Width, texture.Height));
        // Rows 2 and 13 lie well away from the colour edge at row 8, where JPEG loss could mix the
        // two.
        AssertNear(Red, texture.GetPixel(4, 2));
        AssertNear(Blue, texture.GetPixel(4, 13));
    }

    [Theory]
    [InlineData(64, 32, true)]
    [InlineData(63, 32, false)]
    [InlineData(64, 31, false)]
    public void Limits_are_inclusive_and_apply_to_each_side(int maxWidth, int maxHeight, bool accepted)
    {
        // The first row's limits equal the picture's size on both sides; each of the others is one
        // pixel short on a single side.
        var png = Pictures.Png(64, 32, (_, _) => Red);
        using var log = new LogCapture();

        var texture = Texture2D.Decode(png, maxWidth, maxHeight);

        Assert.Equal(accepted, texture is not null);
        Assert.Equal(accepted ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_header_claiming_a_huge_picture_is_refused_on_its_size()
    {
        using var log = new LogCapture();

        // Small enough that the decoder itself would try it: 400 MB of pixels.
        Assert.Null(Texture2D.Decode(Pictures.PngClaiming(10_000, 10_000)));

        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // Naming the claimed size shows that the header was judged, and not the 4 x 4 pixels
        // really in the data.
        Assert.Contains("10000x10000", warning.Message);
    }

    public static TheoryData<string, byte[]> Junk => new()
    {
        { "empty", [] },
        { "text", "GIF89a? no, just text"u8.ToArray() },
        { "png signature only", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
        { "truncated png", Pictures.Png(32, 32, (x, y) => new Color32((byte)x, (byte)y, 0, 255))[..40] },
        // Cut before the frame header; stb fills a JPEG cut later with grey, as browsers do.
        { "jpeg start only", Pictures.Jpeg(32, 32, (_, _) => Red)[..20] },
    };

    [Theory]
    [MemberData(nameof(Junk))]
    public void Undecodable_data_gives_null_and_one_warning(string what, byte[] data)
    {
        using var log = new LogCapture();

        // The row's name is passed as the message, so a failure tells which input was decoded.
        Assert.True(Texture2D.Decode(data) is null, what);

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    public static TheoryData<string, byte[]> BrokenJpegHeaders
    {
        get
        {
            var good = Pictures.Jpeg(64, 48, (x, y) => new Color32((byte)x, (byte)y, 90, 255));
            // Keeps the good file's total size: 4 bytes, then length - 6 of filler, then 2.
            byte[] lengthPastTheMarkers = [.. good[..4], .. Enumerable.Repeat((byte)0x5A, good.Length - 6), 0xFF, 0xD9];
            byte[] scanWithoutFrame = [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x08, 1, 1, 0, 0, 63, 0, 0xFF, 0xD9];
            byte[] segmentPastTheEnd = [0xFF, 0xD8, 0xFF, 0xE0, 0x7F, 0xFF, 0, 0];
            return new()
            {
                { "a header length that runs into junk", lengthPastTheMarkers },
                { "a scan with no frame header", scanWithoutFrame },
                { "a segment longer than the file", segmentPastTheEnd },
            };
        }
    }

    // The decoder used to spin forever on the first of these, holding a worker and never finishing the request.
    [Theory]
    [MemberData(nameof(BrokenJpegHeaders))]
    public async Task Jpegs_with_broken_headers_are_refused_without_decoding(string what, byte[] data)
    {
        using var log = new LogCapture();

        // Runs on a worker and races a five-second delay, so a decode that never returns fails the
        // test and does not hang it.
        var decode = Task.Run(() => Texture2D.Decode(data));
        var finished = await Task.WhenAny(decode, Task.Delay(5000)) == decode;

        Assert.True(finished, what + ": the decode never returned");
        // Awaited only after the check above, since awaiting an unfinished decode could block for
        // good.
        Assert.True(await decode is null, what);
        Assert.Contains(log.Lines, l => l.Message.Contains("broken headers", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_change_bumps_the_version()
    {
        var texture = new Texture2D(3, 2);
        var versions = new List<int> { texture.Version };

        texture.SetPixel(2, 1, Red);
        versions.Add(texture.Version);
        texture.Fill(Blue);
        versions.Add(texture.Version);
        // Pixels is a plain array, so writing to it cannot change the version by itself; Apply has
        // to follow. This alters only pixel (0, 0), so (2, 1) is still blue below.
        texture.Pixels[0] = 9;
        texture.Apply();
        versions.Add(texture.Version);

        // All four recorded versions must differ, so a change may not return to an earlier number
        // either.
        Assert.Equal(versions.Count, versions.Distinct().Count());
        Assert.Equal(Blue, texture.GetPixel(2, 1));
        // Width 3 allows x from 0 to 2, so 3 is the first value out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(3, 0, Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(0, -1, Red));
    }

    [Fact]
    public void SetPixel_writes_rgba_at_row_major_position()
    {
        var texture = new Texture2D(3, 2);

        texture.SetPixel(2, 1, new Color32(1, 2, 3, 4));

        // Pixel (2, 1) starts at (1 * 3 + 2) * 4 = 20 and fills the last four of the 24 bytes.
        Assert.Equal([1, 2, 3, 4], texture.Pixels[20..24]);
        Assert.Equal(20, Array.FindIndex(texture.Pixels, b => b != 0));
    }

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        // Allowed difference per colour channel, for JPEG loss. Alpha must be exactly 255, because
        // JPEG stores none.
        const int tolerance = 24;
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance
            && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance
            && actual.A == 255,
            $"expected about {expected}, got {actual}");
    }
}
