using Longshot.Platform.Core;

namespace Longshot.Platform.App;

/// <summary>The window as game code sees it.</summary>
public static class Screen
{
    private static ScreenState? S => Runtime.Current?.Screen;

    public static int Width => S?.Width ?? 0;
    public static int Height => S?.Height ?? 0;

    /// <summary>
    /// Reads the window's state; setting asks the desktop to switch. Without a window there is nothing
    /// to wait for, so a headless runtime switches at once.
    /// </summary>
    public static bool FullScreen
    {
        get => S?.FullScreen ?? false;
        set
        {
            var rt = Runtime.Current;
            if (rt is null) return;
            rt.Screen.FullScreenRequested = value;
            if (rt.Options.Headless) rt.Screen.FullScreen = value;
        }
    }

    /// <summary>Asks the window to hide the pointer and keep it inside (mouse aiming); false hands it back.</summary>
    public static bool PointerCaptured
    {
        get => S?.PointerCaptureRequested ?? false;
        set
        {
            if (Runtime.Current is { } rt) rt.Screen.PointerCaptureRequested = value;
        }
    }
}
