using Longshot.Platform.Input;

namespace Longshot.Platform.Ui;

/// <summary>A control that runs <see cref="OnClick"/> when tapped (down and up on it) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>A key that presses the button as a tap would; <see cref="Key.None"/> for none.</summary>
    public Key Shortcut
    {
        get => GetComponent<KeyShortcut>()?.Key ?? Key.None;
        set
        {
            var k = GetComponent<KeyShortcut>();
            if (k is null)
            {
                if (value == Key.None) return;
                k = GameObject.AddComponent<KeyShortcut>();
            }
            k.Key = value;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
