namespace Brasklar.Engine.UI;

/// <summary>The state of the control a drawn graphic is the face of, so a renderer can give each state its own look.</summary>
public enum UiControlState
{
    /// <summary>The graphic is no control's face.</summary>
    None,
    Normal,

    /// <summary>A pointer is over it.</summary>
    Highlighted,

    /// <summary>Held down by a pointer still over it.</summary>
    Pressed,

    /// <summary>The control takes no presses.</summary>
    Disabled,
}
