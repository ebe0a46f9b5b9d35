using Brasklar.Cli;
using Brasklar.Engine;

namespace Brasklar.Launch;

/// <summary>Opens the desktop window backend.</summary>
internal static class DesktopBackendFactory
{
    public static IHostBackend Create(LaunchOptions options)
    {
        _ = options;
        throw new NotSupportedException("The desktop window is not available in this build; run with --headless.");
    }
}
