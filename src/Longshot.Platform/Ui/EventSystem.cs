using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Platform.Ui;

/// <summary>
/// Routes touches to the UI. Each frame, before the fixed steps, every touch that begins is given to the
/// topmost raycast target under it; that press belongs to the UI until it is released, and moves and the
/// release go to the element that took it. A release over the same element is a click. The mouse
/// pointer's hover sends enter and exit, which buttons use for their highlight.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<int> released = new();
    private readonly List<int> vanished = new();
    private readonly List<Graphic> scratchGraphics = new();
    private readonly List<Canvas> scratchCanvases = new();
    private readonly List<RaycastResult> scratchHits = new();
    private readonly PointerEventData hoverData = new() { PointerId = -1 };
    private GameObject? hovered;
    private int nextCanvasOrder;

    /// <summary>The running runtime's event system (made on first use).</summary>
    public static EventSystem? Current => Runtime.Current?.GetSystem<EventSystem>();

    /// <summary>Pixels a press must move before a drag begins (unless the element asks to drag at once).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Runs early so the presses are known to fixed steps and updates of the same frame.</summary>
    public override int Order => -100;

    /// <summary>The topmost element the mouse pointer is over, or null.</summary>
    public GameObject? Hovered => hovered;

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationOrder = nextCanvasOrder++;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>The enabled root canvases, bottom first: by sort order, then by when they were enabled.</summary>
    public void GetCanvasesInOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) into.Add(c);
        // Insertion sort: stable, no allocation, and the list is short.
        for (var i = 1; i < into.Count; i++)
        {
            var x = into[i];
            var j = i - 1;
            while (j >= 0 && Compare(into[j], x) > 0)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = x;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var s = a.SortOrder.CompareTo(b.SortOrder);
        return s != 0 ? s : a.registrationOrder.CompareTo(b.registrationOrder);
    }

    // ---- ray casting --------------------------------------------------------------------------

    /// <summary>
    /// Every UI element under the point, topmost first: higher canvases first, then later in the
    /// hierarchy (children over parents, later siblings over earlier). Inactive objects, disabled
    /// graphics and graphics that are no raycast target are left out. The list is cleared first.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        GetCanvasesInOrder(scratchCanvases);
        for (var ci = scratchCanvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = scratchCanvases[ci];
            canvas.GetGraphicsInDrawOrder(scratchGraphics);
            for (var i = scratchGraphics.Count - 1; i >= 0; i--)
            {
                var g = scratchGraphics[i];
                if (!g.RaycastTarget || !g.HitTest(screenPoint) || !CanvasGroup.BlocksFor(g.Transform)) continue;
                results.Add(new RaycastResult(g.GameObject, g, canvas));
            }
        }
        scratchGraphics.Clear();
    }

    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    /// <summary>The topmost element under the point, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, scratchHits);
        var top = scratchHits.Count > 0 ? scratchHits[0].GameObject : null;
        scratchHits.Clear();
        return top;
    }

    /// <summary>Whether any raycast target lies under the point.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => RaycastTop(screenPoint) is not null;

    /// <summary>
    /// For a finger that is down (or came up this frame): whether its press began on the UI. For −1
    /// (the mouse pointer): whether it hovers over the UI. Otherwise false.
    /// </summary>
    public bool IsPointerOverUi(int fingerId = -1)
    {
        if (pointers.TryGetValue(fingerId, out var d)) return d.PointerPressRaycast is not null;
        return fingerId == -1 && hovered is not null;
    }

    /// <summary>The press record of a finger that is down (or came up this frame), or null.</summary>
    public PointerEventData? GetPointer(int fingerId) => pointers.TryGetValue(fingerId, out var d) ? d : null;

    // ---- the frame ----------------------------------------------------------------------------

    protected internal override void BeginFrame() => Process(Runtime.InputState.Touches, Runtime.InputState.MousePosition);

    protected internal override void SceneUnloaded()
    {
        pointers.Clear();
        released.Clear();
        hovered = null;
    }

    internal void Process(IReadOnlyList<Touch> touches, Vector2 mouse)
    {
        foreach (var id in released) pointers.Remove(id);
        released.Clear();

        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (pointers.TryGetValue(t.FingerId, out var stale)) Release(stale, t.Position, false);
                    Press(t);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (pointers.TryGetValue(t.FingerId, out var d) && !d.Released) Move(d, t);
                    else Adopt(t);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (pointers.TryGetValue(t.FingerId, out var e) && !e.Released) Release(e, t.Position, t.Phase == TouchPhase.Ended);
                    break;
            }
        }

        // A finger that vanished without an end (multi-touch switched off, say) is cancelled.
        vanished.Clear();
        foreach (var (id, d) in pointers)
        {
            if (d.Released) continue;
            var seen = false;
            for (var i = 0; i < touches.Count; i++)
                if (touches[i].FingerId == id) { seen = true; break; }
            if (!seen) vanished.Add(id);
        }
        foreach (var id in vanished) Release(pointers[id], pointers[id].Position, false);

        UpdateHover(mouse);
    }

    private void Press(Touch t)
    {
        var d = new PointerEventData
        {
            PointerId = t.FingerId,
            Position = t.Position,
            PressPosition = t.Position,
            EligibleForClick = true,
        };
        pointers[t.FingerId] = d;
        var hit = RaycastTop(t.Position);
        d.PointerPressRaycast = hit;
        d.PointerCurrentRaycast = hit;
        if (hit is null) return;

        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, d, static (h, e) => h.OnPointerDown(e));
        d.PointerPress = press ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (d.PointerDrag is not null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(d.PointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    /// <summary>A finger already down that we never saw begin (after a scene load): the world keeps it.</summary>
    private void Adopt(Touch t) =>
        pointers[t.FingerId] = new PointerEventData { PointerId = t.FingerId, Position = t.Position, PressPosition = t.Position };

    private void Move(PointerEventData d, Touch t)
    {
        d.Delta = t.DeltaPosition;
        d.Position = t.Position;
        if (d.PointerPressRaycast is null) return; // not ours: the world has this finger
        d.PointerCurrentRaycast = RaycastTop(t.Position);
        if (d.PointerDrag is null || d.Delta == Vector2.Zero) return;

        if (!d.Dragging && (!d.UseDragThreshold || Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold))
        {
            d.Dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e));
            // Dragging something else than what took the press cancels the press and its click.
            if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.PointerPress = null;
                d.EligibleForClick = false;
            }
        }
        if (d.Dragging) ExecuteEvents.Execute<IDragHandler>(d.PointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData d, Vector2 position, bool mayClick)
    {
        d.Delta = position - d.Position;
        d.Position = position;
        d.Released = true;
        released.Add(d.PointerId);
        if (d.PointerPressRaycast is null) return;

        var over = RaycastTop(position);
        d.PointerCurrentRaycast = over;
        if (d.PointerPress is { } press)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
            var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (mayClick && d.EligibleForClick && clickTarget == press)
                ExecuteEvents.Execute<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e));
        }
        if (d.Dragging && d.PointerDrag is { } drag)
            ExecuteEvents.Execute<IEndDragHandler>(drag, d, static (h, e) => h.OnEndDrag(e));
        d.Dragging = false;
        d.PointerPress = null;
    }

    private void UpdateHover(Vector2 mouse)
    {
        var now = RaycastTop(mouse);
        hoverData.Delta = mouse - hoverData.Position;
        hoverData.Position = mouse;
        hoverData.PointerCurrentRaycast = now;
        if (now == hovered) return;

        // Leave the objects that are no longer under the pointer, then enter the new ones, from the
        // deepest up to the first one the old and new share.
        var common = CommonAncestor(hovered, now);
        for (var t = hovered is { IsDestroyed: false } ? hovered.Transform : null; t is not null && t != common; t = t.Parent)
            ExecuteEvents.Execute<IPointerExitHandler>(t.GameObject, hoverData, static (h, e) => h.OnPointerExit(e));
        for (var t = now?.Transform; t is not null && t != common; t = t.Parent)
            ExecuteEvents.Execute<IPointerEnterHandler>(t.GameObject, hoverData, static (h, e) => h.OnPointerEnter(e));
        hovered = now;
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null || a.IsDestroyed || b.IsDestroyed) return null;
        for (var t = a.Transform; t is not null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }
}
