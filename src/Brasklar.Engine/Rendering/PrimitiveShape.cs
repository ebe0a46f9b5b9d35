/*
 * Names the primitive shapes to choose from; Box is the zero value.
 */
namespace Brasklar.Engine;

public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
