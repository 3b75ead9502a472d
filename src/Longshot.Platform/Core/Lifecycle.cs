/*
 * Drives component callbacks on activation changes, in the frame passes and on destruction. Wake
 * registers a component in the per-frame lists, calls Awake once, then calls OnEnable and queues
 * Start. Runtime's frame runs the fixed updates, then the starts, updates and late updates, and
 * calls Compact at the end. While a Defer scope is open no new component awakens; the objects
 * concerned are noted and woken when the outermost scope closes. The flags awoken, enabledCalled
 * and started are set before the matching callback, so a callback that re-enters this code does
 * not run twice.
 */
namespace Longshot.Platform.Core;

/// <summary>
/// Component callbacks in their order: awakening on activation, enable and disable, start before the
/// first update, the per-frame lists and destruction.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime rt;
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> fixedList = new();
    private readonly List<Component> startQueue = new();
    /// <summary>
    /// Number of open Defer scopes. A builder may instantiate another prefab, so only the fall to
    /// zero wakes anything.
    /// </summary>
    private int deferDepth;
    private readonly List<GameObject> deferredRoots = new();
    private bool listsNeedCompaction;

    public Lifecycle(Runtime rt) => this.rt = rt;

    public int UpdateCount => updateList.Count;

    // ---- deferral: templates and scene builders fill fields before anything wakes ------------

    public IDisposable Defer() { deferDepth++; return new DeferScope(this); }

    private sealed class DeferScope : IDisposable
    {
        private Lifecycle? owner;
        public DeferScope(Lifecycle o) => owner = o;
        public void Dispose()
        {
            var o = owner;
            // Cleared first so that a second Dispose does not lower deferDepth twice.
            owner = null;
            o?.EndDefer();
        }
    }

    private void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Copied because waking can run Awake code that opens its own scope, which would fill and
        // drain this list meanwhile.
        var roots = deferredRoots.ToArray();
        deferredRoots.Clear();
        foreach (var go in roots)
        {
            if (go.destroyed) continue;
            WakeSubtree(go);
        }
    }

    public bool Deferring => deferDepth > 0;

    // ---- activation ---------------------------------------------------------------------------

    public void ComponentAdded(Component c)
    {
        c.typeInfo = ComponentTypeInfo.For(c.GetType());
        var go = c.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (deferDepth > 0) { NoteDeferred(go); return; }
        Wake(c);
    }

    private void NoteDeferred(GameObject go)
    {
        if (!deferredRoots.Contains(go)) deferredRoots.Add(go);
    }

    public void ObjectCreated(GameObject go)
    {
        if (deferDepth > 0) NoteDeferred(go);
    }

    public void ParentChanged(GameObject go)
    {
        var parentActive = go.Transform.Parent is null || go.Transform.Parent.GameObject.activeInHierarchy;
        UpdateHierarchyActivation(go, parentActive && go.ActiveSelf);
    }

    public void UpdateHierarchyActivation(GameObject go, bool nowActive)
    {
        if (go.activeInHierarchy == nowActive)
        {
            // No flag changes, but some components below may not have awoken yet; Wake's own flags
            // pass over those that have.
            if (nowActive && deferDepth == 0) WakeSubtree(go);
            return;
        }
        if (nowActive) Activate(go);
        else Deactivate(go);
    }

    private void Activate(GameObject go)
    {
        // Flag first across the subtree so that callbacks see a consistent hierarchy.
        var woken = new List<GameObject>();
        SetFlags(go, true, woken);
        if (deferDepth > 0) { NoteDeferred(go); return; }
        foreach (var o in woken) WakeObject(o);
    }

    /// <summary>
    /// Stops at a child that is itself switched off: with children A (ActiveSelf true) and B
    /// (false), activating the parent flags the parent and A, and nothing under B. Parents are
    /// listed before their children, which sets the order of the callbacks.
    /// </summary>
    private static void SetFlags(GameObject go, bool active, List<GameObject> changed)
    {
        if (go.activeInHierarchy == active && !active) return;
        go.SetActiveInHierarchyFlag(active);
        changed.Add(go);
        foreach (var child in go.Transform.Children)
        {
            var cg = child.GameObject;
            if (active && !cg.ActiveSelf) continue;
            if (!active && !cg.activeInHierarchy) continue;
            SetFlags(cg, active, changed);
        }
    }

    private void Deactivate(GameObject go)
    {
        var changed = new List<GameObject>();
        SetFlags(go, false, changed);
        foreach (var o in changed)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.destroyed) continue;
                if (c.routines is not null) foreach (var r in c.routines.ToArray()) r.Stop();
                if (c.enabledCalled)
                {
                    // awoken and started stay set through a deactivation, so coming back brings
                    // OnEnable but no second Awake or Start.
                    c.enabledCalled = false;
                    Guard(c, static x => x.OnDisable());
                }
            }
        }
    }

    private void WakeSubtree(GameObject go)
    {
        foreach (var t in go.Transform.SelfAndDescendants().ToList())
        {
            var o = t.GameObject;
            if (o.ActiveInHierarchy) WakeObject(o);
        }
    }

    private void WakeObject(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c.destroyed || !go.ActiveInHierarchy) continue;
            Wake(c);
        }
    }

    private void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            // Registered in waking order, which is the order of the update passes; RunList skips
            // the component until its Start has been called.
            Register(c);
            Guard(c, static x => x.Awake());
            // Awake may have destroyed the component or deactivated its object. OnEnable must not
            // run then, and a later activation picks up below with awoken already set.
            if (c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Guard(c, static x => x.OnEnable());
            QueueStart(c);
        }
    }

    private void QueueStart(Component c)
    {
        if (c.started || c.startQueued) return;
        c.startQueued = true;
        startQueue.Add(c);
    }

    private void Register(Component c)
    {
        var info = c.typeInfo!;
        if (info.HasUpdate) updateList.Add(c);
        if (info.HasLateUpdate) lateList.Add(c);
        if (info.HasFixedUpdate) fixedList.Add(c);
    }

    public void EnabledChanged(Component c)
    {
        // Before Awake or while the object is inactive, the change is left for Wake to read later.
        // Unlike Deactivate, this method does not stop routines.
        if (!c.awoken || c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Guard(c, static x => x.OnEnable());
            QueueStart(c);
        }
        else if (!c.Enabled && c.enabledCalled)
        {
            c.enabledCalled = false;
            Guard(c, static x => x.OnDisable());
        }
    }

    // ---- the frame ----------------------------------------------------------------------------

    public void RunStarts()
    {
        // Starts may add components whose Start is due next frame, as in any engine.
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            // Cleared before the checks, so a component skipped here can be queued again after its
            // next OnEnable.
            c.startQueued = false;
            if (c.destroyed || c.started) continue;
            if (!c.Enabled || !c.GameObject.ActiveInHierarchy) continue; // queued again when enabled
            // Set before the call, so a Start that throws is not retried, and the component still
            // joins the update passes if errors are not rethrown.
            c.started = true;
            Guard(c, static x => x.Start());
        }
    }

    public void RunUpdates() => RunList(updateList, static c => c.Update());
    public void RunLateUpdates() => RunList(lateList, static c => c.LateUpdate());
    public void RunFixedUpdates() => RunList(fixedList, static c => c.FixedUpdate());

    private void RunList(List<Component> list, Action<Component> call)
    {
        // The count is fixed up front: components woken during the pass are appended past n and
        // wait for the next one. Only Compact removes entries, after the passes, so the indices
        // hold.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.destroyed) { listsNeedCompaction = true; continue; }
            if (!c.started || !c.Enabled || !c.GameObject.activeInHierarchy) continue;
            Guard(c, call);
        }
    }

    public void Compact()
    {
        if (!listsNeedCompaction) return;
        listsNeedCompaction = false;
        updateList.RemoveAll(static c => c.destroyed);
        lateList.RemoveAll(static c => c.destroyed);
        fixedList.RemoveAll(static c => c.destroyed);
    }

    // ---- destruction --------------------------------------------------------------------------

    public void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        var all = go.Transform.SelfAndDescendants().ToList();
        foreach (var t in all)
        {
            var o = t.GameObject;
            // Every component in the subtree is torn down before any object is marked destroyed or
            // detached, so OnDisable and OnDestroy still see the hierarchy in place.
            foreach (var c in o.Components.ToArray()) TearDown(c);
        }
        go.Transform.DetachFromParentSilently();
        foreach (var t in all)
        {
            t.GameObject.destroyed = true;
            t.GameObject.SetActiveInHierarchyFlag(false);
        }
        rt.World.MarkRemoved();
        listsNeedCompaction = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        TearDown(c);
        c.GameObject.RemoveComponent(c);
        listsNeedCompaction = true;
    }

    private void TearDown(Component c)
    {
        if (c.destroyed) return;
        if (c.routines is not null) foreach (var r in c.routines.ToArray()) r.Stop();
        DelayedCalls.Cancel(c, null);
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Guard(c, static x => x.OnDisable());
        }
        // Only a component that awoke gets OnDestroy. The destroyed flag follows the callback, so
        // IsDestroyed is still false inside it.
        if (c.awoken) Guard(c, static x => x.OnDestroy());
        c.destroyed = true;
    }

    public void Guard(Component c, Action<Component> call)
    {
        // With RethrowErrors the filter lets the exception through to the caller; otherwise
        // ReportError counts and logs it, and the remaining components still get their callbacks.
        try
        {
            call(c);
        }
        catch (Exception e) when (!rt.Options.RethrowErrors)
        {
            rt.ReportError(c, e);
        }
    }
}
