using Brasklar.Engine.UI;

namespace Brasklar.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets, with the motion, into a shared log.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name} down");

    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name} up");

    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name} click");

    public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name} begin {e.Delta.X},{e.Delta.Y}");

    public void OnDrag(PointerEventData e) => Log.Add($"{Name} drag {e.Delta.X},{e.Delta.Y}");

    public void OnEndDrag(PointerEventData e) => Log.Add($"{Name} end");
}
