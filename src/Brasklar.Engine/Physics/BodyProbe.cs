using System.Numerics;

namespace Brasklar.Engine;

/// <summary>A sphere fixed in a body's frame that stands for part of its colliders in contacts.</summary>
internal readonly record struct BodyProbe(Vector3 Local, float Radius);
