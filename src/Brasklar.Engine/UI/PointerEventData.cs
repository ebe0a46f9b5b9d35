using System.Numerics;

namespace Brasklar.Engine.UI;

/// <summary>
/// One pointer (a finger; on the desktop the mouse is finger 0) as the event system tracks it.
/// Positions are screen pixels, origin bottom-left, y up. One instance per pointer id is reused.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Motion since the pointer's previous event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>The topmost raycast-target object under the pointer, or null.</summary>
    public GameObject? CurrentHit { get; internal set; }

    /// <summary>The object that took the press (down handler, else click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over, for enter and exit.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared when a drag of another object takes over the press; no click follows then.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The current press began over something that takes presses, clicks or drags (a button, a slider).</summary>
    public bool PressBeganOverInteractable { get; internal set; }

    /// <summary>False makes the drag start with the first motion.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal bool SeenThisFrame { get; set; }
}
