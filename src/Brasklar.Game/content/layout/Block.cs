using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Content.Layout;

/// <summary>A solid piece of scenery: drawn as <paramref name="Shape"/> and blocking as a box of the same size.</summary>
/// <param name="Center">Centre of the piece in the yard (y is its centre height).</param>
public readonly record struct Block(string Name, Vector3 Center, Vector3 Size, Color Color, float Yaw = 0f, PrimitiveShape Shape = PrimitiveShape.Box);
