namespace Brasklar.Engine.UI;

/// <summary>How a button should look this frame.</summary>
public enum GuiControlState
{
    Normal,
    Hover,
    Active,
    Disabled,
}
