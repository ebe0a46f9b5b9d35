using System.Numerics;

namespace Brasklar.Game.Content.Layout;

/// <summary>The two ends of a helicopter fly-over.</summary>
public readonly record struct FlightPath(Vector3 Start, Vector3 End);
