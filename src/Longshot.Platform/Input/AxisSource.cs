namespace Longshot.Platform.Input;

public enum AxisSource
{
    /// <summary>Two sets of keys pull the value toward −1 and +1.</summary>
    Keys,
    /// <summary>The mouse's horizontal movement this frame, in pixels times the sensitivity.</summary>
    MouseX,
    /// <summary>The mouse's vertical movement this frame (up is positive).</summary>
    MouseY,
    /// <summary>Wheel notches this frame.</summary>
    Wheel,
}
