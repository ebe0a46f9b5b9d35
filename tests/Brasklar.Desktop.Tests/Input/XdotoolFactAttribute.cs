/*
 * Decides while the attribute is being constructed whether its test is skipped: WindowRun's reason
 * goes first, and PATH is searched only when there is none.
 */
using Brasklar.Desktop.Tests.Window;

namespace Brasklar.Desktop.Tests.Input;

/// <summary>A window test that also needs xdotool; skipped, with the reason, without either.</summary>
internal sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (WindowRun.Unavailable is { } reason)
        {
            Skip = reason;
        }
        else if (!OnPath("xdotool"))
        {
            Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }

    /// <summary>
    /// Looks for a file of that name without starting it; an unset PATH finds nothing.
    /// </summary>
    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}
