namespace Longshot.Platform.Ui;

/// <summary>The mouse pointer left this element.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
