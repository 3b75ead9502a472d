using System.Numerics;

namespace Longshot.Platform.Input;

/// <summary>What a device reports for one frame, before touches and buttons are derived.</summary>
public sealed class RawInputFrame
{
    /// <summary>Screen pixels, origin lower left.</summary>
    public Vector2 MousePosition { get; set; }
    public MouseButton MouseButtons { get; set; }
    public float Wheel { get; set; }
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Buttons pressed and released again since the last frame: too quick to be seen held, still a click.</summary>
    public MouseButton MouseButtonsTapped { get; set; }

    /// <summary>Keys pressed and released again since the last frame.</summary>
    public HashSet<Key> KeysTapped { get; } = new();

    /// <summary>Real or scripted fingers, by id and position. When empty the left mouse button acts as finger 0.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    public bool HasMouse { get; set; }

    /// <summary>The pointer was moved by the system (captured or let go), not by the hand: no movement this frame.</summary>
    public bool MouseJumped { get; set; }

    /// <summary>A gamepad is plugged in (the first one; the game reads one pad).</summary>
    public bool PadConnected { get; set; }
    public PadButton PadButtons { get; set; }

    /// <summary>The sticks, −1..1 on each axis, y up.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    /// <summary>The triggers, 0 at rest to 1 pulled fully.</summary>
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    public void Clear()
    {
        PadConnected = false;
        PadButtons = PadButton.None;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        MouseButtons = MouseButton.None;
        MouseButtonsTapped = MouseButton.None;
        Wheel = 0;
        KeysHeld.Clear();
        KeysTapped.Clear();
        Fingers.Clear();
        HasMouse = false;
        MouseJumped = false;
    }
}
