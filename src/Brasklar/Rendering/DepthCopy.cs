using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// Copies one framebuffer's depth into another of the same size. raylib's own blit call copies only into the
/// window's framebuffer, so GL is called directly, on the context raylib made current.
/// </summary>
internal static partial class DepthCopy
{
    private const string Library = "libGL.so.1";
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x0100;
    private const int Nearest = 0x2600;

    /// <summary>Copies <paramref name="from"/>'s depth over <paramref name="to"/>'s, leaving <paramref name="to"/> bound; false when GL could not be reached.</summary>
    public static bool Copy(uint from, uint to, int size)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        try
        {
            glBlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        finally
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, to);
        }
    }

    [LibraryImport(Library)]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
}
