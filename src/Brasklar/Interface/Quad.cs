using System.Numerics;

namespace Brasklar.Interface;

/// <summary>The four screen corners of a drawn rect (engine pixels, origin bottom-left), which may be rotated.</summary>
internal readonly record struct Quad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft);
