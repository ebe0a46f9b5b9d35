namespace Brasklar.Engine;

/// <summary>
/// A bounded walk over a JPEG's marker segments, up to the start of the scan. The decoder never
/// returns on some malformed headers (a segment length running past the markers), so downloaded
/// pictures pass this first: every segment must fit in the data and a frame header must come
/// before the scan.
/// </summary>
internal static class JpegMarkers
{
    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8;

    public static bool HeadersAreSound(ReadOnlySpan<byte> data)
    {
        if (!IsJpeg(data))
        {
            return false;
        }

        var pos = 2;
        var frame = false;
        while (pos < data.Length)
        {
            if (data[pos] != 0xFF)
            {
                return false;
            }

            // Any number of 0xFF fill bytes may come before a marker.
            while (pos < data.Length && data[pos] == 0xFF)
            {
                pos++;
            }

            if (pos >= data.Length)
            {
                return false;
            }

            var marker = data[pos++];
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }

            if (marker is 0xD8 or 0xD9 || pos + 2 > data.Length)
            {
                return false;
            }

            var length = (data[pos] << 8) | data[pos + 1];
            if (length < 2 || pos + length > data.Length)
            {
                return false;
            }

            if (IsFrameHeader(marker))
            {
                frame = length >= 8;
            }

            if (marker == 0xDA)
            {
                return frame;
            }

            pos += length;
        }

        return false;
    }

    private static bool IsFrameHeader(byte marker) => marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
}
