namespace Brasklar.Engine.UI;

/// <summary>A press landed on this object or a child of it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
