namespace Longshot.Platform.Tween;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops at the end value and calls its completion.</summary>
    None,

    /// <summary>Jumps back to the start value and runs again, forever.</summary>
    Loop,

    /// <summary>Runs back and forth between the start and end values, forever.</summary>
    PingPong,
}
