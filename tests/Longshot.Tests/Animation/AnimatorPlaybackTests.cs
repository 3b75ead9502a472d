/*
 * Checks what playback does to part rotations, parameters and time as states change, fade, pause,
 * rebind or are destroyed. Most tests take the creature from MakeRigged, set a trigger or
 * parameter, run frames on a headless runtime and then read the transforms and the animator. A
 * trigger is only taken when a frame runs, so the order of set, frame and assert matters; Rebind,
 * by contrast, is checked with no frame in between. Step counts translate to time at 60 steps a
 * second.
 */
using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Tests.Animation;

public class AnimatorPlaybackTests
{
    // A two-part rig: the tail swings in Walk, the head nods in Die.
    private static (Animator Animator, Rig Rig, Transform Tail, Transform Head) MakeRigged(bool fade = false)
    {
        var c = new AnimatorController();
        // The Rebind test expects exactly these defaults back, so change both together.
        c.AddBool("alert", false).AddInt("count", 2).AddFloat("speed", 0.5f);
        c.AddTriggeredState("Idle", new AnimationClip("idle", 1f, loop: true));
        c.AddTriggeredState("Walk", new AnimationClip("walk", 1f, loop: true)
            .WithPose((rig, t, n) => rig.SetRotation("tail", new Vector3(0, 90f * t, 0))));
        c.AddState("Die", new AnimationClip("die", 1f)
            .WithPose((rig, t, n) => rig.SetRotation("head", new Vector3(90f * n, 0, 0))));
        c.AddTrigger("Die");
        // Die gets its trigger and any-state transition by hand, which leaves the transition
        // available for the optional fade. Without a duration the switch is immediate.
        var die = c.AddAnyStateTransition("Die").OnTrigger("Die");
        if (fade) die.WithDuration(0.5f);

        var go = new GameObject("deer");
        // Poses find parts by these names. The tail's offset and the head's 10° turn are rest
        // values that a pose must start from and return to, so a pose that overwrote them would be
        // noticed.
        var tail = new GameObject("tail").Transform;
        tail.SetParent(go.Transform);
        tail.LocalPosition = new Vector3(0, 1, -1);
        var head = new GameObject("head").Transform;
        head.SetParent(go.Transform);
        head.LocalRotation = Euler.ToQuaternion(0, 10, 0);
        var rig = go.AddComponent<Rig>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return (a, rig, tail, head);
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them: 0.7071
    /// gives 45°, doubled to 90°. Abs is needed because q and -q are the same rotation, and the
    /// clamp keeps a rounded 1.0000001 from turning Acos into NaN.
    /// </summary>
    private static float AngleTo(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * Euler.Rad2Deg;

    [Fact]
    public void StatePoseMovesPartsFromRestAndTheNextStateLetsThemGo()
    {
        using var rt = Runtime.CreateHeadless();
        var (a, _, tail, head) = MakeRigged();
        var headRest = head.LocalRotation;

        a.SetTrigger("Walk");
        rt.Frame(0.1f);
        rt.Frame(0.1f);
        Assert.Equal(18f, AngleTo(tail.LocalRotation, Quaternion.Identity), 2); // 90°/s for 0.2 s
        // The pose sets only a rotation, so the tail's rest offset must survive it.
        Assert.Equal(new Vector3(0, 1, -1), tail.LocalPosition);

        a.SetTrigger("Die");
        // Each frame is a third of a second, so three of them play the whole 1 s Die clip.
        rt.Frame(0.5f / 1.5f);
        rt.Frame(0.5f / 1.5f);
        rt.Frame(0.5f / 1.5f);
        // Die's pose never mentions the tail, so nothing holds Walk's swing once that state is
        // left.
        Assert.Equal(0f, AngleTo(tail.LocalRotation, Quaternion.Identity), 2); // back at rest
        Assert.Equal(90f, AngleTo(head.LocalRotation, headRest), 1); // one-shot held at its end
    }

    [Fact]
    public void CrossFadeBlendsFromTheOldPoseOverItsDuration()
    {
        using var rt = Runtime.CreateHeadless();
        var (a, _, tail, _) = MakeRigged(fade: true);
        a.SetTrigger("Walk");
        for (var i = 0; i < 5; i++) rt.Frame(0.2f); // tail at 90°
        Assert.Equal(90f, AngleTo(tail.LocalRotation, Quaternion.Identity), 1);

        a.SetTrigger("Die");
        rt.Frame(0.25f); // halfway through a 0.5 s fade toward rest
        Assert.True(a.IsInTransition);
        // Half of 90° shows that the fade starts from the pose held when Die began; a Walk still
        // swinging would have reached 112.5° and given about 56°.
        Assert.Equal(45f, AngleTo(tail.LocalRotation, Quaternion.Identity), 1);
        rt.Frame(0.25f);
        // The two quarter seconds add up to the fade's 0.5 s, and this small extra frame carries
        // it clearly past the end.
        rt.Frame(0.01f);
        Assert.False(a.IsInTransition);
        Assert.Equal(0f, AngleTo(tail.LocalRotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void RebindReturnsToTheDefaultStateAtTimeZeroWithDefaultsAndRestPose()
    {
        using var rt = Runtime.CreateHeadless();
        var (a, _, tail, _) = MakeRigged();
        a.SetTrigger("Walk");
        rt.Step(20);
        a.SetBool("alert", true);
        a.SetInteger("count", 9);
        a.SetFloat("speed", 3f);
        // No frame runs after this, so the trigger stays pending and Walk stays current, which
        // gives Rebind a set trigger to clear.
        a.SetTrigger("Idle");
        Assert.Equal("Walk", a.CurrentState);

        a.Rebind();

        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(0f, a.NormalizedTime);
        Assert.False(a.GetBool("alert"));
        Assert.Equal(2, a.GetInteger("count"));
        Assert.Equal(0.5f, a.GetFloat("speed"));
        Assert.False(a.IsTriggerSet("Idle"));
        Assert.Equal(Quaternion.Identity, tail.LocalRotation);

        // The creatures' death: rebind, then the trigger, still lands in Die.
        a.SetTrigger("Die");
        rt.Step();
        Assert.Equal("Die", a.CurrentState);
    }

    [Fact]
    public void DisabledAnimatorHoldsTimePoseAndEventsUntilEnabledAgain()
    {
        using var rt = Runtime.CreateHeadless();
        var (a, _, tail, _) = MakeRigged();
        var log = a.GameObject.AddComponent<EventLog>();
        // The current state exists as soon as the controller is assigned, before any frame. The
        // event goes in at 0.9 because Walk is frozen at about 0.5: the 60 steps below would cross
        // it if time still ran.
        a.CurrentStateInfo!.Controller.GetState("Walk")!.Clip.AddEvent(0.9f, "Hit");
        a.SetTrigger("Walk");
        rt.Step(30);
        var t = a.NormalizedTime;
        var pose = tail.LocalRotation;

        a.Enabled = false;
        a.SetTrigger("Idle");
        rt.Step(60);
        Assert.Equal(t, a.NormalizedTime);
        Assert.Equal(pose, tail.LocalRotation);
        Assert.Equal("Walk", a.CurrentState);
        Assert.Empty(log.Calls);

        a.Enabled = true;
        rt.Step();
        Assert.Equal("Idle", a.CurrentState); // the trigger set while frozen is taken now
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledAnimatorsButNotUnscaledOnes()
    {
        using var rt = Runtime.CreateHeadless();
        var (a, _, _, _) = MakeRigged();
        // A second creature with its own controller, so the two differ only in which clock they
        // follow.
        var (menu, _, _, _) = MakeRigged();
        menu.UseUnscaledTime = true;
        rt.Step(6);
        var t = a.NormalizedTime;
        var tm = menu.NormalizedTime;

        Time.TimeScale = 0f;
        a.SetTrigger("Walk");
        rt.Step(30);

        Assert.Equal(t, a.NormalizedTime);
        Assert.Equal("Idle", a.CurrentState); // not even a trigger moves it while paused
        // Thirty steps are half a second of unscaled time, half of the menu's 1 s Idle loop.
        Assert.Equal(tm + 0.5f, menu.NormalizedTime, 3);

        Time.TimeScale = 2f;
        // At double scale, 30 steps give 1 s. The trigger set during the pause was kept, so Walk
        // is entered now and plays through once.
        rt.Step(30);
        Assert.Equal("Walk", a.CurrentState);
        Assert.Equal(1f, a.NormalizedTime, 2);
    }

    [Fact]
    public void AnimatorSpeedScalesPlayback()
    {
        using var rt = Runtime.CreateHeadless();
        var (a, _, _, _) = MakeRigged();
        a.Speed = 0.5f;
        rt.Step(60);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        a.Speed = 0f;
        rt.Step(60);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
    }

    [Fact]
    public void DampedFloatLagsLikeAFirstOrderFilterAndNeverOvershoots()
    {
        using var rt = Runtime.CreateHeadless();
        var (a, _, _, _) = MakeRigged();
        a.SetFloat("speed", 0f);

        // Fine steps follow 1 - e^(-t/T): about 63% of the way after one damping time.
        const float dt = 1f / 1000f;
        // 2000 steps of 1 ms make 2 s, exactly one damping time, so the value should be near 6.32.
        // The arguments are target, damping time and time step.
        for (var i = 0; i < 2000; i++) a.SetFloat("speed", 10f, 2f, dt);
        Assert.Equal(10f * (1f - MathF.Exp(-1f)), a.GetFloat("speed"), 1);

        // Coarse or huge steps approach but never pass the target.
        var prev = a.GetFloat("speed");
        // Using the previous value as the lower bound also catches any step backwards. The huge
        // steps would shoot far past 10 if the change simply grew in proportion to the step.
        foreach (var step in new[] { 0.4f, 1f, 5f, 100f, 1e6f })
        {
            a.SetFloat("speed", 10f, 2f, step);
            var v = a.GetFloat("speed");
            Assert.InRange(v, prev, 10f);
            prev = v;
        }
        Assert.Equal(10f, prev, 3);

        // No damping time means at once; a zero step means no change.
        a.SetFloat("speed", -3f, 0f, 0.1f);
        Assert.Equal(-3f, a.GetFloat("speed"));
        a.SetFloat("speed", 5f, 1f, 0f);
        Assert.Equal(-3f, a.GetFloat("speed"));
    }

    [Fact]
    public void DestroyedAnimatorLeavesTheSystemAndEventsThatDestroyDoNotBreakTheFrame()
    {
        using var rt = Runtime.CreateHeadless();
        var c = new AnimatorController();
        // At half of a 0.1 s clip, Hit is due after 0.05 s and again at 0.15 s, both within the
        // ten steps below.
        c.AddState("Idle", new AnimationClip("idle", 0.1f, loop: true).AddEvent(0.5f, "Hit"));
        var doomed = new GameObject("doomed");
        var log = doomed.AddComponent<EventLog>();
        doomed.AddComponent<Animator>().Controller = c;
        var other = new GameObject("other").AddComponent<Animator>();
        // Both animators share one controller, yet each keeps its own time and state.
        other.Controller = c;
        // Destroys the animator's own object from inside its event, while the animation system is
        // still working through the frame.
        log.OnCall = _ => EngineObject.Destroy(doomed);

        rt.Step(10);

        Assert.False(doomed.Exists());
        // A second Hit would mean that the destroyed animator went on playing.
        Assert.Single(log.Calls);
        Assert.Equal(1, rt.GetSystem<AnimationSystem>().AnimatorCount);
        // The other animator has no EventLog, so this also shows that an event without a receiver
        // is not counted as an error.
        Assert.Equal(0, rt.ErrorCount);
        Assert.True(other.NormalizedTime > 1f);
    }
}
