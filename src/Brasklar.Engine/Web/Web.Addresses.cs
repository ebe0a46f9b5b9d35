using System.Diagnostics.CodeAnalysis;

namespace Brasklar.Engine;

// Which addresses a request may take: absolute http and https ones, and file: addresses of content shipped beside the program.
public static partial class Web
{
    internal static bool TryParseWebUrl(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            return true;
        }

        uri = null;
        return false;
    }

    /// <summary>An absolute file:/// address of this machine; an address naming a host (a network share) is refused.</summary>
    internal static bool TryParseConfigFileUrl(string? url, [NotNullWhen(true)] out string? path)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            && parsed.Scheme == Uri.UriSchemeFile
            && !parsed.IsUnc
            && parsed.Host.Length == 0
            && Path.IsPathFullyQualified(parsed.LocalPath))
        {
            path = parsed.LocalPath;
            return true;
        }

        path = null;
        return false;
    }

    /// <summary>
    /// The one folder whose files file: addresses may read (content shipped beside the program);
    /// null, the default, refuses every file: address. Set at start-up, from the main thread.
    /// </summary>
    public static string? FileRoot
    {
        get => Settings.FileRoot;
        set => Settings.FileRoot = value;
    }

    /// <summary>A file: address, written as such, of a local file inside <see cref="FileRoot"/>.</summary>
    internal static bool TryParseFileUrl(string? url, [NotNullWhen(true)] out string? path)
    {
        path = null;
        var root = Settings.FileRoot;
        if (root is null || url is null || !url.StartsWith("file:", StringComparison.OrdinalIgnoreCase)
            || !Uri.TryCreate(url, UriKind.Absolute, out var parsed) || !parsed.IsFile || parsed.IsUnc
            || !string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        // The address is already normalised; the full path check also catches escaped separators.
        var full = Path.GetFullPath(parsed.LocalPath);
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            return false;
        }

        path = full;
        return true;
    }
}
