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
    public static float MouseWheel => S.Wheel;
    public static bool GetMouseButton(MouseButton b) => (S.MouseButtons & b) != 0;
    public static bool GetMouseButtonDown(MouseButton b) => (S.MouseButtonsPressed & b) != 0;
    public static bool GetMouseButtonUp(MouseButton b) => (S.MouseButtonsReleased & b) != 0;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);

    /// <summary>The back key of a phone; Escape on the desktop.</summary>
    public static bool BackKeyDown => S.GetKeyDown(Key.Escape);
}
