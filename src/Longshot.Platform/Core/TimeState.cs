namespace Longshot.Platform.Core;

/// <summary>The clock of one runtime: scaled, unscaled and fixed-step time.</summary>
public sealed class TimeState
{
    public const int MaxFixedStepsPerFrame = 5;

    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public long FrameCount { get; internal set; }
    public double FixedTime { get; internal set; }
    public bool InFixedStep { get; internal set; }

    private float timeScale = 1f;
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>Frames longer than this are cut, so a stall does not make the world jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal double fixedAccumulator;
}
