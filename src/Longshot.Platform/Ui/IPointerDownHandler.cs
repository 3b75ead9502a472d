namespace Longshot.Platform.Ui;

/// <summary>A finger or the mouse went down on this element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
