using System.ComponentModel;
using System.Diagnostics;

namespace Brasklar.Engine;

/// <summary>
/// Hands web addresses to the desktop's opener. Only absolute http and https addresses pass: the
/// opener would just as happily run a file: or custom-scheme address, which game data must never do.
/// </summary>
public static class UrlOpener
{
    /// <summary>Receives each accepted address; the desktop program installs <see cref="OpenWithXdgOpen"/>.</summary>
    public static Action<string>? Backend { get; set; }

    /// <summary>True when the address was accepted (and handed on, if there is a backend).</summary>
    public static bool Open(string url)
    {
        if (!Web.TryParseWebUrl(url, out var uri))
        {
            Log.Warning($"url opener: refused '{Printable(url)}': only absolute http and https addresses open");
            return false;
        }

        // The normalised form has spaces and other stray characters escaped.
        var address = uri.AbsoluteUri;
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
