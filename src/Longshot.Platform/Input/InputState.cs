using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Input;

/// <summary>The derived input of the current frame: key edges, touches with phases, mouse.</summary>
public sealed class InputState
{
    private readonly RawInputFrame raw = new();
    private readonly HashSet<Key> prevKeys = new();
    private readonly HashSet<Key> keys = new();
    private readonly Dictionary<int, Vector2> prevFingers = new();
    private readonly List<Touch> touches = new();
    private readonly Dictionary<string, float> axisValues = new(StringComparer.Ordinal);
    private MouseButton prevButtons;
    // Taps that came while the same button or key was still shown held from an earlier tap: shown next.
    private MouseButton carriedTaps;
    private readonly HashSet<Key> carriedKeys = new();
    private int? keptFinger;
    private readonly HashSet<int> ignoredFingers = new();
    private bool polled;
    private readonly HashSet<Key> padKeys = new();
    private PadButton prevPad;

    /// <summary>Pad buttons that stand for keys while <see cref="PadAsKeys"/> is on: the menus' arrows, Enter and Escape.</summary>
    public static readonly IReadOnlyList<(PadButton Button, Key Key)> PadKeys = new[]
    {
        (PadButton.DpadUp, Key.Up), (PadButton.DpadDown, Key.Down), (PadButton.DpadLeft, Key.Left), (PadButton.DpadRight, Key.Right),
        (PadButton.A, Key.Enter), (PadButton.B, Key.Escape),
    };

    /// <summary>How far a trigger must be pulled to count as its button.</summary>
    public const float TriggerPress = 0.5f;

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

