using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brasklar.Sound;

/// <summary>
/// Stops the ALSA library printing its lookup failures to standard error (a machine with no sound card gets
/// a screenful). The game reports a missing device itself, in one line.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // The same library raylib's audio opens later by the same name, so the handler is shared.
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; ignoring the extra arguments is safe in the C calling convention.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
