using System.Numerics;

namespace Brasklar.Engine;

/// <summary>
/// A sphere cast that remembers its last answer, for a query repeated frame after frame from the same place (a
/// body standing on the ground probes below its feet every frame). It gives the remembered answer while the cast
/// repeats from the same start, with the same radius, direction and layers, and no collider of those layers has
/// come, gone, moved or changed within the volume the remembered cast swept: exactly what casting again would give.
/// </summary>
public struct SweepMemo
{
    private PhysicsWorld? world;
    private long stamp;
    private Vector3 origin;
    private Vector3 direction;
    private float radius;
    private float reach;
    private int layerMask;
    private bool found;
    private RaycastHit hit;
    private Vector3 min;
    private Vector3 max;

    /// <summary>As <see cref="Physics.SphereCast(Vector3, float, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/>, triggers ignored.</summary>
    public bool SphereCast(Vector3 from, float sphereRadius, Vector3 towards, out RaycastHit result, float maxDistance, int layers)
    {
        var w = PhysicsWorld.Of(Runtime.Current);
        if (Repeats(w, from, sphereRadius, towards, maxDistance, layers) && w.UnchangedSince(stamp, min, max, layerMask))
        {
            result = hit;
            return found;
        }

        found = w.SphereCast(from, sphereRadius, towards, out result, maxDistance, layers, QueryTriggerInteraction.Ignore);
        hit = result;
        world = w;
        stamp = w.ChangeStamp;
        origin = from;
        direction = towards;
        radius = sphereRadius;
        reach = maxDistance;
        layerMask = layers;

        // Everything the sphere swept, and a margin: a collider that changes outside it could not have been hit.
        var r = new Vector3(MathF.Max(0f, sphereRadius) + 0.01f);
        var end = from + (PhysicsWorld.TryNormalize(towards, out var d) ? d * maxDistance : Vector3.Zero);
        min = Vector3.Min(from, end) - r;
        max = Vector3.Max(from, end) + r;
        if (!float.IsFinite(maxDistance))
        {
            world = null;
        }

        return found;
    }

    /// <summary>Forgets the remembered answer.</summary>
    public void Forget() => world = null;

    // The same cast, or one whose answer the remembered one already gives: a hit nearer than the new length stays the
    // nearest hit, and a miss stays a miss over a shorter length.
    private readonly bool Repeats(PhysicsWorld w, Vector3 from, float sphereRadius, Vector3 towards, float maxDistance, int layers) =>
        world == w
        && layers == layerMask
        && Bits.Same(from, origin)
        && Bits.Same(towards, direction)
        && Bits.Same(sphereRadius, radius)
        && (found ? hit.Distance < maxDistance : maxDistance <= reach);
}
