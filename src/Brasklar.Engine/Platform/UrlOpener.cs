using System.ComponentModel;
using System.Diagnostics;

namespace Brasklar.Engine;

/// <summary>
/// Hands web addresses to the desktop's opener. Absolute http and https addresses pass, and so do
/// file: addresses of HTML pages shipped in the program's own content folder (the sample settings'
/// example pages); nothing else: the opener would just as happily run any other file: or
/// custom-scheme address, which game data must never do.
/// </summary>
public static class UrlOpener
{
    /// <summary>Receives each accepted address; the desktop program installs <see cref="OpenWithXdgOpen"/>.</summary>
    public static Action<string>? Backend
    {
        get => Runtime.Current.Service<Opener>().Backend;
        set => Runtime.Current.Service<Opener>().Backend = value;
    }

    /// <summary>True when <see cref="Open"/> would accept the address: buttons without one are not shown.</summary>
    public static bool CanOpen(string? url) => TryAddress(url, out _);

    /// <summary>True when the address was accepted (and handed on, if there is a backend).</summary>
    public static bool Open(string url)
    {
        if (!TryAddress(url, out var address))
        {
            Log.Warning($"url opener: refused '{Printable(url)}': only absolute http and https addresses and the game's own pages open");
            return false;
        }

        var backend = Backend;
        if (backend is null)
        {
            Log.Info($"url opener: no opener on this platform; would open {address}");
            return true;
        }

        try
        {
            backend(address);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"url opener: opening {address} failed: {e.Message}");
            return false;
        }
    }

    private static bool TryAddress(string? url, out string address)
    {
        // The normalised form has spaces and other stray characters escaped.
        if (Web.TryParseWebUrl(url, out var uri))
        {
            address = uri.AbsoluteUri;
            return true;
        }

        return TryContentPage(url, out address);
    }

    /// <summary>An existing .html or .htm file below <see cref="Application.ContentFolder"/>, as a file: address.</summary>
    private static bool TryContentPage(string? url, out string address)
    {
        address = string.Empty;
        if (!Web.TryParseConfigFileUrl(url, out var path))
        {
            return false;
        }

        var full = Path.GetFullPath(path);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.ContentFolder)) + Path.DirectorySeparatorChar;
        var extension = Path.GetExtension(full);
        if (!full.StartsWith(root, StringComparison.Ordinal)
            || !(extension.Equals(".html", StringComparison.OrdinalIgnoreCase) || extension.Equals(".htm", StringComparison.OrdinalIgnoreCase))
            || !File.Exists(full))
        {
            return false;
        }

        address = new Uri(full).AbsoluteUri;
        return true;
    }

    /// <summary>Starts xdg-open without waiting for it. The address is one argument, never shell text.</summary>
    public static void OpenWithXdgOpen(string url) => StartOpener("xdg-open", "xdg-utils", url);

    /// <summary>Starts <paramref name="program"/> on the address; when it is not installed, says which Debian package has it.</summary>
    internal static void StartOpener(string program, string package, string url)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e) when (e.NativeErrorCode == NoSuchFile)
        {
            throw new InvalidOperationException($"{program} is not installed (Debian: apt-get install {package})", e);
        }
    }

    private const int NoSuchFile = 2;

    private sealed class Opener
    {
        public Action<string>? Backend;
    }

    // Keeps a hostile address from forging extra log lines.
    private static string Printable(string? text) =>
        text is null ? "(null)" : string.Create(text.Length, text, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++)
            {
                span[i] = char.IsControl(s[i]) ? '?' : s[i];
            }
        });
}