    public bool PadConnected { get; private set; }
    public PadButton PadButtons { get; private set; }
    public PadButton PadButtonsPressed { get; private set; }
    public PadButton PadButtonsReleased { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    /// <summary>The pad was the last thing the player used: its buttons or sticks moved since the last key or click.</summary>
    public bool PadInUse { get; private set; }

    /// <summary>
    /// The d-pad, A and B press the arrows, Enter and Escape, so every page the keyboard can walk the pad
    /// can walk too. The game turns it off while those buttons mean something else (in play).
    /// </summary>
    public bool PadAsKeys { get; set; } = true;

    /// <summary>The key went down this frame on the keyboard itself, not through a pad button standing for it.</summary>
    public bool GetKeyDownByHand(Key k) => GetKeyDown(k) && !padKeys.Contains(k);

    public bool GetKey(Key k) => keys.Contains(k);
    public bool GetKeyDown(Key k) => keys.Contains(k) && !prevKeys.Contains(k);
    public bool GetKeyUp(Key k) => !keys.Contains(k) && prevKeys.Contains(k);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in keys)
                if (!prevKeys.Contains(k)) return true;
            return false;
        }
    }

    /// <summary>Held while any key bound to the button is held.</summary>
    public bool GetButton(string name) => AnyHeld(InputBindings.GetButton(name).Keys, keys);

    /// <summary>True on the frame the button goes from released to held, whichever of its keys does it.</summary>
    public bool GetButtonDown(string name)
    {
        var b = InputBindings.GetButton(name);
        return AnyHeld(b.Keys, keys) && !AnyHeld(b.Keys, prevKeys);
    }

    public bool GetButtonUp(string name)
    {
        var b = InputBindings.GetButton(name);
        return !AnyHeld(b.Keys, keys) && AnyHeld(b.Keys, prevKeys);
    }

    /// <summary>The axis with its ramp: key axes ease toward −1..1, mouse axes are this frame's movement.</summary>
    public float GetAxis(string name)
    {
        var a = InputBindings.GetAxis(name);
        return a.Source == AxisSource.Keys ? axisValues.GetValueOrDefault(a.Name) : Raw(a);
    }

    /// <summary>The axis without smoothing: −1, 0 or 1 for key axes.</summary>
    public float GetAxisRaw(string name) => Raw(InputBindings.GetAxis(name));

    private float Raw(AxisBinding a) => a.Source switch
    {
        AxisSource.Keys => (AnyHeld(a.Positive, keys) ? 1f : 0f) - (AnyHeld(a.Negative, keys) ? 1f : 0f),
        AxisSource.MouseX => MouseDelta.X * a.Sensitivity,
        AxisSource.MouseY => MouseDelta.Y * a.Sensitivity,
        AxisSource.Wheel => Wheel * a.Sensitivity,
        _ => 0f,
    };

    private static bool AnyHeld(IReadOnlyList<Key> bound, HashSet<Key> set)
    {
        foreach (var k in bound)
            if (set.Contains(k)) return true;
        return false;
    }

    private void UpdateAxes(float dt)
    {
        foreach (var a in InputBindings.Axes.Values)
        {
            if (a.Source != AxisSource.Keys) continue;
            var value = axisValues.GetValueOrDefault(a.Name);
            var target = Raw(a);
            if (target != 0f)
            {
                if (a.Snap && value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
                value = MoveTowards(value, target, a.Sensitivity * dt);
            }
            else value = MoveTowards(value, 0f, a.Gravity * dt);
            axisValues[a.Name] = value;
        }
    }

    // With multi-touch off the finger that came down first is the only one until it lifts; fingers that
    // were already down beside it stay ignored, as a phone would do.
    private Dictionary<int, Vector2> KeepOneFinger(Dictionary<int, Vector2> now)
    {
        ignoredFingers.RemoveWhere(id => !now.ContainsKey(id));
        int? keep = keptFinger is { } k && now.ContainsKey(k) ? k : null;
        if (keep is null)
            foreach (var id in now.Keys)
                if (!ignoredFingers.Contains(id) && (keep is null || id < keep)) keep = id;
        keptFinger = keep;
        var kept = new Dictionary<int, Vector2>();
        foreach (var (id, p) in now)
        {
            if (id == keep) kept[id] = p;
            else ignoredFingers.Add(id);
        }
        return kept;
    }

    private void PollPad(bool keyboardUsed)
    {
        PadConnected = raw.PadConnected;
        LeftStick = raw.LeftStick;
        RightStick = raw.RightStick;
        LeftTrigger = Math.Clamp(raw.LeftTrigger, 0f, 1f);
        RightTrigger = Math.Clamp(raw.RightTrigger, 0f, 1f);
        var buttons = PadConnected ? raw.PadButtons : PadButton.None;
        if (LeftTrigger > TriggerPress) buttons |= PadButton.LeftTrigger;
        if (RightTrigger > TriggerPress) buttons |= PadButton.RightTrigger;
        PadButtons = buttons;
        PadButtonsPressed = buttons & ~prevPad;
        PadButtonsReleased = prevPad & ~buttons;
        prevPad = buttons;

        // Keys the pad stands for join the held keys; one the keyboard also holds stays the keyboard's.
        // On pages the left stick pushed well over stands for the d-pad too.
        padKeys.Clear();
        if (PadAsKeys)
        {
            var walk = buttons | StickAsDpad(LeftStick);
            foreach (var (b, k) in PadKeys)
                if ((walk & b) != 0 && keys.Add(k)) padKeys.Add(k);
        }

        if (keyboardUsed) PadInUse = false;
        if (PadButtonsPressed != PadButton.None || LeftStick.LengthSquared() > 0.25f || RightStick.LengthSquared() > 0.25f) PadInUse = true;
        if (!PadConnected) PadInUse = false;
    }

    /// <summary>The d-pad direction a stick pushed past <see cref="TriggerPress"/> stands for, along its stronger axis.</summary>
    public static PadButton StickAsDpad(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) <= TriggerPress) return PadButton.None;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? stick.X > 0 ? PadButton.DpadRight : PadButton.DpadLeft
            : stick.Y > 0 ? PadButton.DpadUp : PadButton.DpadDown;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>Reads the devices for a new frame; axes ramp by the running runtime's unscaled frame time.</summary>
    public void Poll(IInputSource? device, IInputSource? script) =>
        Poll(device, script, Runtime.Current?.TimeState.UnscaledDeltaTime ?? 0f);

    public void Poll(IInputSource? device, IInputSource? script, float unscaledDelta)
    {
        raw.Clear();
        device?.Poll(raw);
        script?.Poll(raw);

        prevKeys.Clear();
        foreach (var k in keys) prevKeys.Add(k);
        keys.Clear();
        foreach (var k in raw.KeysHeld) keys.Add(k);
        // A key pressed and let go between two frames is shown held for this one frame, so it is a press.
        foreach (var k in carriedKeys) raw.KeysTapped.Add(k);
        carriedKeys.Clear();
        foreach (var k in raw.KeysTapped)
        {
            if (keys.Contains(k)) continue;
            if (prevKeys.Contains(k)) carriedKeys.Add(k);
            else keys.Add(k);
        }

        PollPad(AnyKeyDown);

        var oldMouse = MousePosition;
        MousePosition = raw.MousePosition;
        // The first frame has nothing to move from: no jump from the origin.
        MouseDelta = polled && !raw.MouseJumped ? MousePosition - oldMouse : Vector2.Zero;
        polled = true;
        // Likewise a click quicker than a frame: down this frame, up the next, where the UI sees a click.
        var tapped = (raw.MouseButtonsTapped | carriedTaps) & ~raw.MouseButtons;
        carriedTaps = tapped & prevButtons;
        MouseButtons = raw.MouseButtons | (tapped & ~prevButtons);
        MouseButtonsPressed = MouseButtons & ~prevButtons;
        MouseButtonsReleased = prevButtons & ~MouseButtons;
        prevButtons = MouseButtons;
        Wheel = raw.Wheel;
        if (MouseButtonsPressed != MouseButton.None || MouseDelta.LengthSquared() > 64f) PadInUse = false;
        UpdateAxes(Math.Max(0f, unscaledDelta));

        var now = new Dictionary<int, Vector2>(raw.Fingers);
        if (MouseAsTouch && now.Count == 0 && (MouseButtons & MouseButton.Left) != 0 && !now.ContainsKey(0))
            now[0] = MousePosition;
        if (!MultiTouchEnabled) now = KeepOneFinger(now);
        else
        {
            keptFinger = null;
            ignoredFingers.Clear();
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
