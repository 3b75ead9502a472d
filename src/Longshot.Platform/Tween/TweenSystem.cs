using Longshot.Platform.Core;

namespace Longshot.Platform.Tween;

/// <summary>Runs every tween of the runtime once a frame, after the components' updates.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenHandle> tweens = new();
    private TweenHandle[] snapshot = Array.Empty<TweenHandle>();
    private bool dirty;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (t.IsRunning) n++;
            return n;
        }
    }

    internal void Add(TweenHandle tween)
    {
        tweens.Add(tween);
        dirty = true;
    }

    /// <summary>Stops the running tweens owned by <paramref name="target"/> that match the filter (all when null).</summary>
    internal void StopOn(GameObject target, Func<TweenHandle, bool>? filter = null)
    {
        foreach (var t in tweens)
            if (t.IsRunning && ReferenceEquals(t.Owner, target) && (filter is null || filter(t))) t.Stop();
    }

    internal bool AnyOn(GameObject target)
    {
        foreach (var t in tweens)
            if (t.IsRunning && ReferenceEquals(t.Owner, target)) return true;
        return false;
    }

    protected internal override void AfterUpdate()
    {
        if (tweens.Count == 0) return;
        if (dirty)
        {
            snapshot = tweens.ToArray();
            dirty = false;
        }
        var ts = Runtime.TimeState;
        // A completion callback may start or stop tweens; the snapshot keeps this pass stable.
        foreach (var t in snapshot)
        {
            try
            {
                t.Step(ts.DeltaTime, ts.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                t.Stop();
                Runtime.ReportError(null, e);
            }
        }
        if (tweens.RemoveAll(static t => !t.IsRunning) > 0) dirty = true;
    }

    protected internal override void SceneUnloaded()
    {
        if (tweens.RemoveAll(static t => t.Owner is not null && !t.Owner.Exists()) > 0) dirty = true;
    }
}
