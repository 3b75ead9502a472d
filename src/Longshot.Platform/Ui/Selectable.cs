using Longshot.Platform.Rendering;

namespace Longshot.Platform.Ui;

/// <summary>A control that reacts to the pointer and shows its state by tinting its target graphic.</summary>
public abstract class Selectable : Core.Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool pointerDown;
    private bool pointerInside;

    /// <summary>When false the control ignores presses and shows its disabled tint (it still blocks touches).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the graphic on the control's own object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Interactable, enabled, active, and no canvas group above has switched interaction off.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableFor(Transform);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsPressed => pointerDown && IsInteractable();

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        _ = RectTransform.Of(GameObject);
    }

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        if (TargetGraphic is { } g) g.StateTint = Color.White;
    }

    internal void ApplyTint()
    {
        if (TargetGraphic is not { } g) return;
        var c = Colors;
        g.StateTint = CurrentState switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        };
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyTint();
    }
}
