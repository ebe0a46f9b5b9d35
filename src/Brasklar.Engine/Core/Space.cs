/*
 * Picks whether Transform.Translate and Transform.Rotate use the object's axes or the world's.
 */
namespace Brasklar.Engine;

public enum Space
{
    Self,
    World,
}
