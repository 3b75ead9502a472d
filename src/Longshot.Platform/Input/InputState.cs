using System.Numerics;

namespace Longshot.Platform.Input;

/// <summary>The derived input of the current frame: key edges, touches with phases, mouse.</summary>
public sealed class InputState
{
    private readonly RawInputFrame raw = new();
    private readonly HashSet<Key> prevKeys = new();
    private readonly HashSet<Key> keys = new();
    private readonly Dictionary<int, Vector2> prevFingers = new();
    private readonly List<Touch> touches = new();
    private MouseButton prevButtons;

    public IReadOnlyList<Touch> Touches => touches;
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public MouseButton MouseButtons { get; private set; }
    public MouseButton MouseButtonsPressed { get; private set; }
    public MouseButton MouseButtonsReleased { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>When false only the first finger counts, as on a phone with multi-touch off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Mouse drags become finger 0 unless the device or script reports fingers itself.</summary>
    public bool MouseAsTouch { get; set; } = true;

    public bool GetKey(Key k) => keys.Contains(k);
    public bool GetKeyDown(Key k) => keys.Contains(k) && !prevKeys.Contains(k);
    public bool GetKeyUp(Key k) => !keys.Contains(k) && prevKeys.Contains(k);

    public void Poll(IInputSource? device, IInputSource? script)
    {
        raw.Clear();
        device?.Poll(raw);
        script?.Poll(raw);

        prevKeys.Clear();
        foreach (var k in keys) prevKeys.Add(k);
        keys.Clear();
        foreach (var k in raw.KeysHeld) keys.Add(k);

        var oldMouse = MousePosition;
        MousePosition = raw.MousePosition;
        MouseDelta = MousePosition - oldMouse;
        MouseButtons = raw.MouseButtons;
        MouseButtonsPressed = MouseButtons & ~prevButtons;
        MouseButtonsReleased = prevButtons & ~MouseButtons;
        prevButtons = MouseButtons;
        Wheel = raw.Wheel;

        var now = new Dictionary<int, Vector2>(raw.Fingers);
        if (MouseAsTouch && now.Count == 0 && (MouseButtons & MouseButton.Left) != 0 && !now.ContainsKey(0))
            now[0] = MousePosition;
        if (!MultiTouchEnabled && now.Count > 1)
        {
            var first = now.Keys.Min();
            now = new Dictionary<int, Vector2> { [first] = now[first] };
        }

        touches.Clear();
        foreach (var (id, p) in now)
        {
            if (prevFingers.TryGetValue(id, out var old))
            {
                var d = p - old;
                touches.Add(new Touch(id, p, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, p) in prevFingers)
            if (!now.ContainsKey(id)) touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Ended));
        touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));

        prevFingers.Clear();
        foreach (var (id, p) in now) prevFingers[id] = p;
    }
}
