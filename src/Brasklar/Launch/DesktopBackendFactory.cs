/*
 * Turns launch options into the window backend for runs that are not headless.
 */
using Brasklar.Cli;
using Brasklar.Desktop;
using Brasklar.Engine;

namespace Brasklar.Launch;

/// <summary>Opens the desktop window backend.</summary>
internal static class DesktopBackendFactory
{
    public static IHostBackend Create(LaunchOptions options)
    {
        // Static state that outlives this call; headless runs skip this method and leave it unset
        // here.
        UrlOpener.Backend = XdgOpen.Open;
        return new RaylibBackend(options.Screenshot, options.Dev, options.Window, options.FrameCap, options.ShadowMapSize);
    }
}
