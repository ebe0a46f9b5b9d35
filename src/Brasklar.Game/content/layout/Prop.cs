using System.Numerics;

namespace Brasklar.Game.Content.Layout;

/// <summary>A piece of scenery drawn by a model that stands on <paramref name="Position"/>, blocking as a box of <paramref name="Blocks"/> standing there too.</summary>
public readonly record struct Prop(string Name, string Model, Vector3 Position, float Yaw, Vector3 Blocks);
