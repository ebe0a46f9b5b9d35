/*
 * Sets a Text's value and returns the same instance, so a label can be created and filled in one
 * expression.
 */
using Brasklar.Engine.UI;

namespace Brasklar.Game.Tests.Menus.Weapons;

internal static class TextExtensions
{
    public static Text With(this Text text, string value)
    {
        text.Value = value;
        return text;
    }
}
