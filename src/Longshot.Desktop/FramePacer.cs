namespace Longshot.Desktop;

/// <summary>
/// Keeps the window from drawing frames nobody sees. Where v-sync holds the swap until the display's
/// refresh the frames are already paced and nothing is added; where it does not (a virtual display, a
/// driver or desktop that ignores it) the loop waits out each frame up to the frame-rate cap, never
/// above the display's refresh. Waits are scheduled on a fixed grid so the rate holds on average even
/// though a sleep wakes up to a millisecond off.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames looked at before deciding whether the display paces the swap.</summary>
    public const int WarmupFrames = 30;

    /// <summary>A running mean of busy time under this share of the refresh period means v-sync is not holding the swap.</summary>
    private const double SyncedShare = 0.8;

    /// <summary>The rate of a screen that is only being looked at (the menu, a paused level) once nobody has touched anything for <see cref="QuietSeconds"/>.</summary>
    public const int IdleHz = 30;
    public const double QuietSeconds = 2.0;

    /// <summary>Weight of the newest frame in the running mean of busy time.</summary>
    private const double Smoothing = 0.1;

    private readonly double refreshPeriod;
    private double meanBusy = double.NaN;
    private double nextDue = double.NaN;
    private int frames;
    private bool unsynced;
    private double lastActive = double.NegativeInfinity;

    /// <param name="capHz">the frame-rate cap for displays without working v-sync</param>
    /// <param name="refreshHz">the display's refresh rate, or 0 when it is unknown</param>
    /// <param name="vsync">
    /// whether the swap was asked to wait for the display; without it nothing holds the swap, and the cap
    /// alone (which may be above the display's refresh) paces the frames
    /// </param>
    public FramePacer(int capHz, int refreshHz, bool vsync = true)
    {
        if (capHz <= 0) throw new ArgumentOutOfRangeException(nameof(capHz), capHz, "the cap must be positive");
        refreshPeriod = refreshHz > 0 && vsync ? 1.0 / refreshHz : 0;
        unsynced = refreshHz <= 0 || !vsync;
        Interval = 1.0 / (refreshHz > 0 && vsync ? Math.Min(capHz, refreshHz) : capHz);
        IdleInterval = Math.Max(Interval, 1.0 / IdleHz);
    }

    /// <summary>The time between frames of an idle screen, in seconds.</summary>
    public double IdleInterval { get; }

    /// <summary>The shortest time between frames when the loop paces itself, in seconds.</summary>
    public double Interval { get; }

    /// <summary>
    /// True once the frames have shown that the swap waits for the display. A frame that comes back
    /// well inside the refresh period proves it does not, and that holds for the rest of the run:
    /// a game that is slow for a while does not hand the pacing back to a swap that never waited.
    /// </summary>
    public bool SyncedByDisplay => frames >= WarmupFrames && !unsynced;

    /// <summary>
    /// How long to wait before starting the next frame, given when this frame started, how long it kept
    /// the loop busy (work and swap, not the previous wait) and the time now, all in seconds.
    /// <paramref name="touched"/> says the player did something this frame; <paramref name="restful"/>
    /// that the screen is one that only waits for the player (no level in play).
    /// </summary>
    public double WaitAfter(double frameStart, double busy, double now, bool touched = false, bool restful = false)
    {
        if (touched) lastActive = now;
        var idle = restful && now - lastActive >= QuietSeconds;
        meanBusy = double.IsNaN(meanBusy) ? busy : meanBusy + Smoothing * (busy - meanBusy);
        frames++;
        if (frames >= WarmupFrames && meanBusy < SyncedShare * refreshPeriod) unsynced = true;
        if (SyncedByDisplay && !idle)
        {
            nextDue = double.NaN;
            return 0;
        }
        // Fallen behind by more than a frame (a slow frame, a level loading): start the grid again from this frame.
        var interval = idle ? IdleInterval : Interval;
        if (double.IsNaN(nextDue) || now - nextDue > interval) nextDue = frameStart;
        nextDue += interval;
        return Math.Max(0, nextDue - now);
    }
}
