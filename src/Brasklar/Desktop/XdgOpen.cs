using System.ComponentModel;
using System.Diagnostics;

namespace Brasklar.Desktop;

/// <summary>The window run's web-address opener: the desktop's xdg-open, behind the engine's address checks.</summary>
internal static class XdgOpen
{
    private const int NoSuchFile = 2;

    /// <summary>Starts xdg-open without waiting for it. The address is one argument, never shell text.</summary>
    public static void Open(string url) => Start("xdg-open", "xdg-utils", url);

    /// <summary>Starts <paramref name="program"/> on the address; when it is not installed, says which Debian package has it.</summary>
    internal static void Start(string program, string package, string url)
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
}
