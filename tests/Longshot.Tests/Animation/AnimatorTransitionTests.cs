/*
 * Checks when an animator leaves a state: on a trigger, at a clip's end or exit time, on a
 * parameter condition, or on a mix of these. Most tests create a headless runtime, build a
 * controller, attach it through Make, set parameters, run frames and read CurrentState. Parameters
 * act when the next frame runs, and a trigger stays set until a transition takes it. The last two
 * tests cover misuse: a wrongly built controller or clip throws, while an unknown name at run time
 * only logs a warning.
 */
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Tests.Animation;

public class AnimatorTransitionTests
{
    // The creatures' layout: a state per trigger, entered from anywhere; the hurt clip runs into Run.
    private static AnimatorController Creature()
    {
        var c = new AnimatorController("creature");
        // The first state added is where a new animator starts, so the order matters: the test of
        // unknown names expects Idle without ever playing it.
        c.AddTriggeredState("Idle", new AnimationClip("idle", 1f, loop: true));
        c.AddTriggeredState("Walk", new AnimationClip("walk", 1f, loop: true));
        c.AddTriggeredState("Run", new AnimationClip("run", 0.6f, loop: true));
        c.AddTriggeredState("Hurt", new AnimationClip("hurt", 0.5f));
        c.AddTriggeredState("Die", new AnimationClip("die", 1.5f));
        // With no exit time given, the transition waits for the clip's end, so Hurt moves to Run
        // after 0.5 s without a trigger.
        c.AddExitTransition("Hurt", "Run");
        return c;
    }

