using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brasklar.Rendering;

/// <summary>
/// Turns a depth texture into one the lit shader reads as a shadow sampler: the texture unit compares each of
/// the four nearest texels with the point's depth and blends the results, one lookup where the shader would
/// otherwise make four and blend them itself. raylib has no call for the comparison mode, so it is set
/// through GL directly, on the context raylib made current.
/// </summary>
internal static partial class DepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;

    /// <summary>False when GL could not be reached; the map is then of no use.</summary>
    public static bool Enable(uint texture)
    {
        Rlgl.TextureParameters(texture, MinFilter, Linear);
        Rlgl.TextureParameters(texture, MagFilter, Linear);
        try
        {
            glBindTexture(Texture2D, texture);
            glTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            glTexParameteri(Texture2D, CompareFunc, LessOrEqual);
            glBindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (GlLibrary.Unreachable(e))
        {
            return false;
        }
    }

    [LibraryImport(GlLibrary.Name)]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport(GlLibrary.Name)]
    private static partial void glTexParameteri(int target, int name, int value);
}
