using System.Numerics;
using Longshot.Platform.Input;
using Raylib_cs;
using GameMouse = Longshot.Platform.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Longshot.Desktop;

/// <summary>The window's mouse and keyboard, read once a frame. The mouse's y is flipped so the origin is the lower left.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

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
    }

    private static Vector2 DrawableScale()
    {
        var (sw, sh) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (sw <= 0 || sh <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh);
    }

    /// <summary>The game key for a raylib key, or <see cref="Key.None"/>.</summary>
    public static Key Map(KeyboardKey k)
    {
        foreach (var (from, to) in KeyMap)
            if (from == k) return to;
        return Key.None;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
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
