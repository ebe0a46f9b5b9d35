namespace Brasklar.Game.Ads;

/// <summary>Makes downloaded ids safe as one path segment of a server address.</summary>
public static class PromoPath
{
    /// <summary>
    /// The id escaped as one segment, or false for text that could name another folder: "." and
    /// "..", separators, and control characters are refused rather than escaped, because some
    /// servers decode "%2F" and "%2E" back before they look for the file.
    /// </summary>
    public static bool TrySegment(string? id, out string segment)
    {
        segment = string.Empty;
        if (id is null || id is "." or "..")
        {
            return false;
        }

        foreach (var c in id)
        {
            if (c is '/' or '\\' || char.IsControl(c))
            {
                return false;
            }
        }

        segment = Uri.EscapeDataString(id);
        return true;
    }
}
