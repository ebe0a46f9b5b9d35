namespace Brasklar.Engine;

/// <summary>Collects what a body can land on: solid colliders with no simulated body, outside the body's own parents.</summary>
internal struct ObstacleVisitor : IOverlapVisitor
{
    public Rigidbody Body;

    public readonly void Visit(Collider collider)
    {
        if (collider.IsTrigger || !collider.Shape.Valid)
        {
            return;
        }

        var owner = collider.AttachedRigidbody;
        if (owner is { Simulated: true })
        {
            return;
        }

        // A collider on a parent (say a character's own capsule) moves with the body; landing on it would fight itself.
        var t = collider.Transform;
        for (var p = Body.Transform; p is not null; p = p.Parent)
        {
            if (p == t)
            {
                return;
            }
        }

        Body.Obstacles.Add(collider);
    }
}
