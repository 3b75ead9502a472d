using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Input;

/// <summary>The running runtime's input, for game code.</summary>
public static class Input
{
    private static InputState S => (Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).InputState;

    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    public static Vector2 MousePosition => S.MousePosition;
    /// <summary>Mouse movement since the last frame, pixels, y up.</summary>
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float MouseWheel => S.Wheel;
    /// <summary>Wheel notches this frame in y (the desktop has no horizontal wheel).</summary>
    public static Vector2 MouseScrollDelta => new(0f, S.Wheel);
    public static bool GetMouseButton(MouseButton b) => (S.MouseButtons & b) != 0;
    public static bool GetMouseButtonDown(MouseButton b) => (S.MouseButtonsPressed & b) != 0;
    public static bool GetMouseButtonUp(MouseButton b) => (S.MouseButtonsReleased & b) != 0;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);

    /// <summary>Named buttons of <see cref="InputBindings"/> ("Fire1", "Jump", "Aim", ...); an unknown name throws.</summary>
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    /// <summary>"Horizontal" and "Vertical" ramp smoothly between −1 and 1; "Mouse X"/"Mouse Y" follow the mouse.</summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    /// <summary>The first gamepad is plugged in.</summary>
    public static bool PadConnected => S.PadConnected;
    /// <summary>The pad is what the player is using now (its last input came after the last key or click).</summary>
    public static bool PadInUse => S.PadInUse;
    public static bool GetPadButton(PadButton b) => (S.PadButtons & b) != 0;
    public static bool GetPadButtonDown(PadButton b) => (S.PadButtonsPressed & b) != 0;
    public static bool GetPadButtonUp(PadButton b) => (S.PadButtonsReleased & b) != 0;
    /// <summary>The sticks, −1..1, y up.</summary>
    public static Vector2 LeftStick => S.LeftStick;
    public static Vector2 RightStick => S.RightStick;
    public static float LeftTrigger => S.LeftTrigger;
    public static float RightTrigger => S.RightTrigger;

    /// <summary>The back key of a phone; Escape on the desktop.</summary>
    public static bool BackKeyDown => S.GetKeyDown(Key.Escape);
    public static bool AnyKeyDown => S.AnyKeyDown;
}
