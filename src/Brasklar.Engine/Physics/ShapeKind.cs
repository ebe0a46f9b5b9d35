/*
 * Selects the ShapeQueries test for a WorldShape; unlisted kinds run as Box.
 */
namespace Brasklar.Engine;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
