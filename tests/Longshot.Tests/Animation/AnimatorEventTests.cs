/*
 * Plays short clips on a headless runtime and compares the names an EventLog collected with the
 * clip events that playback should have passed. A test creates the runtime, puts a log and an
 * animator on one GameObject, runs frames of a chosen length, then reads the log. Event times are
 * fractions of the clip's length, so an event at 0.5 in a looping clip is due at normalized times
 * 0.5, 1.5, 2.5 and so on.
 */
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// The log shares the animator's GameObject, which is how it receives the clip's events. The
    /// controller holds one state, so playback starts there without a trigger.
    /// </summary>
    private static (Animator Animator, EventLog Log) Make(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState("Idle", clip);
        var go = new GameObject("creature");
        var log = go.AddComponent<EventLog>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return (a, log);
    }

    public static TheoryData<float> FrameSizes => new() { 1f / 60f, 1f / 30f, 0.1f, 0.25f, 0.3f, 0.45f };

    [Theory]
    [MemberData(nameof(FrameSizes))]
    public void EventFiresOncePerLoopInTheFrameThatPassesItsTime(float dt)
    {
        using var rt = Runtime.CreateHeadless();
        var (a, log) = Make(new AnimationClip("walk", 1f, loop: true).AddEvent(0.5f, "Hit"));

        var before = 0f;
        while (a.NormalizedTime < 3.2f)
        {
            var had = log.Count("Hit");
            rt.Frame(dt);
            var now = a.NormalizedTime;
            // Passes of 0.5, 1.5, 2.5 ... lying in (before, now].
            var expected = (int)MathF.Floor(now - 0.5f) + 1;
            // At now = 1.6 the formula gives floor(1.1) + 1 = 2, the passes at 0.5 and 1.5; at 0.3
            // it gives floor(-0.2) + 1 = 0.
            Assert.Equal(Math.Max(0, expected), log.Count("Hit"));
            Assert.True(log.Count("Hit") - had <= 1, $"more than one pass in a {dt}s frame");
            if (log.Count("Hit") > had)
            {
                // The newest pass follows from the count: the second Hit belongs to 1.5. It must
                // lie inside this frame, so an event that comes a frame early or late fails here.
                var pass = log.Count("Hit") - 1 + 0.5f;
                Assert.InRange(pass, before, now);
                Assert.True(now < pass + dt + 1e-4f);
            }
            before = now;
        }
        Assert.Equal(3, log.Count("Hit"));
    }

    [Theory]
    [MemberData(nameof(FrameSizes))]
    public void OneShotClipFiresItsEventsOnceAndNeverAgain(float dt)
    {
        using var rt = Runtime.CreateHeadless();
        // End sits exactly on the clip's end, where a one-shot stops, so it must fire on arrival.
        // Running on to 3 s would show any repeat.
        var (_, log) = Make(new AnimationClip("hurt", 1f).AddEvent(0.5f, "Hit").AddEvent(1f, "End"));
        for (var t = 0f; t < 3f; t += dt) rt.Frame(dt);
        Assert.Equal(new[] { "Hit", "End" }, log.Calls);
    }

    [Fact]
    public void BigStepFiresEveryCrossedEventOnceInOrder()
    {
        using var rt = Runtime.CreateHeadless();
        // Raised so that the 2.5 s frame below is not cut short.
        rt.TimeState.MaximumDeltaTime = 10f;
        // Added out of time order, so the log shows that firing follows event time.
        var clip = new AnimationClip("loop", 1f, loop: true)
            .AddEvent(0.8f, "C").AddEvent(0.2f, "A").AddEvent(0.5f, "B");
        var (a, log) = Make(clip);

        rt.Frame(2.5f);

        // Two whole loops give A, B, C twice, then A at 2.2 and B at 2.5. B lies exactly on the
        // frame's end, so a pass includes that end.
        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C", "A", "B" }, log.Calls);
        Assert.Equal(2.5f, a.NormalizedTime, 4);
    }

    [Fact]
    public void EventAtZeroFiresOnEntryAndAtEachLoopBoundary()
    {
        using var rt = Runtime.CreateHeadless();
        var (_, log) = Make(new AnimationClip("loop", 0.5f, loop: true).AddEvent(0f, "Start0"));
        rt.Frame(0.1f);
        Assert.Equal(1, log.Count("Start0"));
        for (var i = 0; i < 10; i++) rt.Frame(0.1f); // 1.1 s: boundaries at 0.5 and 1.0
        Assert.Equal(3, log.Count("Start0"));
    }

    [Fact]
    public void EventArgumentReachesTheReceiversOneParameterMethod()
    {
        using var rt = Runtime.CreateHeadless();
        var (_, log) = Make(new AnimationClip("talk", 1f).AddEvent(0.1f, "Said", "left"));
        // Ten steps of 1/60 s reach about 0.17, past the event at 0.1.
        rt.Step(10);
        Assert.Equal(new[] { "Said:left" }, log.Calls);
    }

    [Fact]
    public void ReceiverThatChangesStateStopsTheOldStatesLaterEvents()
    {
        using var rt = Runtime.CreateHeadless();
        rt.TimeState.MaximumDeltaTime = 10f;
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle", 1f).AddEvent(0.2f, "A").AddEvent(0.6f, "B"));
        c.AddState("Other", new AnimationClip("other", 1f));
        var go = new GameObject("x");
        var log = go.AddComponent<EventLog>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        // The handler runs while the frame is still firing events. The 0.9 s frame crosses both A
        // and B, so B would be logged too if the switch to Other did not drop it.
        log.OnCall = what => { if (what == "A") a.Play("Other"); };

        rt.Frame(0.9f);

        Assert.Equal(new[] { "A" }, log.Calls);
        Assert.Equal("Other", a.CurrentState);
    }
}
