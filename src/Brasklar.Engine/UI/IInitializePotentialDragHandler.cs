namespace Brasklar.Engine.UI;

/// <summary>A press may turn into a drag; set UseDragThreshold false to drag at once.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
