using System.Numerics;

namespace Brasklar.Engine;

/// <summary>One finger on the screen. Positions are in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
