namespace Brasklar.Engine.UI;

/// <summary>Pressed and released over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
