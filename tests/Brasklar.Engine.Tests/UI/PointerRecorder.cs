/*
 * Lets a test check which pointer events arrive and in what order: each handler appends a line
 * that starts with the object's name.
 */
using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets, with the motion, into a shared log.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Each recorder starts with a list of its own; assign one list to several to see their events
    /// in a single sequence.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name} down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name} up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name} click");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{Name} begin {eventData.Delta.X},{eventData.Delta.Y}");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{Name} drag {eventData.Delta.X},{eventData.Delta.Y}");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{Name} end");
}
