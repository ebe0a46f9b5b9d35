namespace Brasklar.Rendering;

/// <summary>
/// The system's OpenGL library, called directly for what raylib has no call for, on the context raylib made current.
/// </summary>
internal static class GlLibrary
{
    public const string Name = "libGL.so.1";

    /// <summary>A call failed because the library or its entry point is missing: the caller falls back.</summary>
    public static bool Unreachable(Exception e) => e is DllNotFoundException or EntryPointNotFoundException;
}
