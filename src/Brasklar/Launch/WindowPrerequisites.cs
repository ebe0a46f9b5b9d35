using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brasklar.Launch;

/// <summary>The shared libraries a window needs, by the names the window library itself asks for.</summary>
/// <param name="X11">The X client library, needed by the window library and by the display check.</param>
/// <param name="OpenGl">OpenGL through GLX: any one of these will do.</param>
/// <param name="Raylib">raylib's own native library, as the program's bindings name it.</param>
internal sealed record WindowLibraries(string X11, IReadOnlyList<string> OpenGl, string Raylib)
{
    public static WindowLibraries System { get; } = new("libX11.so.6", ["libGLX.so.0", "libGL.so.1", "libGL.so"], "raylib");
}

/// <summary>
/// Finds, before raylib is touched, what would stop the window from opening. raylib's window layer is built
/// for X11 only, and when it cannot start it carries on without an OpenGL context and crashes the process;
/// so a missing display or library is named here in one line instead.
/// </summary>
internal static unsafe class WindowPrerequisites
{
    public const string Headless = "use --headless for a run without a window";

    /// <summary>The one line that says why no window can open here, or null when nothing is missing.</summary>
    public static string? Fault() =>
        Fault(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), WindowLibraries.System);

    internal static string? Fault(string? display, string? wayland, WindowLibraries libraries)
    {
        if (string.IsNullOrEmpty(display))
        {
            var why = string.IsNullOrEmpty(wayland) ? "DISPLAY is not set" : "DISPLAY is not set, and the window needs X11 or Xwayland";
            return $"no display found ({why}); {Headless}";
        }

        // Left loaded: the window library opens the same files again moments later.
        if (!NativeLibrary.TryLoad(libraries.X11, out var x11))
        {
            return $"the window needs the X11 library {libraries.X11}, which is not installed (Debian: apt-get install libx11-6); {Headless}";
        }

        if (!libraries.OpenGl.Any(name => NativeLibrary.TryLoad(name, out _)))
        {
            return $"the window needs OpenGL ({string.Join(" or ", libraries.OpenGl)}), which is not installed (Debian: apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri); {Headless}";
        }

        // Found the way its bindings find it: beside the program, or through the runtime's package layout.
        if (!NativeLibrary.TryLoad(libraries.Raylib, typeof(Raylib).Assembly, null, out _))
        {
            return $"raylib's native library ({libraries.Raylib}) could not be loaded from beside the program; reinstall it, or {Headless}";
        }

        return CanConnect(x11, display) ? null : $"no display found (cannot connect to the X display '{display}'); {Headless}";
    }

    private static bool CanConnect(nint x11, string display)
    {
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = open((byte*)name);
            if (connection == 0)
            {
                return false;
            }

            close(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
