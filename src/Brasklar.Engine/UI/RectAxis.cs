/*
 * Picks the side SetSizeWithCurrentAnchors resizes: Horizontal for width, Vertical for height.
 */
namespace Brasklar.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
