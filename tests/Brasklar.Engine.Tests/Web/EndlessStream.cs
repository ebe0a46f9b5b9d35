/*
 * Hands out 'x' bytes for as long as it is read, so a reader ends only by its own limit or by
 * being stopped, and Served tells how much it took.
 */
namespace Brasklar.Engine.Tests.Web;

/// <summary>A body with no length that never ends, like a server streaming junk forever.</summary>
internal sealed class EndlessStream : Stream
{
    public long Served { get; private set; }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        // At most 4096 bytes a read, whatever the buffer's size, so a caller has to cope with
        // short reads.
        var n = Math.Min(count, 4096);
        Array.Fill(buffer, (byte)'x', offset, n);
        Served += n;
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
