/*
 * Checks the runtime's clock: calls delayed by method name, routines, fixed steps and seeded
 * random draws. Most tests take a runtime and a Timed component from Make, advance the clock and
 * compare the log that Timed keeps of its callbacks. Scaled waits are logged in game time and the
 * realtime wait in unscaled time, so the two kinds of stamp cannot be compared with each other.
 */
using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

public class TimingTests
{
    private sealed class Timed : Component
    {
        public readonly List<(string What, float At)> Calls = new();
        public void Tick() => Calls.Add(("Tick", Time.GameTime));
        public void Once() => Calls.Add(("Once", Time.GameTime));
        public void StopTicking() => CancelInvoke(nameof(Tick));

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Calls.Add(("scaled", Time.GameTime));
        }

        public IEnumerator WaitRealtimeThenMark(float seconds)
        {
            yield return Wait.Realtime(seconds);
            Calls.Add(("real", Time.UnscaledTime));
        }

        public IEnumerator Nested()
        {
            yield return WaitThenMark(0.5f);
            Calls.Add(("after-nested", Time.GameTime));
        }
    }

    /// <summary>
    /// The runtime comes first because the object is created inside it. The caller takes over
    /// disposal, which the tests do with a using on the returned runtime.
    /// </summary>
    private static (Runtime, Timed) Make()
    {
        var rt = Runtime.CreateHeadless();
        var t = new GameObject("t").AddComponent<Timed>();
        return (rt, t);
    }

    [Fact]
    public void DelayedCallsAndRoutinesFreezeAtTimeScaleZeroAndGoOnAtOne()
    {
        var (rt, t) = Make();
        using var _ = rt;
        t.Invoke(nameof(Timed.Once), 1f);
        t.StartRoutine(t.WaitThenMark(1f));
        t.StartRoutine(t.WaitRealtimeThenMark(1f));
        rt.Advance(0.5f);
        // Half a second has passed on both clocks. The next 3 s move only the unscaled one, to
        // 3.5, so the realtime wait ends while game time stays at 0.5.
        Time.TimeScale = 0f;
        rt.Advance(3f);
        // Only the unscaled wait ended while paused.
        Assert.Equal(new[] { "real" }, t.Calls.Select(c => c.What));
        Assert.True(t.IsInvoking(nameof(Timed.Once)));
        Time.TimeScale = 1f;
        // Game time reaches 0.95, just short of the due time of 1; the further 0.1 s carries it
        // past.
        rt.Advance(0.45f);
        Assert.Single(t.Calls);
        rt.Advance(0.1f);
        Assert.Equal(new[] { "real", "Once", "scaled" }, t.Calls.Select(c => c.What));
        // The first entry is skipped because it holds unscaled time. The others may come up to one
        // frame of 1/60 s late, plus rounding.
        Assert.All(t.Calls.Skip(1), c => Assert.InRange(c.At, 1f, 1f + 1f / 60f + 1e-4f));
        Assert.False(t.IsInvoking(nameof(Timed.Once)));
    }

    [Fact]
    public void RepeatingCallsRunAtTheirRateUntilCancelled()
    {
        var (rt, t) = Make();
        using var _ = rt;
        t.InvokeRepeating(nameof(Timed.Tick), 0.5f, 0.25f);
        // 1.6 lies between the ticks due at 1.5 and 1.75, so a tick that is one frame late still
        // lands before the cancel.
        t.Invoke(nameof(Timed.StopTicking), 1.6f);
        rt.Advance(3f);
        var ticks = t.Calls.Where(c => c.What == "Tick").Select(c => c.At).ToArray();
        // 0.5, 0.75, 1.0, 1.25, 1.5, then cancelled at 1.6.
        Assert.Equal(5, ticks.Length);
        for (var i = 0; i < ticks.Length; i++) Assert.InRange(ticks[i], 0.5f + 0.25f * i, 0.5f + 0.25f * i + 1f / 60f + 1e-4f);
        Assert.False(t.IsInvoking(nameof(Timed.Tick)));
    }

    [Fact]
    public void CancelAllAndDestroyEndPendingCalls()
    {
        var (rt, t) = Make();
        using var _ = rt;
        t.Invoke(nameof(Timed.Once), 0.2f);
        t.InvokeRepeating(nameof(Timed.Tick), 0.1f, 0.1f);
        t.CancelInvoke();
        rt.Advance(1f);
        Assert.Empty(t.Calls);

        t.Invoke(nameof(Timed.Once), 0.2f);
        EngineObject.Destroy(t.GameObject);
        rt.Advance(1f);
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void AnUnknownMethodNameIsLoggedNotThrown()
    {
        var (rt, t) = Make();
        using var _ = rt;
        var warned = false;
        void W(LogLevel l, string m) { if (l == LogLevel.Warn && m.Contains("NoSuchMethod")) warned = true; }
        // The event is static and outlives the runtime, so the handler has to be removed even when
        // an assertion or call throws.
        Log.Written += W;
        try
        {
            t.Invoke("NoSuchMethod", 0.1f);
            rt.Advance(0.5f);
        }
        finally { Log.Written -= W; }
        Assert.True(warned);
        Assert.False(t.IsInvoking("NoSuchMethod"));
    }

    [Fact]
    public void RoutinesWaitForNestedRoutinesAndEndWithTheirObject()
    {
        var (rt, t) = Make();
        using var _ = rt;
        t.StartRoutine(t.Nested());
        rt.Advance(0.6f);
        Assert.Equal(new[] { "scaled", "after-nested" }, t.Calls.Select(c => c.What));

        t.Calls.Clear();
        var r = t.StartRoutine(t.WaitThenMark(0.5f));
        // Deactivating the object ends the routine at once, without a step, and activating it
        // again does not resume it.
        t.GameObject.SetActive(false);
        Assert.True(r.IsDone);
        t.GameObject.SetActive(true);
        rt.Advance(1f);
        Assert.Empty(t.Calls);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    [InlineData(0f, 0)]
    public void FixedStepsFollowScaledTime(float scale, int expected)
    {
        using var rt = Runtime.CreateHeadless();
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        Time.TimeScale = scale;
        rt.Advance(1f);
        // One second holds 1 / 0.02 = 50 steps at scale 1 and 25 at scale 0.5. One step either way
        // is allowed for rounding.
        Assert.InRange(counter.Steps, expected - 1, expected + 1);
        // Inside FixedUpdate the delta is the fixed step at each scale: a faster clock gives more
        // steps, not longer ones.
        Assert.All(counter.Deltas, d => Assert.Equal(0.02f, d));
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public readonly List<float> Deltas = new();
        protected internal override void FixedUpdate()
        {
            Steps++;
            Deltas.Add(Time.DeltaTime);
        }
    }

    [Fact]
    public void SeededRandomnessRepeatsPerSeed()
    {
        static int[] Draw(int seed)
        {
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = seed });
            // Select is lazy, so ToArray makes the draws happen here, before the seeded runtime is
            // disposed.
            return Enumerable.Range(0, 8).Select(_ => Rng.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }
}
