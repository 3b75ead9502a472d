namespace Longshot.Platform.Ui;

/// <summary>A press on this element moved this frame.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
