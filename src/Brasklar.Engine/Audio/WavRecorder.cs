using System.Buffers.Binary;

namespace Brasklar.Engine;

/// <summary>
/// Writes the mix it is given as a 16-bit stereo WAV file at the mixer's rate. The header's lengths are
/// filled in on <see cref="Finish"/>; a write that fails stops the recording and is kept in <see cref="Error"/>.
/// </summary>
public sealed class WavRecorder : IAudioSink, IDisposable
{
    public const int HeaderBytes = 44;
    private const int Channels = 2;
    private const int BytesPerSample = 2;

    private readonly Stream stream;
    private readonly byte[] buffer = new byte[8192];
    private int buffered;
    private bool finished;

    public WavRecorder(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanWrite)
        {
            throw new ArgumentException("A recording needs a stream it can write and seek.", nameof(stream));
        }

        this.stream = stream;
        Guard(() =>
        {
            stream.Write(Header(0));
            stream.Flush();
        });
    }

    /// <summary>Stereo samples written (one per left-right pair).</summary>
    public long Samples { get; private set; }

    /// <summary>Why the recording stopped early; null while it goes well.</summary>
    public string? Error { get; private set; }

    /// <summary>Opens (or replaces) the file; IO and permission errors come out as they are.</summary>
    public static WavRecorder Create(string path) =>
        new(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read, 1 << 16));

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (finished || Error is not null)
        {
            return;
        }

        foreach (var x in stereo)
        {
            if (buffered == buffer.Length)
            {
                Flush();
            }

            var clamped = float.IsNaN(x) ? 0f : Math.Clamp(x, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(buffered), (short)MathF.Round(clamped * short.MaxValue));
            buffered += BytesPerSample;
        }

        Samples += stereo.Length / Channels;
    }

    /// <summary>Writes what is buffered and the header's lengths; later samples are dropped.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        Flush();
        if (Error is null)
        {
            Guard(() =>
            {
                stream.Position = 0;
                stream.Write(Header(Samples * Channels * BytesPerSample));
                stream.Flush();
            });
        }
    }

    public void Dispose()
    {
        Finish();
        Guard(stream.Dispose);
    }

    private static byte[] Header(long dataBytes)
    {
        var size = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        var h = new byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), 36 + size);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), AudioMixer.SampleRate * Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), BytesPerSample * 8);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), size);
        return h;
    }

    private void Flush()
    {
        if (buffered > 0 && Error is null)
        {
            try
            {
                stream.Write(buffer, 0, buffered);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Error = e.Message;
            }
        }

        buffered = 0;
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Error = e.Message;
        }
    }
}
