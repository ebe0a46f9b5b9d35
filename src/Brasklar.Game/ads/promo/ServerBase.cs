using Brasklar.Engine;

namespace Brasklar.Game.Ads;

/// <summary>Turns a server base from the product settings into an address that ends in "/".</summary>
public static class ServerBase
{
    /// <summary>Empty stays empty; a web address is kept; a relative folder is taken below the
    /// content folder and becomes a file: address (the sample server shipped with the game).</summary>
    public static string Resolve(string setting)
    {
        if (string.IsNullOrEmpty(setting))
        {
            return string.Empty;
        }

        if (Uri.TryCreate(setting, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return setting.EndsWith('/') ? setting : setting + "/";
        }

        var folder = Path.GetFullPath(ContentStore.PathOf(setting));
        var address = new Uri(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar).AbsoluteUri;
        return address.EndsWith('/') ? address : address + "/";
    }

    /// <summary>
    /// base + relative, or empty when the result is not an address below the base. The relative part
    /// is made of escaped segments, so this only fails when something slipped past the escaping.
    /// </summary>
    public static string Below(string baseAddress, string relative)
    {
        if (baseAddress.Length == 0 || !Uri.TryCreate(baseAddress, UriKind.Absolute, out var root)
            || !Uri.TryCreate(baseAddress + relative, UriKind.Absolute, out var full)
            || !full.AbsoluteUri.StartsWith(root.AbsoluteUri, StringComparison.Ordinal))
        {
            if (baseAddress.Length > 0)
            {
                Log.Warning($"cross promotion: refused an address outside the server: '{PromoText.Printable(relative)}'");
            }

            return string.Empty;
        }

        return baseAddress + relative;
    }
}
