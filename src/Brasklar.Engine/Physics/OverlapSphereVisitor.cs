/*
 * Keeps the colliders that pass the layer, trigger and exact sphere tests, in List when set,
 * otherwise in Buffer.
 */
using System.Numerics;

namespace Brasklar.Engine;

internal struct OverlapSphereVisitor : IOverlapVisitor
{
    public Vector3 Center;
    public float Radius;
    public int LayerMask;
    public bool HitTriggers;
    public Collider[]? Buffer;
    public List<Collider>? List;
    public int Count;

    public void Visit(Collider collider)
    {
        if (!PhysicsWorld.Accepts(collider, LayerMask, HitTriggers) || !ShapeQueries.OverlapsSphere(collider.Shape, Center, Radius))
        {
            return;
        }

        // With no List, Buffer must be set; once it is full, further colliders are dropped and
        // Count stays at its length.
        if (List is not null)
        {
            List.Add(collider);
            Count++;
        }
        else if (Count < Buffer!.Length)
        {
            Buffer[Count++] = collider;
        }
    }
}
