/*
 * Tells handlers which button acted; sliders and scroll drags answer to Left.
 */
namespace Brasklar.Engine.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
