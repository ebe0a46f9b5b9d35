namespace Brasklar.Engine.UI;

/// <summary>The pointer that pressed this object was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
