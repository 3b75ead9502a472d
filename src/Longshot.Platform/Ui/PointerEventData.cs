using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Ui;

/// <summary>One pointer's press as the event system tracks it from down to up.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id; −1 is the mouse pointer's hover, −2 a key shortcut.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, origin lower left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost element under the press when it went down.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (the first with a down or click handler from the hit upwards).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost element under the pointer now.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Drags wait until the pointer has moved this far unless a handler clears it on the potential drag.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The camera of the press; overlay canvases have none.</summary>
    public object? PressEventCamera => null;

    /// <summary>Set by a handler to keep the event from going further.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal bool EligibleForClick { get; set; }
    internal bool Released { get; set; }

    internal void ResetUsed() => Used = false;
}
