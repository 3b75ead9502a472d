namespace Longshot.Platform.Ui;

/// <summary>An on/off control (sound on, say): a tap flips it and its mark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    private void Set(bool v, bool notify)
    {
        if (v == isOn) return;
        isOn = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        if (Graphic is { } g) g.Enabled = isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
