using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>Checks a downloaded picture before the placements may show it.</summary>
public static class PromoPicture
{
    /// <summary>Largest picture file accepted; the server's are well under 200 KB.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>
    /// The decoded picture, or null (with one log line naming the address) when the request failed,
    /// the file is over the size limit, or the file is cut short. The decoder fills a truncated JPEG
    /// with grey instead of failing, so the end marker is checked here.
    /// </summary>
    public static Texture2D? Accept(WebRequest request)
    {
        string? fault = null;
        if (!request.Succeeded || request.Texture is null)
        {
            fault = request.Error ?? "no picture";
        }
        else if (request.Bytes.Length > MaxBytes)
        {
            fault = $"{request.Bytes.Length} bytes is over the {MaxBytes}-byte limit";
        }
        else if (!IsComplete(request.Bytes))
        {
            fault = "the file is cut short";
        }

        if (fault is null)
        {
            return request.Texture;
        }

        Log.Info($"cross promotion: picture {PromoText.Printable(request.Url)} dropped: {fault}");
        return null;
    }

    internal static bool IsComplete(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            // Some encoders pad after the end marker with zeros.
            var end = data.TrimEnd((byte)0);
            return end.Length >= 4 && end[^2] == 0xFF && end[^1] == 0xD9;
        }

        // PNG: the last chunk is IEND followed by its checksum.
        return data.Length >= 12 && data[^8..^4].SequenceEqual("IEND"u8);
    }
}
