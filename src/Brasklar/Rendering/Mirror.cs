using System.Numerics;

namespace Brasklar.Rendering;

/// <summary>
/// The engine's world is left-handed (+Z forward); raylib's GL world is right-handed. Mirroring Z maps one
/// onto the other: points go to (x, y, -z), and transforms are conjugated by diag(1, 1, -1), which keeps
/// their determinant, so triangle winding (and back-face culling) is unchanged.
/// </summary>
internal static class Mirror
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine row-vector local-to-world matrix as a raylib model matrix (column-vector layout).</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);
}
