using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// Gathers every accepted hit. With a buffer it keeps the nearest ones that fit, sorted; with a
/// list it keeps all of them unsorted. Hits at exactly the same distance rank by which collider was made first.
/// </summary>
internal struct AllHitsVisitor : IRayVisitor
{
    public Vector3 Origin;
    public Vector3 Direction;
    public bool HitTriggers;
    public RaycastHit[]? Buffer;
    public List<RaycastHit>? List;
    public int Count;

    public float Visit(Collider collider, float maxT)
    {
        if (!PhysicsWorld.AcceptsShape(collider, HitTriggers)
            || !ShapeQueries.Ray(collider.Shape, Origin, Direction, maxT, out var t, out var n))
        {
            return maxT;
        }

        var hit = new RaycastHit(Origin + (Direction * t), n, t, collider);
        if (List is not null)
        {
            List.Add(hit);
            Count++;
            return maxT;
        }

        var buffer = Buffer!;
        if (Count == buffer.Length && (Count == 0 || !Collider.Precedes(t, collider, buffer[Count - 1].Distance, buffer[Count - 1].Collider!)))
        {
            return maxT;
        }

        var i = Math.Min(Count, buffer.Length - 1);
        while (i > 0 && Collider.Precedes(t, collider, buffer[i - 1].Distance, buffer[i - 1].Collider!))
        {
            buffer[i] = buffer[i - 1];
            i--;
        }

        buffer[i] = hit;
        Count = Math.Min(Count + 1, buffer.Length);

        // A full buffer only wants hits nearer than its farthest.
        return Count == buffer.Length ? buffer[Count - 1].Distance : maxT;
    }
}
