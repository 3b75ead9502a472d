namespace Longshot.Platform.Core;

/// <summary>The running runtime's clock, for game code.</summary>
public static class Time
{
    private static TimeState S => (Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).TimeState;

    /// <summary>Scaled seconds of this frame; the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    /// <summary>Scaled seconds since start (a member cannot share its class's name, hence not Time.Time).</summary>
    public static float GameTime => (float)S.Time;
    public static float UnscaledTime => (float)S.UnscaledTime;
    public static long FrameCount => S.FrameCount;
    public static float FixedTime => (float)S.FixedTime;
}
