/*
 * Re-raises the pointer calls that ExecuteEvents makes on this component as events others can
 * subscribe to. Because it implements the press, click and drag handlers, an enabled trigger ends
 * the upward search for them at its object, even with no subscribers, so parents don't receive
 * them.
 */
namespace Longshot.Platform.Ui;

/// <summary>Actions bound to the raw pointer events of an element (a fire button that acts on press and release).</summary>
public sealed class EventTrigger : Core.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiEvent<PointerEventData> PointerDown { get; } = new();
    /// <summary>
    /// Also raised when a touch is cancelled, in which case no click follows.
    /// </summary>
    public UiEvent<PointerEventData> PointerUp { get; } = new();
    public UiEvent<PointerEventData> PointerClick { get; } = new();
    public UiEvent<PointerEventData> BeginDrag { get; } = new();
    public UiEvent<PointerEventData> Drag { get; } = new();
    /// <summary>
    /// Follows PointerUp and any click, and only if BeginDrag was reached.
    /// </summary>
    public UiEvent<PointerEventData> EndDrag { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);
}
