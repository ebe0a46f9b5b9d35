using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A collider in world space, rebuilt only when its transform or shape changes so queries never
/// touch the transform hierarchy.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>False for a collapsed scale (a zero axis): such a shape is never hit.</summary>
    public bool Valid;

    /// <summary>Sphere centre, capsule midpoint, box centre.</summary>
    public Vector3 Center;

    /// <summary>Capsule segment ends.</summary>
    public Vector3 P0;
    public Vector3 P1;

    /// <summary>Sphere and capsule radius, world units.</summary>
    public float Radius;

    /// <summary>Box in its own local units: rays are tested there, which keeps scaled and rotated boxes exact.</summary>
    public Vector3 LocalMin;
    public Vector3 LocalMax;
    public Matrix4x4 WorldToLocal;

    /// <summary>Box as an oriented box (unit axes, world half extents), for overlaps, sweeps and contacts.</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Extents;

    public Vector3 AabbMin;
    public Vector3 AabbMax;

    public readonly Vector3 ToBoxFrame(Vector3 p) => new(Vector3.Dot(p, AxisX), Vector3.Dot(p, AxisY), Vector3.Dot(p, AxisZ));

    public readonly Vector3 FromBoxFrame(Vector3 p) => (AxisX * p.X) + (AxisY * p.Y) + (AxisZ * p.Z);
}
