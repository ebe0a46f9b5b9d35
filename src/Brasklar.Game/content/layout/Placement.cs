using System.Numerics;

namespace Brasklar.Game.Content.Layout;

/// <summary>A position on the ground and a heading in degrees about y (0 looks along +z).</summary>
public readonly record struct Placement(Vector3 Position, float Yaw);
