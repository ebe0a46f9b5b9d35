/*
 * Builds small WAV files in memory and checks what WavReader makes of them. Format and Data each
 * produce one chunk through Chunk, and Wav joins the chunks behind a RIFF header, so a test can
 * leave out, reorder or cut chunks as it likes. Good files must give 16-bit samples scaled to
 * floats, channels mixed to one, and the rate and length kept. Bad files must end in an
 * InvalidDataException whose message says what is wrong, and Load must put the path in front of
 * it.
 */
using System.Buffers.Binary;

namespace Brasklar.Engine.Tests.Presentation;

public class WavReaderTests
{
    /// <summary>
    /// Pairs a label with a part of the expected message. The label picks the bytes in the switch
    /// of ABadFileIsRefusedSayingWhatIsWrong, where "bad-block-align" takes the default arm, so a
    /// new row without its own arm would silently test that file instead.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "no RIFF/WAVE header" },
        { "riff-not-wave", "no RIFF/WAVE header" },
        { "8-bit", "8-bit samples are not supported" },
        { "float", "encoding 3 is not supported" },
        { "extensible-float", "encoding 3 is not supported" },
        { "no-format", "sample data comes before the format chunk" },
        { "no-data", "no sample data chunk" },
        { "header-only", "no format chunk" },
        { "data-cut-off", "sample data is cut off (4 of 100 bytes present)" },
        { "format-cut-off", "format chunk is cut off" },
        { "short-format", "format chunk is too short" },
        { "no-channels", "bad format: 0 channels" },
        { "bad-block-align", "a frame of 3 bytes for 2 16-bit channels" },
    };

    [Fact]
    public void MonoSamplesKeepTheirValuesRateAndLengthPastOtherChunks()
    {
        // An odd-sized chunk before the data must be skipped with its pad byte.
        var wav = Wav(Format(1, 1, 8000, 2, 16), Chunk("LIST", [1, 2, 3]), Data(0, 16384, -32768, 32767, -16384));
        var clip = WavReader.Read("line", wav);

        Assert.Equal("line", clip.Name);
        Assert.Equal(8000, clip.SampleRate);
        // Length is in seconds: 5 samples at 8000 per second last 0.000625 s.
        Assert.Equal(5f / 8000f, clip.Length, 6);
        // Samples are divided by 32768, so -32768 gives exactly -1 while 32767 stays just below 1.
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f, -0.5f], clip.Samples.ToArray());
    }

    [Fact]
    public void SeveralChannelsAreAveragedAndTheExtensiblePcmHeaderIsRead()
    {
        // Two samples make one frame: (16384 + 0) / 2 = 8192, which is 0.25, and two of -32768
        // average to -1. The second sum does not fit in 16 bits, so it catches mixing done in a
        // short.
        var stereo = WavReader.Read("s", Wav(Format(1, 2, 22050, 4, 16), Data(16384, 0, -32768, -32768)));
        Assert.Equal([0.25f, -1f], stereo.Samples.ToArray());

        // Tag 0xFFFE says that the real encoding stands in the sub-format field, where 1 is PCM;
        // the "extensible-float" row puts 3 there.
        var extensible = WavReader.Read("e", Wav(Format(0xFFFE, 1, 44100, 2, 16, subFormat: 1), Data(8192)));
        Assert.Equal(44100, extensible.SampleRate);
        Assert.Equal([0.25f], extensible.Samples.ToArray());
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedSayingWhatIsWrong(string kind, string reason)
    {
        // The cut-off cases are written by hand because Chunk would fill in a matching size:
        // "data-cut-off" claims 100 bytes and holds 4, "format-cut-off" claims 16 and holds 4. In
        // the default arm, two 16-bit channels need 4 bytes a frame but the header says 3.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "riff-not-wave" => [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8],
            "8-bit" => Wav(Format(1, 1, 8000, 1, 8), Data(0)),
            "float" => Wav(Format(3, 1, 8000, 4, 32), Data(0, 0)),
            "extensible-float" => Wav(Format(0xFFFE, 1, 8000, 2, 16, subFormat: 3), Data(0)),
            "no-format" => Wav(Data(0), Format(1, 1, 8000, 2, 16)),
            "no-data" => Wav(Format(1, 1, 8000, 2, 16)),
            "header-only" => Wav(),
            "data-cut-off" => Wav(Format(1, 1, 8000, 2, 16), [.. "data"u8, 100, 0, 0, 0, 1, 2, 3, 4]),
            "format-cut-off" => Wav([.. "fmt "u8, 16, 0, 0, 0, 1, 0, 1, 0]),
            "short-format" => Wav(Chunk("fmt ", [1, 0, 1, 0, 0x40, 0x1F, 0, 0]), Data(0)),
            "no-channels" => Wav(Format(1, 0, 8000, 0, 16), Data(0)),
            _ => Wav(Format(1, 2, 8000, 3, 16), Data(0, 0)),
        };

        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read("bad", bytes));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void AFileIsNamedAfterItselfAndAMissingOrBadFileNamesItsPath()
    {
        var dir = Directory.CreateTempSubdirectory("wav");
        try
        {
            var good = Path.Combine(dir.FullName, "head_shot.wav");
            File.WriteAllBytes(good, Wav(Format(1, 1, 22050, 2, 16), Data(100, 200)));
            var clip = WavReader.Load(good);
            Assert.Equal("head_shot", clip.Name);
            Assert.Equal(2, clip.Samples.Length);

            var bad = Path.Combine(dir.FullName, "bad.wav");
            File.WriteAllText(bad, "hello");
            // The path comes first in the message, for a damaged file as for a missing one, and
            // both arrive as the same exception type, so a caller has one thing to catch.
            Assert.StartsWith($"{bad}: not a WAV file", Assert.Throws<InvalidDataException>(() => WavReader.Load(bad)).Message);

            var missing = Path.Combine(dir.FullName, "missing.wav");
            Assert.StartsWith($"{missing}: cannot be read", Assert.Throws<InvalidDataException>(() => WavReader.Load(missing)).Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The RIFF size counts "WAVE" and the chunks but not the first 8 bytes, hence 4 + body.
    /// Without chunks the result is a bare 12-byte header.
    /// </summary>
    private static byte[] Wav(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var size = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, 4 + body.Length);
        return [.. "RIFF"u8, .. size, .. "WAVE"u8, .. body];
    }

    /// <summary>
    /// The size field holds the length without the pad byte: a body of 3 bytes is written with size
    /// 3 and takes 8 + 3 + 1 = 12 bytes. The id must have four characters, which is why "fmt " ends
    /// in a space.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body)
    {
        var size = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, body.Length);
        return [.. System.Text.Encoding.ASCII.GetBytes(id), .. size, .. body, .. (body.Length % 2 == 1 ? new byte[] { 0 } : [])];
    }

    /// <summary>
    /// Writes the fields as given, without checking that they agree, so that tests can make
    /// impossible formats. The body is 16 bytes, or 40 with a sub-format: then 22 at offset 16 is
    /// the size of the extension, and the sub-format code fills the first two bytes of the
    /// identifier at offset 24.
    /// </summary>
    private static byte[] Format(ushort tag, ushort channels, int rate, ushort blockAlign, ushort bits, ushort? subFormat = null)
    {
        var fmt = new byte[subFormat is null ? 16 : 40];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        if (subFormat is { } sub)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), sub);
        }

        return Chunk("fmt ", fmt);
    }

    private static byte[] Data(params short[] samples)
    {
        var body = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        }

        return Chunk("data", body);
    }
}
