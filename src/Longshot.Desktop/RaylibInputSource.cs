using System.Numerics;
using Longshot.Platform.Input;
using Raylib_cs;
using GameMouse = Longshot.Platform.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;
using RlPad = Raylib_cs.GamepadButton;

namespace Longshot.Desktop;

/// <summary>The window's mouse, keyboard and first gamepad, read once a frame. The mouse's y is flipped so the origin is the lower left.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

    // Raylib names the buttons by place: the right face's bottom one is A on most pads.
    private static readonly (RlPad From, PadButton To)[] PadMap =
    {
        (RlPad.RightFaceDown, PadButton.A), (RlPad.RightFaceRight, PadButton.B), (RlPad.RightFaceLeft, PadButton.X), (RlPad.RightFaceUp, PadButton.Y),
        (RlPad.LeftTrigger1, PadButton.LeftBumper), (RlPad.RightTrigger1, PadButton.RightBumper),
        (RlPad.MiddleLeft, PadButton.Back), (RlPad.MiddleRight, PadButton.Start),
        (RlPad.LeftFaceUp, PadButton.DpadUp), (RlPad.LeftFaceDown, PadButton.DpadDown), (RlPad.LeftFaceLeft, PadButton.DpadLeft), (RlPad.LeftFaceRight, PadButton.DpadRight),
        (RlPad.LeftThumb, PadButton.LeftStick), (RlPad.RightThumb, PadButton.RightStick),
    };

    private readonly X11QuickClicks? quickClicks;
    private GameMouse lastButtons;

    public RaylibInputSource() { }

    /// <summary>With the X server's own record of clicks, for those quicker than a frame.</summary>
    internal RaylibInputSource(X11QuickClicks? quickClicks) => this.quickClicks = quickClicks;
    private int settleFrames;

    /// <summary>
    /// The pointer is about to be captured or let go: the cursor jumps (to the middle, or back), and the
    /// jump may arrive over the next frame or two. Those frames report no movement.
    /// </summary>
    public void PointerWarped() => settleFrames = 2;

    public void Poll(RawInputFrame frame)
    {
        if (settleFrames > 0)
        {
            settleFrames--;
            frame.MouseJumped = true;
        }
        // The mouse comes in window units; the game works in drawable pixels (HiDPI, full screen).
        var m = Raylib.GetMousePosition() * DrawableScale();
        frame.MousePosition = new Vector2(m.X, Raylib.GetRenderHeight() - m.Y);
        frame.HasMouse = true;
        var buttons = GameMouse.None;
        if (Raylib.IsMouseButtonDown(RlMouse.Left)) buttons |= GameMouse.Left;
        if (Raylib.IsMouseButtonDown(RlMouse.Right)) buttons |= GameMouse.Right;
        if (Raylib.IsMouseButtonDown(RlMouse.Middle)) buttons |= GameMouse.Middle;
        frame.MouseButtons |= buttons;
        // Down and up again between two frames: raylib saw it up both times.
        if (quickClicks?.TakeQuick(buttons) is { } quick and not GameMouse.None && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
            frame.MouseButtonsTapped |= quick & ~lastButtons;
        lastButtons = buttons;
        frame.Wheel += Raylib.GetMouseWheelMove();
        foreach (var (from, to) in KeyMap)
            if (Raylib.IsKeyDown(from)) frame.KeysHeld.Add(to);
        // Raylib keeps a queue of key presses: one already let go again was quicker than the frame.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (!Raylib.IsKeyDown(key) && Map(key) is var game && game != Key.None) frame.KeysTapped.Add(game);
        }
        PollPad(frame);
    }

    private static void PollPad(RawInputFrame frame)
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return;
        frame.PadConnected = true;
        var buttons = PadButton.None;
        foreach (var (from, to) in PadMap)
            if (Raylib.IsGamepadButtonDown(pad, from)) buttons |= to;
        frame.PadButtons |= buttons;
        // Raylib's y axes point down; the triggers rest at −1.
        frame.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        frame.LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger), Raylib.IsGamepadButtonDown(pad, RlPad.LeftTrigger2));
        frame.RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger), Raylib.IsGamepadButtonDown(pad, RlPad.RightTrigger2));
    }

    /// <summary>A trigger from −1 (rest) .. 1 to 0 .. 1; a pad with digital triggers only reports the button.</summary>
    internal static float Trigger(float axis, bool digital) => Math.Max(Math.Clamp((axis + 1f) / 2f, 0f, 1f), digital ? 1f : 0f);

    private static Vector2 DrawableScale()
    {
        var (sw, sh) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    /// <summary>The game key for a raylib key, or <see cref="Key.None"/>.</summary>
    public static Key Map(KeyboardKey k)
    {
        // Linear search; an unlisted key falls through to Key.None.
        foreach (var (from, to) in KeyMap)
            if (from == k) return to;
        return Key.None;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        // The three loops add offsets to the first key of a run, so both enums must number
        // letters, digits and function keys consecutively and in the same order.
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // These keys have no shared numbering and are paired by hand. Both Enter keys give
        // Key.Enter, so the game can't tell them apart.
        list.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        });
        return list.ToArray();
    }
}
