namespace Longshot.Platform.Ui;

/// <summary>The mouse pointer came over this element.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
