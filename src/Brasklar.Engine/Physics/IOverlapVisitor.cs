/*
 * Takes colliders whose tree boxes overlap a query box; implementers filter further.
 */
namespace Brasklar.Engine;

internal interface IOverlapVisitor
{
    void Visit(Collider collider);
}
