namespace Longshot.Platform.Core;

/// <summary>Wall-clock date and time through the runtime, so tests can move it.</summary>
public static class Clock
{
    private static readonly SystemClock System = new();
    private static IClock C => Runtime.Current?.Clock ?? System;

    public static DateTime Now => C.Now;
    public static DateTime UtcNow => C.UtcNow;
}
