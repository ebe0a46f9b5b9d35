using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Keeps the nearest accepted hit and clips the walk to it; of hits at exactly the same distance it keeps the
/// collider made first, whatever order the walk met them in.
/// </summary>
internal struct NearestRayVisitor : IRayVisitor
{
    public Vector3 Origin;
    public Vector3 Direction;
    public float SweepRadius;
    public bool HitTriggers;
    public Collider? Best;
    public float Distance;
    public Vector3 Normal;

    public float Visit(Collider collider, float maxT)
    {
        // The walk has kept to the mask's layers already: reading the object's layer here would cost a cache miss.
        if (!PhysicsWorld.AcceptsShape(collider, HitTriggers))
        {
            return maxT;
        }

        var hit = SweepRadius > 0f
            ? ShapeQueries.Sweep(collider.Shape, Origin, Direction, SweepRadius, maxT, out var t, out var n)
            : ShapeQueries.Ray(collider.Shape, Origin, Direction, maxT, out t, out n);
        if (!hit || (Best is not null && !Collider.Precedes(t, collider, Distance, Best)))
        {
            return maxT;
        }

        Best = collider;
        Distance = t;
        Normal = n;
        return t;
    }
}
