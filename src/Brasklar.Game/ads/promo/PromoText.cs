namespace Brasklar.Game.Ads;

/// <summary>The server's plain-text lists: entries split at "," (and line breaks), empties dropped.</summary>
public static class PromoText
{
    /// <summary>Largest list or record accepted; the real ones are a few hundred bytes.</summary>
    public const int MaxChars = 64 * 1024;

    /// <summary>Longest entry accepted (a store link or a game name).</summary>
    public const int MaxEntryChars = 2048;

    public const string DefaultName = "Enjoy New Game";

    private static readonly char[] EntrySeparators = [',', '\r', '\n'];
    private static readonly char[] CommaOnly = [','];

    /// <summary>The entries, trimmed, or false (with nothing) for text over the limits.</summary>
    public static bool TryEntries(string text, bool commasOnly, out List<string> entries)
    {
        entries = [];
        if (text.Length > MaxChars)
        {
            return false;
        }

        foreach (var piece in text.Split(commasOnly ? CommaOnly : EntrySeparators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (piece.Length > MaxEntryChars)
            {
                entries.Clear();
                return false;
            }

            entries.Add(piece);
        }

        return true;
    }

    /// <summary>
    /// The entry when it is an absolute http or https address with a host, else null. The placements
    /// open these links, so a damaged list must not leave a file: or custom-scheme address in a slot
    /// that then shows a downloaded picture with nothing behind it.
    /// </summary>
    public static string? WebLink(string entry) =>
        Uri.TryCreate(entry, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            ? entry
            : null;

    /// <summary>
    /// Splits a game id at its second "-": part1 keeps the first "-", part2 is the rest up to its own
    /// second "-". An id with fewer than two "-" is part1 whole and an empty part2.
    /// </summary>
    public static (string Part1, string Part2) SplitId(string id)
    {
        var second = SecondDash(id);
        if (second < 0)
        {
            return (id, string.Empty);
        }

        var rest = id[(second + 1)..];
        var restSecond = SecondDash(rest);
        return (id[..second], restSecond < 0 ? rest : rest[..restSecond]);
    }

    /// <summary>True when the link's second "="-separated piece is that package id.</summary>
    public static bool PointsTo(string? link, string packageId)
    {
        if (string.IsNullOrEmpty(link))
        {
            return false;
        }

        var pieces = link.Split('=', StringSplitOptions.RemoveEmptyEntries);
        return pieces.Length >= 2 && pieces[1] == packageId;
    }

    /// <summary>Log-safe copy of outside text: control characters shown as "?", cut at 200 characters.</summary>
    public static string Printable(string text)
    {
        var shown = text.Length > 200 ? text[..200] : text;
        return string.Create(shown.Length, shown, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++)
            {
                span[i] = char.IsControl(s[i]) ? '?' : s[i];
            }
        });
    }

    private static int SecondDash(string text)
    {
        var first = text.IndexOf('-', StringComparison.Ordinal);
        return first < 0 ? -1 : text.IndexOf('-', first + 1);
    }
}
