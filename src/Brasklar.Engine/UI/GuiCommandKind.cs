/*
 * Names the GUI call that recorded a command, for the backend drawing it.
 */
namespace Brasklar.Engine.UI;

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
    Texture,
}
