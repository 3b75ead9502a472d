namespace Longshot.Platform.Core;

/// <summary>Yield instructions for routines.</summary>
public sealed class Wait
{
    private Wait(float seconds, bool realtime, Func<bool>? condition)
    {
        Duration = seconds;
        IsRealtime = realtime;
        Condition = condition;
    }

    public float Duration { get; }
    public bool IsRealtime { get; }
    public Func<bool>? Condition { get; }

    /// <summary>Waits in scaled time: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float s) => new(s, false, null);

    /// <summary>Waits in unscaled time: runs on while the game is paused.</summary>
    public static Wait Realtime(float s) => new(s, true, null);

    public static Wait Until(Func<bool> condition) => new(0, false, condition);
    public static Wait While(Func<bool> condition) => new(0, false, () => !condition());
}
