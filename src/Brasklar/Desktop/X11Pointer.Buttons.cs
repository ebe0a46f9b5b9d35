using System.Runtime.InteropServices;

namespace Brasklar.Desktop;

/// <summary>
/// The mouse buttons' presses as the X server saw them. raylib samples each button once per frame, so a press
/// and release between two samples never shows there; the server's raw button events (XInput 2, selected on the
/// root window, which any number of clients may do without taking the events from the window) still carry it.
/// Without the XInput library or extension nothing is counted and raylib's samples stand alone.
/// </summary>
internal static partial class X11Pointer
{
    private const string InputLibrary = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;

    // XEvent is a union of 24 longs; XGenericEventCookie and XIRawEvent fields at their x86-64 offsets.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private static readonly byte[] ButtonMap = new byte[32];
    private static bool buttonsWatched;
    private static bool buttonsUnavailable = !OperatingSystem.IsLinux();
    private static int inputOpcode;
    private static int mappedButtons;
    private static nint eventBuffer;

    /// <summary>
    /// Adds the presses of the left, right and middle buttons (engine order 0, 1, 2) made since the last call to
    /// <paramref name="presses"/>; adds none when the server's button events cannot be had here.
    /// </summary>
    public static void TakePresses(Span<int> presses)
    {
        if (!WatchButtons())
        {
            return;
        }

        try
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, eventBuffer);
                if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != inputOpcode)
                {
                    continue;
                }

                if (Marshal.ReadInt32(eventBuffer, CookieEvType) == XiRawButtonPress && XGetEventData(display, eventBuffer) != 0)
                {
                    var physical = Marshal.ReadInt32(Marshal.ReadIntPtr(eventBuffer, CookieData), RawDetail);
                    XFreeEventData(display, eventBuffer);

                    // Raw events name the device's own button; the pointer map says which one it stands for.
                    var logical = physical >= 1 && physical <= mappedButtons ? ButtonMap[physical - 1] : physical;
                    var index = logical switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (index >= 0 && index < presses.Length)
                    {
                        presses[index]++;
                    }
                }
            }
        }
        catch (EntryPointNotFoundException)
        {
            buttonsUnavailable = true;
        }
    }

    private static bool WatchButtons()
    {
        if (buttonsWatched)
        {
            return true;
        }

        if (buttonsUnavailable || unavailable)
        {
            return false;
        }

        try
        {
            if (!Open() || XQueryExtension(display, "XInputExtension", out inputOpcode, out _, out _) == 0)
            {
                buttonsUnavailable = true;
                return false;
            }

            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                buttonsUnavailable = true;
                return false;
            }

            // XIMaskLen(XI_RawButtonRelease) bytes with the press bit set: releases come from raylib's samples.
            Span<byte> mask = stackalloc byte[3];
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            unsafe
            {
                fixed (byte* bits = mask)
                {
                    var selection = new EventMask { DeviceId = XiAllMasterDevices, MaskLength = mask.Length, Mask = (nint)bits };
                    if (XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1) != 0)
                    {
                        buttonsUnavailable = true;
                        return false;
                    }
                }
            }

            mappedButtons = XGetPointerMapping(display, ButtonMap, ButtonMap.Length);
            _ = XFlush(display);
            eventBuffer = eventBuffer == 0 ? Marshal.AllocHGlobal(EventSize) : eventBuffer;
            buttonsWatched = true;
            return true;
        }
        catch (DllNotFoundException)
        {
            buttonsUnavailable = true;
        }
        catch (EntryPointNotFoundException)
        {
            buttonsUnavailable = true;
        }

        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    private static partial int XPending(nint display);

    [LibraryImport(Library)]
    private static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport(Library)]
    private static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(Library)]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial int XGetPointerMapping(nint display, [Out] byte[] map, int count);

    [LibraryImport(InputLibrary)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(InputLibrary)]
    private static partial int XISelectEvents(nint display, nint window, ref EventMask masks, int count);
}
