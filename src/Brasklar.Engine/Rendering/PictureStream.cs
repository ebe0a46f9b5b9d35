namespace Brasklar.Engine;

/// <summary>
/// A read-only stream over a picture's bytes that never moves past the end. StbImageSharp skips a
/// segment by seeking its stated length and asks for the end with position == length; a segment
/// length that runs past the data would leave it reading zeros for ever. Here the skip stops at
/// the end, the decoder sees it, and the picture is refused.
/// </summary>
internal sealed class PictureStream(byte[] data) : MemoryStream(data, writable: false)
{
    public override long Position
    {
        get => base.Position;
        set => base.Position = Math.Clamp(value, 0, Length);
    }

    public override long Seek(long offset, SeekOrigin loc)
    {
        var position = base.Seek(offset, loc);
        if (position <= Length)
        {
            return position;
        }

        base.Position = Length;
        return Length;
    }
}
