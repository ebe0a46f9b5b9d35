using System.Numerics;

namespace Brasklar.Engine;

/// <summary>Where a ray or sweep met a collider.</summary>
public struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The point on the collider's surface.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit surface normal at the point, facing out of the collider.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>From the ray origin to the point (for a sweep: how far the sphere travelled).</summary>
    public float Distance { get; internal set; }

    public Collider? Collider { get; internal set; }

    /// <summary>The transform of the collider's own object.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    public readonly GameObject? GameObject => Collider?.GameObject;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
