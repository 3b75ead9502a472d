using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Platform.Ui;

/// <summary>
/// Lets a key press the control on this object: key down is a pointer down on it, key up a pointer up
/// and a click. The key does nothing while the control would refuse a touch (its graphic hidden or not a
/// raycast target, or a canvas group above blocking touches).
/// </summary>
public sealed class KeyShortcut : Component
{
    private PointerEventData? held;

    public Key Key { get; set; }

    /// <summary>In place of <see cref="Key"/>: whatever the game binds to the control, went down this frame.</summary>
    public Func<bool>? Pressed { get; set; }

    /// <summary>With <see cref="Pressed"/>: still held.</summary>
    public Func<bool>? Held { get; set; }

    public bool TakesTouches
    {
        get
        {
            if (!GameObject.ActiveInHierarchy) return false;
            if (GetComponent<Graphic>() is { } g && (!g.IsActiveAndEnabled || !g.RaycastTarget)) return false;
            if (!CanvasGroup.BlocksFor(Transform)) return false;
            return NotCovered();
        }
    }

    protected internal override void Update()
    {
        bool down, still;
        if (Pressed is not null)
        {
            down = Pressed();
            still = Held?.Invoke() ?? down;
        }
        else
        {
            if (Key == Key.None) return;
            var input = Runtime.For(this).InputState;
            down = input.GetKeyDown(Key);
            still = input.GetKey(Key);
        }
        if (held is null && down && TakesTouches)
        {
            var centre = RectTransform.Of(GameObject).GetScreenRect().Center;
            held = new PointerEventData { PointerId = -2, Position = centre, PressPosition = centre, PointerPressRaycast = GameObject, PointerCurrentRaycast = GameObject };
            held.PointerPress = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(GameObject, held, static (h, e) => h.OnPointerDown(e))
                ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(GameObject);
        }
        else if (held is not null && !still)
        {
            var d = held;
            held = null;
            if (d.PointerPress is not { } press) return;
            ExecuteEvents.Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
            if (TakesTouches && ExecuteEvents.GetEventHandler<IPointerClickHandler>(GameObject) == press)
                ExecuteEvents.Execute<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e));
        }
    }

    protected internal override void OnDisable()
    {
        // A shortcut held while its control goes away is let go, so a fire button cannot stick on.
        if (held is { PointerPress: { } press } d)
            ExecuteEvents.Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
        held = null;
    }

    /// <summary>
    /// A key presses only what a tap would reach: whatever lies over the control's centre and takes
    /// touches (a popup's shade, a page laid over it) takes its keys too.
    /// </summary>
    private bool NotCovered()
    {
        if (GetComponent<RectTransform>() is not { } rect) return true;
        var top = EventSystem.Current?.RaycastTop(rect.GetScreenRect().Center);
        if (top is null) return true;
        for (var t = top.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>Whether the key is holding the control down now.</summary>
    public bool IsHeld => held is not null;
}
