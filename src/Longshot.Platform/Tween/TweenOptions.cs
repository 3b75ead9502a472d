namespace Longshot.Platform.Tween;

/// <summary>How a tween runs: timing, easing, space, looping and what to call when it ends.</summary>
public sealed class TweenOptions
{
    /// <summary>Seconds from start value to end value; zero or less jumps straight to the end.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Seconds to wait before the tween begins (a "from" tween shows its start value meanwhile).</summary>
    public float Delay { get; init; }

    public Ease Ease { get; init; } = Ease.Linear;

    /// <summary>Move in the parent's space (local position) instead of world space. Scale is always local.</summary>
    public bool IsLocal { get; init; }

    /// <summary>Run on unscaled time, so it plays while the game is paused.</summary>
    public bool IgnoreTimeScale { get; init; }

    /// <summary>Called once when a non-looping tween reaches its end (not when it is stopped).</summary>
    public Action? OnComplete { get; init; }

    public LoopType LoopType { get; init; } = LoopType.None;
}
