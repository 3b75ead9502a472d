namespace Longshot.Platform.Core;

/// <summary>The queue of delayed and repeating calls, ordered by due time in scaled seconds.</summary>
internal sealed class DelayedCalls
{
    private readonly Runtime rt;
    private readonly PriorityQueue<DelayedCall, (double, long)> queue = new();
    private long seq;

    public DelayedCalls(Runtime rt) => this.rt = rt;

    public int PendingCount => queue.Count;

    public void Schedule(Component target, string method, float delay, float rate)
    {
        if (target.destroyed) return;
        var mi = MethodCache.FindParameterless(target.GetType(), method);
        if (mi is null)
        {
            Log.Warn($"{target.GetType().Name} has no method '{method}' to invoke");
            return;
        }
        if (rate == 0f) Log.Warn($"{target.GetType().Name}.{method}: repeat rate 0 calls it once");
        // A negative delay counts as zero, and a rate of zero or below makes a single call.
        var call = new DelayedCall(target, method, rt.TimeState.Time + Math.Max(0f, delay), rate, ++seq);
        // Only a void method fits Action; others are invoked through MethodCache when due.
        if (mi.ReturnType == typeof(void)) call.Bound = (Action)Delegate.CreateDelegate(typeof(Action), target, mi);
        (target.invokes ??= new()).Add(call);
        queue.Enqueue(call, (call.Due, call.Seq));
    }

    public static void Cancel(Component target, string? method)
    {
        if (target.invokes is null) return;
        foreach (var d in target.invokes)
            if (method is null || d.Method == method) d.Cancelled = true;
        target.invokes.RemoveAll(d => d.Cancelled);
    }

    /// <summary>Fires every call due by now. Calls scheduled while firing wait for the next frame.</summary>
    public void RunDue()
    {
        var now = rt.TimeState.Time;
        var limit = seq;
        held.Clear();
        while (queue.TryPeek(out var call, out var key))
        {
            if (key.Item1 > now) break;
            queue.Dequeue();
            // A sequence above the limit was queued during this pass, so it is set aside and the
            // loop can end. A call due at 1.0 with rate 0.1 at time 1.35 fires once now, moves to
            // 1.1 and fires again next pass.
            if (key.Item2 > limit) { held.Add(call); continue; }
            if (call.Cancelled || call.Target.destroyed) continue;
            if (call.Repeating)
            {
                call.Due += call.Rate;
                call.Seq = ++seq;
                queue.Enqueue(call, (call.Due, call.Seq));
            }
            else
            {
                // Retired before it runs, so the method sees itself as no longer pending and may
                // schedule itself again.
                call.Cancelled = true;
                call.Target.invokes?.Remove(call);
            }
            var target = call.Target;
            if (call.Bound is { } bound) rt.Lifecycle.Guard(target, _ => bound());
            else rt.Lifecycle.Guard(target, c => MethodCache.InvokeParameterless(c, call.Method));
        }
        foreach (var h in held) queue.Enqueue(h, (h.Due, h.Seq));
    }

    private readonly List<DelayedCall> held = new();

    public void Clear() => queue.Clear();

    /// <summary>
    /// Drops the calls of destroyed or cancelled targets before they fall due: after a scene unloads a
    /// call far in the future would otherwise keep its whole scene alive until then.
    /// </summary>
    public void DropDead()
    {
        var live = new List<(DelayedCall Call, (double, long) Key)>(queue.Count);
        foreach (var (call, key) in queue.UnorderedItems)
            if (!call.Cancelled && !call.Target.destroyed) live.Add((call, key));
        if (live.Count == queue.Count) return;
        queue.Clear();
        foreach (var (call, key) in live) queue.Enqueue(call, key);
    }
}
