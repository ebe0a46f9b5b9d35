/*
 * Relays pointer and drag callbacks to bindable events, one event per callback. A scene adds its
 * actions through the properties; when a callback arrives, the matching method invokes that event
 * with the data it was given, unchanged. The events share no state, so binding one kind has no
 * effect on the others.
 */
namespace Brasklar.Engine.UI;

/// <summary>
/// Lets a scene bind actions to pointer events of an object without writing a component. Like any drag
/// handler it takes drags for its object, so a scroll view above it no longer receives them.
/// </summary>
public class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The events are created with the component, so actions can be bound before the first callback
    /// and an unbound one still has an object to invoke.
    /// </summary>
    private UiEvent<PointerEventData> pointerDown = new();
    private UiEvent<PointerEventData> pointerUp = new();
    private UiEvent<PointerEventData> pointerClick = new();
    private UiEvent<PointerEventData> pointerEnter = new();
    private UiEvent<PointerEventData> pointerExit = new();
    private UiEvent<PointerEventData> beginDrag = new();
    private UiEvent<PointerEventData> drag = new();
    private UiEvent<PointerEventData> endDrag = new();

    public UiEvent<PointerEventData> PointerDown => pointerDown;

    public UiEvent<PointerEventData> PointerUp => pointerUp;

    public UiEvent<PointerEventData> PointerClick => pointerClick;

    public UiEvent<PointerEventData> PointerEnter => pointerEnter;

    public UiEvent<PointerEventData> PointerExit => pointerExit;

    public UiEvent<PointerEventData> BeginDrag => beginDrag;

    public UiEvent<PointerEventData> Drag => drag;

    public UiEvent<PointerEventData> EndDrag => endDrag;

    public void OnPointerDown(PointerEventData eventData) => pointerDown.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => pointerUp.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => pointerClick.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => pointerEnter.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => pointerExit.Invoke(eventData);

    /// <summary>
    /// The drag interfaces are implemented whether or not an action is bound, so a trigger used
    /// only for clicks takes drags too.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => beginDrag.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => drag.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => endDrag.Invoke(eventData);
}
