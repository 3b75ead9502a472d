/*
 * Runs an iterator as a coroutine. Step advances the innermost enumerator and records what it
 * yielded; Ready later tells whether that wait is over, and the scheduler asks it before stepping
 * again. Nested enumerators sit on a stack, so an outer one resumes when its inner one ends.
 */
using System.Collections;

namespace Longshot.Platform.Core;

/// <summary>A running timed sequence. Yield it from another routine to wait for it to end.</summary>
public sealed class Routine : IWaitable
{
    /// <summary>
    /// Shared result for routines that could not start; being done already, it makes Stop return at
    /// once.
    /// </summary>
    internal static readonly Routine Finished = new() { IsDone = true };

    private readonly Stack<IEnumerator> stack = new();
    internal Component? Owner { get; private init; }
    internal string? MethodName { get; private init; }
    internal object? waitingOn;
    internal double waitUntil;
    internal bool waitRealtime;
    internal long lastFrame = -1;

    private Routine() { }

    internal static Routine Create(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine { Owner = owner, MethodName = name };
        r.stack.Push(body);
        return r;
    }

    public bool IsDone { get; private set; }
    bool IWaitable.KeepWaiting => !IsDone;

    /// <summary>
    /// Leaves the entry in the scheduler's list, which drops finished routines after its stepping
    /// loop.
    /// </summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        waitingOn = null;
        Owner?.routines?.Remove(this);
    }

    /// <summary>Advances to the next yield. Returns false once the routine has ended.</summary>
    internal bool Step(Runtime rt)
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!rt.Options.RethrowErrors)
            {
                rt.ReportError(Owner, e);
                Stop();
                return false;
            }
            // The body may have stopped its own routine, leaving the stack empty, so Pop would
            // throw.
            if (IsDone) return false;
            if (!moved)
            {
                // The outer enumerator resumes within this same call, without losing a frame.
                stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    waitingOn = null;
                    return true;
                case Wait w:
                    waitingOn = w;
                    waitRealtime = w.IsRealtime;
                    waitUntil = (w.IsRealtime ? rt.TimeState.UnscaledTime : rt.TimeState.Time) + w.Duration;
                    // A zero wait acts like yielding null: at time 10, a duration of 2 is due at
                    // 12, while 0 just waits for the next step.
                    if (w.Condition is null && w.Duration <= 0f) waitingOn = null;
                    return true;
                // Tested before IWaitable, so a value that is both runs as a nested body, starting
                // at once.
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case IWaitable waitable:
                    waitingOn = waitable;
                    return true;
                default:
                    waitingOn = null; // anything else waits one frame
                    return true;
            }
        }
        Stop();
        return false;
    }

    internal bool Ready(Runtime rt)
    {
        switch (waitingOn)
        {
            case null: return true;
            case Wait { Condition: { } cond }: return SafeCondition(rt, cond);
            // The small tolerance absorbs rounding in the summed frame times.
            case Wait: return (waitRealtime ? rt.TimeState.UnscaledTime : rt.TimeState.Time) >= waitUntil - 1e-9;
            case IWaitable w: return !w.KeepWaiting;
            default: return true;
        }
    }

    /// <summary>
    /// A condition that throws ends the routine, unless errors are set to be rethrown.
    /// </summary>
    private bool SafeCondition(Runtime rt, Func<bool> cond)
    {
        try { return cond(); }
        catch (Exception e) when (!rt.Options.RethrowErrors)
        {
            rt.ReportError(Owner, e);
            Stop();
            return false;
        }
    }
}
