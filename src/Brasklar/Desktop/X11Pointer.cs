using System.Numerics;
using System.Runtime.InteropServices;

namespace Brasklar.Desktop;

/// <summary>
/// The pointer's position on the X display, for <see cref="PointerTracker"/>. The display is opened on first
/// use; without an X display (no library, a Wayland session) every answer is null and raylib's position stands.
/// </summary>
internal static partial class X11Pointer
{
    private const string Library = "libX11.so.6";

    private static nint display;
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>The pointer relative to the top-left corner of a window whose content starts at <paramref name="windowOrigin"/> on the screen.</summary>
    public static Vector2? Relative(Vector2 windowOrigin)
    {
        if (unavailable)
        {
            return null;
        }

        try
        {
            if (!Open())
            {
                return null;
            }

            if (XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out var x, out var y, out _, out _, out _) == 0)
            {
                return null;
            }

            return new Vector2(x, y) - windowOrigin;
        }
        catch (DllNotFoundException)
        {
            unavailable = true;
        }
        catch (EntryPointNotFoundException)
        {
            unavailable = true;
        }

        return null;
    }

    /// <summary>Closes the display connection, if one was opened.</summary>
    public static void Close()
    {
        if (display != 0)
        {
            _ = XCloseDisplay(display);
            display = 0;
            buttonsWatched = false;
        }
    }

    /// <summary>Opens the display connection on first use; false when there is none.</summary>
    private static bool Open()
    {
        if (display == 0)
        {
            display = XOpenDisplay(0);
            if (display == 0)
            {
                unavailable = true;
                return false;
            }
        }

        return true;
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
}
