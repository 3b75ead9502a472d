namespace Longshot.Platform.Ui;

/// <summary>A press went down and came up on this element.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
