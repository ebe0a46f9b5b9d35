namespace Brasklar.Engine;

/// <summary>Narrow phase of a ray walk; a struct so the walk is inlined and allocates nothing.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one candidate; returns the distance beyond which nothing more is wanted.</summary>
    float Visit(Collider collider, float maxT);
}
