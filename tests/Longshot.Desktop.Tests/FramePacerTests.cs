using Longshot.Desktop;

namespace Longshot.Desktop.Tests;

/// <summary>The window loop's pacing, run against a simulated clock and display.</summary>
public sealed class FramePacerTests
{
    /// <summary>
    /// Runs the loop as the window does: work, swap (held to the next refresh when v-sync works), then
    /// the pacer's wait slept in whole milliseconds as Thread.Sleep does. Returns each frame's start time.
    /// </summary>
    private static List<double> Run(FramePacer pacer, int frames, Func<int, double> work, int refreshHz, bool vsync,
        Func<int, bool>? touched = null, bool restful = false)
    {
        var starts = new List<double>();
        var now = 0.0;
        for (var f = 0; f < frames; f++)
        {
            var start = now;
            starts.Add(start);
            now += work(f);
            if (vsync)
            {
                var period = 1.0 / refreshHz;
                now = Math.Ceiling(now / period - 1e-9) * period;
            }
            var wait = pacer.WaitAfter(start, now - start, now, touched?.Invoke(f) ?? false, restful);
            Assert.True(wait >= 0);
            now += Math.Floor(wait * 1000) / 1000;
        }
        return starts;
    }

    private static double RateOver(List<double> starts, int from, int? to = null)
    {
        var last = to ?? starts.Count - 1;
        return (last - from) / (starts[last] - starts[from]);
    }

    [Theory]
    // cap, refresh (0 unknown), v-sync works, frame work (s), expected frames a second
    [InlineData(60, 60, false, 0.002, 60)]
    [InlineData(60, 144, false, 0.002, 60)]      // no v-sync: the cap
    [InlineData(240, 144, false, 0.002, 144)]    // never faster than the display
    [InlineData(30, 0, false, 0.002, 30)]        // refresh unknown: the cap
    [InlineData(60, 144, true, 0.002, 144)]      // v-sync paces: the cap does not pull it lower
    [InlineData(60, 60, true, 0.002, 60)]
    [InlineData(60, 60, false, 0.025, 40)]       // slower than the cap: no wait added
    public void TheLoopRunsAtTheRateTheDisplayAndCapAllow(int cap, int refresh, bool vsync, double work, double expected)
    {
        var starts = Run(new FramePacer(cap, refresh), 600, _ => work, refresh, vsync);
        Assert.InRange(RateOver(starts, FramePacer.WarmupFrames + 10), expected * 0.98, expected * 1.02);
    }

    [Theory]
    // cap, refresh: with the V-SYNC setting off nothing holds the swap, and the cap alone paces, past the display's refresh
    [InlineData(240, 144, 240)]
    [InlineData(1000, 60, 500)]   // a 2 ms frame is the limit
    [InlineData(30, 144, 30)]
    public void WithVSyncSwitchedOffTheCapAlonePacesTheLoop(int cap, int refresh, double expected)
    {
        var pacer = new FramePacer(cap, refresh, vsync: false);
        var starts = Run(pacer, 600, _ => 0.002, refresh, vsync: false);
        Assert.InRange(RateOver(starts, FramePacer.WarmupFrames + 10), expected * 0.97, expected * 1.03);
        Assert.False(pacer.SyncedByDisplay);
    }

    [Fact]
    public void ASlowFrameDoesNotSetOffABurstOfUnpacedFramesToCatchUp()
    {
        // Frame 100 is a level loading for a whole second; the frames after it are as quick as ever.
        var starts = Run(new FramePacer(60, 60), 300, f => f == 100 ? 1.0 : 0.002, 60, vsync: false);
        for (var f = 102; f < starts.Count; f++)
            Assert.True(starts[f] - starts[f - 1] >= 1.0 / 60 - 0.0011, $"frame {f} started {starts[f] - starts[f - 1]:0.0000} s after the one before");
    }

    [Fact]
    public void ASwapSeenNotToWaitKeepsTheCapThroughASlowSpell()
    {
        // Quick frames prove v-sync is off; a heavy spell near the refresh period must not hand pacing back.
        var starts = Run(new FramePacer(60, 144), 600, f => f is >= 100 and < 200 ? 0.0065 : 0.002, 144, vsync: false);
        Assert.InRange(RateOver(starts, 120, 200), 59, 61);
    }

    [Fact]
    public void ACapThatIsNotPositiveIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(0, 60));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScreenThatOnlyWaitsForThePlayerSlowsDownOnceLeftAloneAndWakesAtATouch(bool vsync)
    {
        // Touched at frame 0 and again at frame 400; the menu is left alone in between.
        var starts = Run(new FramePacer(60, 60), 600, _ => 0.002, 60, vsync, f => f is 0 or 400, restful: true);
        Assert.InRange(RateOver(starts, 10, 100), 59, 61);           // within the quiet spell's first seconds
        Assert.InRange(RateOver(starts, 250, 390), 29.5, 30.5);      // left alone
        Assert.InRange(RateOver(starts, 405, 500), 59, 61);          // touched again
        // A level in play never idles, touched or not.
        var playing = Run(new FramePacer(60, 60), 600, _ => 0.002, 60, vsync);
        Assert.InRange(RateOver(playing, 250, 590), 59, 61);
    }
}
