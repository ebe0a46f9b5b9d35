/*
 * Walks a RIFF file chunk by chunk and turns its first data chunk into a mono clip. Load reads the
 * bytes and hands them to Read, which checks the header, has ReadFormat validate the format chunk,
 * then passes the samples to Decode. The format chunk must come before the data, because the
 * channel count decides how bytes group into frames. Chunks with other ids are skipped by their
 * stated size.
 */
using System.Buffers.Binary;

namespace Brasklar.Engine;

/// <summary>
/// Reads 16-bit PCM WAV files into clips. Several channels are averaged into one, since clips are mono.
/// Anything else (another encoding, a cut-off file, a broken header) is refused with an
/// <see cref="InvalidDataException"/> that says what is wrong.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Loads a file; the clip is named after the file without its extension.</summary>
    public static AudioClip Load(string path)
    {
        // Only a null path escapes as an argument error here; IO and permission failures are
        // rewrapped below, so callers can catch InvalidDataException for unreadable and malformed
        // files alike.
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e);
        }

        try
        {
            return Read(Path.GetFileNameWithoutExtension(path), bytes);
        }
        catch (InvalidDataException e)
        {
            // Read knows only the bytes, so the path is put in front of its message here and the
            // first exception is kept as the inner one.
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        }

        var channels = 0;
        var sampleRate = 0;
        var haveFormat = false;
        var pos = 12;
        // A chunk header takes 8 bytes, so fewer than 8 left over end the walk, and remaining
        // below can't be negative.
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            var body = pos + 8;
            var remaining = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // Compared as unsigned before the cast: a size above int.MaxValue would turn
                // negative as an int and slip past a signed check.
                if (size > (uint)remaining)
                {
                    throw new InvalidDataException("the format chunk is cut off");
                }

                (channels, sampleRate) = ReadFormat(file.Slice(body, (int)size));
                // If several format chunks precede the data, the last one read applies.
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("the sample data comes before the format chunk");
                }

                if (size > (uint)remaining)
                {
                    throw new InvalidDataException($"the sample data is cut off ({remaining} of {size} bytes present)");
                }

                // Returns at the first data chunk; whatever follows it is not read.
                return AudioClip.Create(name, Decode(file.Slice(body, (int)size), channels), sampleRate);
            }

            // Chunks are padded to an even size.
            var next = body + (long)size + (size & 1);
            // The sum is a long because a size near 4 GB would overflow an int. An odd size of 5
            // moves on by 6 bytes. A skipped chunk that runs past the end stops the walk, and the
            // error below tells which chunk was missing.
            if (next > file.Length)
            {
                break;
            }

            pos = (int)next;
        }

        throw new InvalidDataException(haveFormat ? "no sample data chunk" : "no format chunk");
    }

    private static (int Channels, int SampleRate) ReadFormat(ReadOnlySpan<byte> fmt)
    {
        // The fields read below end at byte 16; the extensible tag beyond that has its own length
        // check.
        if (fmt.Length < 16)
        {
            throw new InvalidDataException("the format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible && fmt.Length >= 26)
        {
            // The real encoding is the first two bytes of the sub-format id.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }

        if (tag != FormatPcm)
        {
            throw new InvalidDataException($"encoding {tag} is not supported (only PCM)");
        }

        if (bits != 16)
        {
            throw new InvalidDataException($"{bits}-bit samples are not supported (only 16-bit)");
        }

        // The upper limit on the rate also keeps the cast to int below from overflowing.
        if (channels == 0 || rate == 0 || rate > 384000)
        {
            throw new InvalidDataException($"bad format: {channels} channels at {rate} Hz");
        }

        // Decode steps by 2 bytes per channel, so a frame with padding would be misread; stereo
        // must give exactly 4.
        if (blockAlign != channels * 2)
        {
            throw new InvalidDataException($"bad format: a frame of {blockAlign} bytes for {channels} 16-bit channels");
        }

        return (channels, (int)rate);
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int channels)
    {
        // A trailing partial frame is dropped.
        var frames = data.Length / (2 * channels);
        var samples = new float[frames];
        // Averages the channels and maps to -1..1 in one multiplication. For stereo the scale is
        // 1/65536: two samples of -32768 sum to -65536 and give -1, while 16384 and 0 give 0.25.
        var scale = 1f / (32768f * channels);
        for (var f = 0; f < frames; f++)
        {
            var sum = 0;
            var at = f * 2 * channels;
            for (var c = 0; c < channels; c++)
            {
                sum += BinaryPrimitives.ReadInt16LittleEndian(data.Slice(at + (2 * c), 2));
            }

            samples[f] = sum * scale;
        }

        return samples;
    }
}
