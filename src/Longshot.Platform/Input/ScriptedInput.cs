using System.Numerics;

namespace Longshot.Platform.Input;

/// <summary>
/// Input for tests and the autoplay bot: keys held until released, taps and drags played out over the
/// coming frames, several fingers at once.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly Queue<Action<ScriptedInput>> steps = new();
    private MouseButton buttons;
    private float wheel;
    private int nextScriptFinger = 100;
    private MouseButton quickButtons;
    private readonly HashSet<Key> quickKeys = new();

    public Vector2 MousePosition { get; set; } = new(640, 360);

    /// <summary>A pad is plugged in; its buttons, sticks and triggers below count only then.</summary>
    public bool PadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    private PadButton padButtons;

    public void PressPad(PadButton b) => padButtons |= b;
    public void ReleasePad(PadButton b) => padButtons &= ~b;

    /// <summary>A pad button held for <paramref name="frames"/> queued frames, then let go.</summary>
    public void TapPad(PadButton b, int frames = 1)
    {
        frames = Math.Max(1, frames);
        steps.Enqueue(s => s.padButtons |= b);
        for (var i = 1; i < frames; i++) Idle();
        steps.Enqueue(s => s.padButtons &= ~b);
    }

    /// <summary>True while taps or drags are still playing out.</summary>
    public bool Busy => steps.Count > 0;

    public void Press(Key key) => held.Add(key);
    public void Release(Key key) => held.Remove(key);
    public bool IsHeld(Key key) => held.Contains(key);

    public void PressMouse(MouseButton b) => buttons |= b;
    public void ReleaseMouse(MouseButton b) => buttons &= ~b;

    /// <summary>Mouse wheel notches for the next frame.</summary>
    public void Scroll(float notches) => wheel += notches;

    /// <summary>Puts a finger down (or moves it) until <see cref="Lift"/>.</summary>
    public void Hold(int fingerId, Vector2 position) => fingers[fingerId] = position;
    public void Lift(int fingerId) => fingers.Remove(fingerId);

    /// <summary>A tap: down on the next frame, up on the one after.</summary>
    public void Click(Vector2 screenPoint)
    {
        var id = nextScriptFinger++;
        steps.Enqueue(s => s.fingers[id] = screenPoint);
        steps.Enqueue(s => s.fingers.Remove(id));
    }

    /// <summary>One finger put down at <paramref name="from"/>, moved evenly to <paramref name="to"/> over the frames, then lifted.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        var id = nextScriptFinger++;
        steps.Enqueue(s => s.fingers[id] = from);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            steps.Enqueue(s => s.fingers[id] = p);
        }
        steps.Enqueue(s => s.fingers.Remove(id));
    }

    /// <summary>A key held for <paramref name="frames"/> queued frames, then released (a tap is one frame).</summary>
    public void Tap(Key key, int frames = 1)
    {
        frames = Math.Max(1, frames);
        steps.Enqueue(s => s.held.Add(key));
        for (var i = 1; i < frames; i++) Idle();
        steps.Enqueue(s => s.held.Remove(key));
    }

    /// <summary>The pointer moved evenly from where it is then to <paramref name="to"/> over the frames.</summary>
    public void MoveMouse(Vector2 to, int frames = 1)
    {
        frames = Math.Max(1, frames);
        var from = Vector2.Zero;
        steps.Enqueue(s =>
        {
            from = s.MousePosition;
            s.MousePosition = frames == 1 ? to : Vector2.Lerp(from, to, 1f / frames);
        });
        for (var i = 2; i <= frames; i++)
        {
            var f = i / (float)frames;
            steps.Enqueue(s => s.MousePosition = Vector2.Lerp(from, to, f));
        }
    }

    /// <summary>
    /// A mouse button pressed at <paramref name="from"/>, the pointer moved evenly to <paramref name="to"/>,
    /// then released: with the left button that is a touch drag, with the right one mouse look.
    /// </summary>
    public void DragWithButton(MouseButton button, Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        steps.Enqueue(s =>
        {
            s.MousePosition = from;
            s.buttons |= button;
        });
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            steps.Enqueue(s => s.MousePosition = p);
        }
        steps.Enqueue(s => s.buttons &= ~button);
    }

    /// <summary>A mouse click at a point: pressed on the next frame, released on the one after.</summary>
    public void ClickMouse(MouseButton button, Vector2 at)
    {
        steps.Enqueue(s =>
        {
            s.MousePosition = at;
            s.buttons |= button;
        });
        steps.Enqueue(s => s.buttons &= ~button);
    }

    /// <summary>A mouse click so quick that the button was down and up again between two frames.</summary>
    public void QuickClick(MouseButton button, Vector2 at) => steps.Enqueue(s =>
    {
        s.MousePosition = at;
        s.quickButtons |= button;
    });

    /// <summary>A key pressed and released between two frames.</summary>
    public void QuickTap(Key key) => steps.Enqueue(s => s.quickKeys.Add(key));

    /// <summary>Runs an arbitrary change on a coming frame, after those already queued.</summary>
    public void Then(Action<ScriptedInput> step) => steps.Enqueue(step);

    /// <summary>Lets one queued frame pass without a change.</summary>
    public void Idle() => steps.Enqueue(static _ => { });

    public void ReleaseAll()
    {
        held.Clear();
        fingers.Clear();
        steps.Clear();
        buttons = MouseButton.None;
        padButtons = PadButton.None;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }

    public void Poll(RawInputFrame frame)
    {
        if (steps.Count > 0) steps.Dequeue()(this);
        foreach (var k in held) frame.KeysHeld.Add(k);
        foreach (var (id, p) in fingers) frame.Fingers[id] = p;
        frame.MouseButtons |= buttons;
        frame.MouseButtonsTapped |= quickButtons;
        quickButtons = MouseButton.None;
        foreach (var k in quickKeys) frame.KeysTapped.Add(k);
        quickKeys.Clear();
        frame.Wheel += wheel;
        wheel = 0;
        if (!frame.HasMouse) frame.MousePosition = MousePosition;
        if (PadConnected)
        {
            frame.PadConnected = true;
            frame.PadButtons |= padButtons;
            if (LeftStick != Vector2.Zero) frame.LeftStick = LeftStick;
            if (RightStick != Vector2.Zero) frame.RightStick = RightStick;
            frame.LeftTrigger = Math.Max(frame.LeftTrigger, LeftTrigger);
            frame.RightTrigger = Math.Max(frame.RightTrigger, RightTrigger);
        }
    }
}
