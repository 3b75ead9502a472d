using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Platform.Ui;

/// <summary>
/// A list larger than its window: dragging (or the mouse wheel over it) moves <see cref="Content"/>
/// inside <see cref="Viewport"/>, which should carry a <see cref="RectMask"/>. The content never leaves
/// a gap at either end; content smaller than the viewport sits at its top (or left). A drag that starts
/// on a button in the list scrolls instead of clicking it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Scrollbar? vbar;
    private Scrollbar? hbar;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging { get; private set; }

    public Scrollbar? VerticalScrollbar
    {
        get => vbar;
        set
        {
            vbar?.OnValueChanged.RemoveListener(OnVerticalBar);
            vbar = value;
            vbar?.OnValueChanged.AddListener(OnVerticalBar);
            UpdateBars();
        }
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => hbar;
        set
        {
            hbar?.OnValueChanged.RemoveListener(OnHorizontalBar);
            hbar = value;
            hbar?.OnValueChanged.AddListener(OnHorizontalBar);
            UpdateBars();
        }
    }

    private RectTransform View => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>0 at the bottom, 1 at the top (content that fits reads 1).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content is null) return 1f;
            var (c, v) = (Content.GetScreenRect(), View.GetScreenRect());
            var overflow = c.Height - v.Height;
            return overflow <= 0 ? 1f : Math.Clamp((v.Y - c.Y) / overflow, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            var (c, v) = (Content.GetScreenRect(), View.GetScreenRect());
            var overflow = c.Height - v.Height;
            if (overflow <= 0) return;
            var wantY = v.Y - Math.Clamp(value, 0f, 1f) * overflow;
            MoveScreen(new Vector2(0, wantY - c.Y));
        }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content is null) return 0f;
            var (c, v) = (Content.GetScreenRect(), View.GetScreenRect());
            var overflow = c.Width - v.Width;
            return overflow <= 0 ? 0f : Math.Clamp((v.X - c.X) / overflow, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            var (c, v) = (Content.GetScreenRect(), View.GetScreenRect());
            var overflow = c.Width - v.Width;
            if (overflow <= 0) return;
            var wantX = v.X - Math.Clamp(value, 0f, 1f) * overflow;
            MoveScreen(new Vector2(wantX - c.X, 0));
        }
    }

    protected internal override void Start()
    {
        Clamp();
        UpdateBars();
    }

    protected internal override void Update()
    {
        var rt = Runtime.For(this);
        var wheel = rt.InputState.Wheel;
        if (wheel == 0 || Content is null) return;
        var hovered = rt.GetSystem<EventSystem>().Hovered;
        if (hovered is null || !hovered.Transform.IsChildOf(Transform)) return;
        var scale = Content.ParentRect?.ScreenScale ?? Vector2.One;
        // A notch up shows what is above: the content moves down.
        var d = Vertical ? new Vector2(0, -wheel * WheelStep * scale.Y) : new Vector2(wheel * WheelStep * scale.X, 0);
        MoveScreen(d);
    }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    public void OnDrag(PointerEventData eventData)
    {
        var d = eventData.Delta;
        MoveScreen(new Vector2(Horizontal ? d.X : 0, Vertical ? d.Y : 0));
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <summary>Moves the content by a screen offset, then keeps it within bounds.</summary>
    private void MoveScreen(Vector2 screenDelta)
    {
        if (Content is null) return;
        var before = Content.AnchoredPosition;
        var scale = Content.ParentRect?.ScreenScale ?? Vector2.One;
        if (MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f) return;
        Content.AnchoredPosition += screenDelta / scale;
        Clamp();
        if (Content.AnchoredPosition != before)
        {
            UpdateBars();
            OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
        }
    }

    /// <summary>Keeps the content covering the viewport (or at its top left when smaller).</summary>
    public void Clamp()
    {
        if (Content is null) return;
        var scale = Content.ParentRect?.ScreenScale ?? Vector2.One;
        if (MathF.Abs(scale.X) < 1e-9f || MathF.Abs(scale.Y) < 1e-9f) return;
        var c = Content.GetScreenRect();
        var v = View.GetScreenRect();
        var shift = Vector2.Zero;
        if (c.Height <= v.Height) shift.Y = v.YMax - c.YMax;
        else if (c.YMax < v.YMax) shift.Y = v.YMax - c.YMax;
        else if (c.Y > v.Y) shift.Y = v.Y - c.Y;
        if (c.Width <= v.Width) shift.X = v.X - c.X;
        else if (c.X > v.X) shift.X = v.X - c.X;
        else if (c.XMax < v.XMax) shift.X = v.XMax - c.XMax;
        if (shift != Vector2.Zero) Content.AnchoredPosition += shift / scale;
    }

    private void UpdateBars()
    {
        if (Content is null) return;
        var c = Content.GetScreenRect();
        var v = View.GetScreenRect();
        if (vbar is not null)
        {
            vbar.Size = c.Height <= 0 ? 1f : Math.Clamp(v.Height / c.Height, 0f, 1f);
            vbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
        if (hbar is not null)
        {
            hbar.Size = c.Width <= 0 ? 1f : Math.Clamp(v.Width / c.Width, 0f, 1f);
            hbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
    }

    private void OnVerticalBar(float value) => VerticalNormalizedPosition = value;
    private void OnHorizontalBar(float value) => HorizontalNormalizedPosition = value;
}
