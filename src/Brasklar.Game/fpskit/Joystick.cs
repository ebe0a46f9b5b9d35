using Brasklar.Engine;

namespace Brasklar.Game.FpsKit;

/// <summary>The on-screen movement stick: a touch on its area drags the knob, giving a direction -1..1.</summary>
public class Joystick : Component
{
    public System.Numerics.Vector2 Value;
}
