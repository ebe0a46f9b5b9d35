/*
 * Tells the kinds of Light apart; Directional is the zero value.
 */
namespace Brasklar.Engine;

public enum LightType
{
    Directional,
    Point,
}
