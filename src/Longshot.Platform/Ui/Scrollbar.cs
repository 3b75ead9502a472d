/*
 * Turns presses and drags along a track into a 0..1 value and shows it by moving the handle's
 * anchors. A press stores the grab offset or jumps the handle; drags subtract that offset and
 * reach Set through MoveTo and Value. ScrollRect listens to OnValueChanged and writes back with
 * SetValueWithoutNotify, which keeps the two from calling each other in a loop.
 */
using System.Numerics;

namespace Longshot.Platform.Ui;

/// <summary>
/// A handle of <see cref="Size"/> (a fraction of the track) that slides along its parent's rectangle;
/// <see cref="Value"/> 0..1 is its position. Dragging the handle moves it with the finger; pressing the
/// track centres the handle there.
/// </summary>
public sealed class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private Vector2 grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();
    public RectTransform? HandleRect { get; set; }
    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set { size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // NaN must go first: Math.Clamp passes it through, and it would never equal the stored
        // value below.
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Reversed => Direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;
    private int Axis => Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    protected internal override void OnEnable() => UpdateVisuals();

    public void UpdateVisuals()
    {
        if (HandleRect is not { } h) return;
        var movement = value * (1 - size);
        // Value 0.25 with size 0.2 gives movement 0.2, so the handle spans 0.2 to 0.4, or 0.6 to
        // 0.8 when reversed.
        var lo = Reversed ? 1 - movement - size : movement;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0) { min.X = lo; max.X = lo + size; }
        else { min.Y = lo; max.Y = lo + size; }
        h.AnchorMin = min;
        h.AnchorMax = max;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || HandleRect is not { } h) return;
        // Cleared so that a drag after a track press keeps the handle centred on the pointer.
        grabOffset = Vector2.Zero;
        if (h.Contains(eventData.Position)) grabOffset = eventData.Position - h.GetScreenRect().Center;
        else MoveTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        MoveTo(eventData.Position - grabOffset);
    }

    private void MoveTo(Vector2 handleCentre)
    {
        if (HandleRect?.ParentRect is not { } track) return;
        var r = track.GetScreenRect();
        var len = Axis == 0 ? r.Width : r.Height;
        var free = len * (1 - size);
        // A full-size handle or an empty track has no travel, and the division below needs some.
        if (free <= 0) return;
        // Measures the handle's leading edge: on a 200-pixel track with size 0.2, a centre at 100
        // gives 80 of 160 free, so 0.5.
        var along = (Axis == 0 ? handleCentre.X - r.X : handleCentre.Y - r.Y) - len * size * 0.5f;
        var t = Math.Clamp(along / free, 0f, 1f);
        Value = Reversed ? 1 - t : t;
    }
}
