namespace Longshot.Platform.Ui;

/// <summary>The press that went down on this element was released (wherever the pointer is now).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
