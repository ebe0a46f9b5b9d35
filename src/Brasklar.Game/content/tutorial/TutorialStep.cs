using System.Numerics;
using Brasklar.Engine;

namespace Brasklar.Game.Content.Tutorial;

/// <summary>Where a step's box goes: above the control it teaches, or to its right.</summary>
public enum StepSide
{
    Above,
    Right,
}

/// <summary>One walkthrough panel: its instruction, the control it points at and the button that moves on.</summary>
public sealed record TutorialStep(
    string PanelName,
    string Title,
    string Instruction,
    GameObject Control,
    StepSide Side,
    string ButtonName,
    string ButtonCaption)
{
    /// <summary>The string-table stem of the step's texts: its title is looked up as stem + "_title", its instruction as stem + "_text".</summary>
    public required string Term { get; init; }

    /// <summary>The instruction for the mouse and keyboard, looked up as stem + "_keys_text"; "{0}" is the name of <see cref="KeysAction"/>'s key.</summary>
    public required string KeysInstruction { get; init; }

    /// <summary>The action whose key the keys instruction names, or null.</summary>
    public string? KeysAction { get; init; }

    /// <summary>The desktop HUD's row for the step (pointed at from its right without the touch controls), or null for no pointer.</summary>
    public GameObject? DesktopControl { get; init; }

    /// <summary>Sideways shift of the box from the control's centre, to keep it on screen.</summary>
    public Vector2 BoxShift { get; init; }
}
