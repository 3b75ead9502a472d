/*
 * Starts routines and advances the ready ones each frame. Start runs the first step itself;
 * StepAll does the later ones and then removes those that ended.
 */
using System.Collections;

namespace Longshot.Platform.Core;

/// <summary>All running routines; stepped once a frame after the delayed calls.</summary>
internal sealed class Routines
{
    private readonly Runtime rt;
    private readonly List<Routine> running = new();

    public Routines(Runtime rt) => this.rt = rt;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"routine {name ?? body.GetType().Name} not started: '{owner.GameObject.Name}' is inactive");
            return Routine.Finished;
        }
        // Registered with owner and list before the first step, so a body that ends at once is
        // found and removed by Stop.
        var r = Routine.Create(owner, body, name);
        (owner.routines ??= new()).Add(r);
        running.Add(r);
        // Like any engine's coroutines: the body runs at once up to its first yield.
        r.lastFrame = rt.TimeState.FrameCount;
        r.Step(rt);
        return r;
    }

    public void StepAll()
    {
        var frame = rt.TimeState.FrameCount;
        // Routines started during the loop land beyond n and are not visited in this pass.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            // One started in Update of frame 8 has already stepped, so it next moves in frame 9.
            if (r.IsDone || r.lastFrame == frame) continue;
            if (!r.Ready(rt)) continue;
            r.lastFrame = frame;
            r.Step(rt);
        }
        running.RemoveAll(static r => r.IsDone);
    }

    public void Clear()
    {
        foreach (var r in running.ToArray()) r.Stop();
        running.Clear();
    }
}
