namespace Brasklar.Engine.UI;

/// <summary>The pointer moved over this object or a child of it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
