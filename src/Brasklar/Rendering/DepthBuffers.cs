using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// Depth alone: copied from one framebuffer into another of the same size, or cleared without the colour. raylib
/// has neither (its blit copies only into the window's framebuffer and its clear takes both), so GL is called
/// directly, on the context raylib made current.
/// </summary>
internal static partial class DepthBuffers
{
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
        catch (Exception e) when (GlLibrary.Unreachable(e))
        {
            return false;
        }
        finally
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, to);
        }
    }

    /// <summary>Clears the bound framebuffer's depth and leaves its colour; false when GL could not be reached.</summary>
    public static bool Clear()
    {
        // Draws batched before the clear belong before it.
        Rlgl.DrawRenderBatchActive();
        try
        {
            glClear(DepthBufferBit);
            return true;
        }
        catch (Exception e) when (GlLibrary.Unreachable(e))
        {
            return false;
        }
    }

    [LibraryImport(GlLibrary.Name)]
    private static partial void glClear(int mask);

    [LibraryImport(GlLibrary.Name)]
    private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
}
