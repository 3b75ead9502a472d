namespace Longshot.Platform.Core;

/// <summary>The window's size in pixels, as the renderer last saw it.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }

    /// <summary>Set by the game; the desktop backend applies it.</summary>
    public bool FullScreenRequested { get; set; }

    /// <summary>The window's multisampling as it opened; a change of the setting waits for the next start.</summary>
    public bool AntiAliasing { get; set; }

    /// <summary>Set by the game: the pointer is hidden and held in the window, its movement still reported.</summary>
    public bool PointerCaptureRequested { get; set; }
}
