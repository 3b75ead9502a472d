namespace Longshot.Platform.Ui;

/// <summary>A press on this element started to move.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
