namespace Longshot.Platform.Ui;

/// <summary>A press went down on an element that may be dragged; clear UseDragThreshold to drag at once.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