    private static Animator Make(AnimatorController c)
    {
        var a = new GameObject("creature").AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    [Theory]
    [InlineData("Idle", "Walk")]
    [InlineData("Walk", "Run")]
    [InlineData("Run", "Die")]
    [InlineData("Hurt", "Idle")]
    public void TriggerEntersItsStateFromAnyStateAndIsUsedUp(string from, string to)
    {
        using var rt = Runtime.CreateHeadless();
        var a = Make(Creature());
        // Play reaches the starting state without using a trigger. The three steps take 0.05 s,
        // too short for Hurt to end and leave by itself.
        a.Play(from);
        rt.Step(3);

        a.SetTrigger(to);
        Assert.True(a.IsTriggerSet(to));
        rt.Step();

        Assert.Equal(to, a.CurrentState);
        Assert.False(a.IsTriggerSet(to));
        // One step is 1/60 s, about 0.0167. Time carried over from the old state would push this
        // past 0.02.
        Assert.InRange(a.StateTime, 0.01f, 0.02f); // the new state ran this frame only
    }

    [Fact]
    public void TriggerForTheStateAlreadyPlayingDoesNotRestartItAndIsSpent()
    {
        using var rt = Runtime.CreateHeadless();
        var a = Make(Creature());
        a.SetTrigger("Walk");
        rt.Step(30);
        var t = a.StateTime;

        a.SetTrigger("Walk");
        rt.Step();

        Assert.Equal("Walk", a.CurrentState);
        Assert.True(a.StateTime > t);
        // The trigger must be spent although nothing changed; left set, it would pull the animator
        // back into Walk as soon as another state was entered.
        Assert.False(a.IsTriggerSet("Walk"));
    }

    [Fact]
    public void TriggerWithoutAUsableTransitionWaitsUntilOneAppears()
    {
        using var rt = Runtime.CreateHeadless();
        var c = new AnimatorController();
        c.AddTrigger("go");
        c.AddState("A", new AnimationClip("a", 1f));
        c.AddState("B", new AnimationClip("b", 1f));
        c.AddState("C", new AnimationClip("c", 1f));
        // A leaves only by ending, and go is listened to only in B, so the trigger has to outlast
        // A.
        c.AddExitTransition("A", "B");
        c.AddTransition("B", "C").OnTrigger("go");
        var a = Make(c);

        a.SetTrigger("go"); // nothing leaves A on it
        rt.Step(10);
        Assert.Equal("A", a.CurrentState);
        Assert.True(a.IsTriggerSet("go"));

        // In all 70 steps have run, about 1.17 s. A ends at 1 s, and the rest is enough for B to
        // take the trigger while C is still playing.
        rt.Step(60); // A ends, B takes the waiting trigger
        Assert.Equal("C", a.CurrentState);
        Assert.False(a.IsTriggerSet("go"));
    }

    [Fact]
    public void ClipEndTransitionHappensAtTheEndAndKeepsTheLeftoverTime()
    {
        using var rt = Runtime.CreateHeadless();
        var a = Make(Creature());
        a.SetTrigger("Hurt");
        // This short frame only lets the trigger be taken. Hurt then stands at 0.01, at 0.31 after
        // the next frame, and would reach 0.61 in the third: 0.11 past its end, which Run must
        // receive.
        rt.Frame(0.01f);
        Assert.Equal("Hurt", a.CurrentState);

        rt.Frame(0.3f);
        Assert.Equal("Hurt", a.CurrentState);
        rt.Frame(0.3f); // hurt ends 0.19 s into this frame
        Assert.Equal("Run", a.CurrentState);
        Assert.Equal(0.11f, a.StateTime, 4);
    }

    [Fact]
    public void ExitTimeWithConditionWaitsOnAOneShotClipButOnlyPassesOnALoop()
    {
        using var rt = Runtime.CreateHeadless();
        // Lets the 0.7 s and 0.5 s frames below run at full length.
        rt.TimeState.MaximumDeltaTime = 1f;
        var c = new AnimatorController();
        c.AddBool("done");
        c.AddState("Once", new AnimationClip("once", 0.5f));
        c.AddState("Loop", new AnimationClip("loop", 1f, loop: true));
        c.AddState("Next", new AnimationClip("next", 1f));
        c.AddExitTransition("Once", "Next").WhenBool("done", true);
        // The exit time is a fraction of the clip, so on this loop it comes round at 0.5, 1.5, 2.5
        // and so on.
        c.AddExitTransition("Loop", "Next", 0.5f).WhenBool("done", true);
        var a = Make(c);

        // One second is twice the length of Once, so its end is well past before the condition is
        // met.
        rt.Step(60);
        Assert.Equal("Once", a.CurrentState); // ended, held by the condition
        a.SetBool("done", true);
        rt.Step();
        Assert.Equal("Next", a.CurrentState); // leaves at once, the end being long past

        // The condition must be false again while Loop passes 0.5 in the 0.7 s frame. That chance
        // is then lost, and setting it true afterwards has to wait for 1.5.
        a.SetBool("done", false);
        a.Play("Loop");
        rt.Frame(0.7f);
        a.SetBool("done", true);
        rt.Frame(0.5f); // 1.2: not a pass of 0.5 yet
        Assert.Equal("Loop", a.CurrentState);
        rt.Frame(0.31f); // 1.51: passes 1.5
        Assert.Equal("Next", a.CurrentState);
        // The frame ends at 1.51 and the exit was at 1.5, so Next starts with the 0.01 s left
        // over.
        Assert.Equal(0.01f, a.StateTime, 3);
    }

    /// <summary>
    /// Columns are the parameter type, the test, its threshold, the value set and whether the state
    /// is left. Rows where the value equals the threshold pin Greater and Less as strict. Bool
    /// values are written as 0 or 1.
    /// </summary>
    public static TheoryData<AnimatorParameterType, ConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorParameterType.Int, ConditionMode.Greater, 2f, 3f, true },
        { AnimatorParameterType.Int, ConditionMode.Greater, 2f, 2f, false },
        { AnimatorParameterType.Int, ConditionMode.Less, 2f, 1f, true },
        { AnimatorParameterType.Int, ConditionMode.Less, 2f, 2f, false },
        { AnimatorParameterType.Int, ConditionMode.Equals, 3f, 3f, true },
        { AnimatorParameterType.Int, ConditionMode.Equals, 3f, 2f, false },
        { AnimatorParameterType.Int, ConditionMode.NotEqual, 3f, 2f, true },
        { AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.51f, true },
        { AnimatorParameterType.Float, ConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.49f, true },
        { AnimatorParameterType.Float, ConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorParameterType.Bool, ConditionMode.If, 0f, 1f, true },
        { AnimatorParameterType.Bool, ConditionMode.If, 0f, 0f, false },
        { AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 0f, true },
        { AnimatorParameterType.Bool, ConditionMode.IfNot, 0f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void ConditionTransitionFollowsItsTest(AnimatorParameterType type, ConditionMode mode, float threshold, float value, bool leaves)
    {
        using var rt = Runtime.CreateHeadless();
        var c = new AnimatorController();
        // Each default fails its test, so only the value set below can open the way.
        var start = mode switch { ConditionMode.Less => 100f, ConditionMode.NotEqual => threshold, ConditionMode.IfNot => 1f, _ => -100f };
        // Less starts at 100, above its thresholds, and NotEqual starts on the threshold itself.
        // IfNot starts at 1, which becomes true below. The others start at -100, which fails
        // Greater and Equals and becomes false for If.
        switch (type)
        {
            case AnimatorParameterType.Int: c.AddInt("p", (int)start); break;
            case AnimatorParameterType.Float: c.AddFloat("p", start); break;
            default: c.AddBool("p", start > 0f); break;
        }
        c.AddState("From", new AnimationClip("from", 1f, loop: true));
        c.AddState("To", new AnimationClip("to", 1f, loop: true));
        // With no trigger or exit time, the condition alone opens this transition, in the first
        // frame where it holds.
        c.AddTransition("From", "To").When("p", mode, threshold);
        var a = Make(c);
        // Shows that the default keeps the way shut, so a later change of state can only come from
        // the new value.
        rt.Step(5);
        Assert.Equal("From", a.CurrentState);

        switch (type)
        {
            case AnimatorParameterType.Int: a.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Float: a.SetFloat("p", value); break;
            default: a.SetBool("p", value != 0f); break;
        }
        rt.Step();

        Assert.Equal(leaves ? "To" : "From", a.CurrentState);
    }

    [Fact]
    public void AnyStateTriggerCanNeedAConditionToo()
    {
        using var rt = Runtime.CreateHeadless();
        var c = new AnimatorController();
        c.AddTrigger("Fire").AddInt("AnimCount");
        c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        c.AddState("Shoot", new AnimationClip("shoot", 0.1f));
        // Trigger and condition must hold in the same frame.
        c.AddAnyStateTransition("Shoot").OnTrigger("Fire").When("AnimCount", ConditionMode.Equals, 1);
        var a = Make(c);

        a.SetTrigger("Fire");
        rt.Step();
        Assert.Equal("Idle", a.CurrentState);
        // The trigger is not set again: the failed condition above must have left it waiting, or
        // Shoot would not be reached.
        a.SetInteger("AnimCount", 1);
        rt.Step();
        Assert.Equal("Shoot", a.CurrentState);
    }

    [Fact]
    public void BuildingMistakesAreRefusedAtOnce()
    {
        // Nothing is played here, so no runtime is needed; each mistake must throw from the
        // building call itself.
        var c = new AnimatorController();
        c.AddBool("flag").AddState("A", new AnimationClip("a", 1f));
        Assert.Throws<ArgumentException>(() => c.AddState("A", new AnimationClip("a2", 1f)));
        Assert.Throws<ArgumentException>(() => c.AddBool("flag"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "Missing"));
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition("A").When("nope", ConditionMode.If));
        // The parameter exists, but a bool has no order to compare, so the mode is refused for its
        // type.
        Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition("A").When("flag", ConditionMode.Greater, 1));
        // Any-state transitions cannot have an exit time, and this is reported as an invalid
        // operation rather than a bad argument.
        Assert.Throws<InvalidOperationException>(() => c.AddAnyStateTransition("A").WithExitTime(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("zero", 0f));
        // Event times run from 0 to 1 with both ends allowed, so 1.5 is refused even though the
        // clip could be made to loop.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 1f).AddEvent(1.5f, "X"));
    }

    [Fact]
    public void UnknownNamesAreLoggedAndChangeNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var warnings = new List<string>();
        void Listen(LogLevel l, string m) { if (l == LogLevel.Warn) warnings.Add(m); }
        Log.Written += Listen;
        try
        {
            var a = Make(Creature());
            a.SetTrigger("Jump");
            a.SetBool("Run", true); // a trigger, not a bool
            a.Play("Fly");
            rt.Step();
            Assert.Equal("Idle", a.CurrentState);
            // Reading an unknown integer gives 0 and also logs, which makes it the last of the
            // four warnings after SetTrigger, SetBool and Play.
            Assert.Equal(0, a.GetInteger("nothing"));
            Assert.Equal(4, warnings.Count);
        }
        finally
        {
            // Log.Written is static and outlives this test, so the listener must come off even
            // when an assertion fails, or it would go on collecting messages from other tests.
            Log.Written -= Listen;
        }
    }
}
