/*
 * Pins down when the runtime calls components and when objects come into being or go away. Most
 * tests attach a Recorder, advance a headless runtime by frames or by time, and compare the log
 * with the exact expected order. Each test creates its runtime before any game object and disposes
 * it at the end. Probe and Thrower cover what Recorder cannot: the field values seen at Awake, and
 * an Update that throws.
 */
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void OneFrameRunsCallbacksInTheEngineOrder()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var go = new GameObject("a");
        // The callback fills the component before Awake runs; otherwise "r.Awake" would go to the
        // Recorder's own default list and be missing here.
        var r = go.AddComponent<Recorder>(c => { c.Log = log; c.RecordFixed = true; });
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log);
        log.Clear();

        // A delay of zero still waits for the next frame, as Ping appears in the log after that
        // frame's Update.
        r.Invoke(nameof(Recorder.Ping), 0f);
        // A routine runs up to its first yield inside StartRoutine, so seq0 is logged before any
        // frame.
        r.StartRoutine(nameof(Recorder.Sequence));
        Assert.Equal(new[] { "r.seq0" }, log);
        log.Clear();

        // 0.02 s of frame time: one fixed step, which a component not yet started sits out.
        rt.Frame(0.02f);
        // The order within a frame is Update, then due invokes, then resumed routines, then
        // LateUpdate.
        Assert.Equal(new[] { "r.Start", "r.Update", "r.Ping", "r.seq1", "r.LateUpdate" }, log);
        log.Clear();
        rt.Frame(0.02f);
        // Now that the component has started, the fixed step reaches it, and it comes ahead of
        // Update.
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate" }, log);
    }

    [Fact]
    public void ComponentsOfAnInactiveObjectWakeOnlyWhenItIsActivated()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var level = new GameObject("Level3");
        level.SetActive(false);
        var child = new GameObject("Zombie");
        // The child must be under the inactive parent before it gets its component, or the
        // component would wake at once.
        child.Transform.SetParent(level.Transform);
        child.AddComponent<Recorder>(c => { c.Log = log; c.Id = "z"; });
        rt.Step(3);
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch, while ActiveInHierarchy also depends on its
        // parents.
        Assert.True(child.ActiveSelf);

        level.SetActive(true);
        // Awake and OnEnable run inside SetActive, before any frame; Start waits for the next one.
        Assert.Equal(new[] { "z.Awake", "z.OnEnable" }, log);
        rt.Step();
        Assert.Equal(new[] { "z.Awake", "z.OnEnable", "z.Start", "z.Update", "z.LateUpdate" }, log);

        log.Clear();
        level.SetActive(false);
        rt.Step();
        Assert.Equal(new[] { "z.OnDisable" }, log);
        level.SetActive(true);
        rt.Step();
        // Awake and Start happen once in a lifetime.
        Assert.Equal(new[] { "z.OnDisable", "z.OnEnable", "z.Update", "z.LateUpdate" }, log);
    }

    [Fact]
    public void TemplateFieldsAreFilledBeforeAwake()
    {
        using var rt = Runtime.CreateHeadless();
        string? seenAtAwake = null;
        var prefab = new Prefab("thing", () =>
        {
            var go = new GameObject("thing");
            // Value is set after AddComponent has returned, yet Awake must see it. Instantiate
            // therefore has to hold back waking until the factory has finished.
            go.AddComponent<Probe>().Value = "authored";
            return go;
        });
        Probe.OnAwake = p => seenAtAwake = p.Value;
        var made = prefab.Instantiate(new System.Numerics.Vector3(1, 2, 3), null);
        Assert.Equal("authored", seenAtAwake);
        // The position passed to Instantiate ends up on the object, whose factory never sets one.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Static because the test has no instance to hook before Awake; it must be assigned before
        /// Instantiate. It keeps its value until the next assignment.
        /// </summary>
        public static Action<Probe>? OnAwake;
        public string Value = "";
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartsWhenEnabled()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        // Disabled before it wakes: Awake still runs, but OnEnable, Start and the updates wait for
        // Enabled.
        var r = new GameObject("a").AddComponent<Recorder>(c => { c.Log = log; c.Enabled = false; });
        rt.Step(2);
        Assert.Equal(new[] { "r.Awake" }, log);
        r.Enabled = true;
        rt.Step();
        // Enabling logs OnEnable first, then Start ahead of the first Update, and Awake is not
        // repeated.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, log);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameForTheWholeTree()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var rc = child.AddComponent<Recorder>(c => { c.Log = log; c.Id = "c"; });
        rt.Step();
        log.Clear();

        EngineObject.Destroy(parent);
        // Destroy just marks the object, so code later in the same frame can still use it.
        Assert.True(parent.Exists());
        rt.Step();
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        // Destroying the parent takes its child and the child's components along.
        Assert.False(rc.Exists());
        Assert.Null(GameObject.Find("c"));
        // It still got this frame's updates, then its farewell.
        Assert.Equal(new[] { "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, log);
        log.Clear();
        // A further frame shows that no callback reaches a destroyed component.
        rt.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void DelayedDestroyWaitsInScaledTimeAndComponentDestroyKeepsTheObject()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("fx");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(go, 1f);
        // 0.9 s is short of the 1 s delay; the next 0.2 s brings the total to 1.1 s and passes it.
        rt.Advance(0.9f);
        Assert.True(go.Exists());
        rt.Advance(0.2f);
        Assert.False(go.Exists());

        var keep = new GameObject("keep");
        var comp = keep.AddComponent<Recorder>();
        // Passing a component removes that component and leaves its object alive.
        EngineObject.Destroy(comp);
        rt.Step();
        Assert.True(keep.Exists());
        Assert.False(comp.Exists());
        Assert.Null(keep.GetComponent<Recorder>());
        // This recorder belonged to the object destroyed by the delay above, so it went with it.
        Assert.False(r.Exists());
    }

    [Fact]
    public void NullIsNotPresent()
    {
        Recorder? none = null;
        // Exists can be called on a null reference and answers false, so callers need no null
        // check of their own.
        Assert.False(none.Exists());
    }

    [Fact]
    public void FindSearchesActiveObjectsByNameAndTag()
    {
        using var rt = Runtime.CreateHeadless();
        var a = new GameObject("Player") { Tag = "Player" };
        var hidden = new GameObject("Hidden") { Tag = "Enemy" };
        // Switching the object off hides it from both searches, by name and by tag.
        hidden.SetActive(false);
        Assert.Same(a, GameObject.Find("Player"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Null(GameObject.Find("Nobody"));
    }

    [Fact]
    public void ComponentQueriesWalkChildrenAndParents()
    {
        using var rt = Runtime.CreateHeadless();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var onLeaf = leaf.AddComponent<Recorder>();
        var onRoot = root.AddComponent<Recorder>();
        // Switching off mid also makes leaf inactive in the hierarchy, which is why the default
        // search below finds one recorder and the search with includeInactive finds two.
        mid.SetActive(false);

        Assert.Same(onRoot, root.GetComponentInChildren<Recorder>());
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        // The upward search begins at the object itself, so leaf must return its own component and
        // not the one on root. If it returned another, the conditional would give null and the
        // assertion would fail.
        Assert.Same(onRoot, leaf.GetComponentInParent<Recorder>() == onLeaf ? onRoot : null);
        Assert.Same(mid.Transform, root.Transform.Find("mid"));
        // A slash in the name steps down one child level at a time.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.Same(root.Transform, leaf.Transform.Root);
    }

    [Fact]
    public void ExceptionsInGameCodeAreReportedAndTheFrameGoesOnWhenAsked()
    {
        // With RethrowErrors off, an exception from a component is logged and counted, and the
        // frame carries on.
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { RethrowErrors = false });
        var log = new List<string>();
        // Added ahead of the good component, so the throw should come first and the recorded
        // Update shows that the loop went on.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>(c => { c.Log = log; });
        var errors = 0;
        void Count(LogLevel l, string _) { if (l == LogLevel.Error) errors++; }
        Log.Written += Count;
        // Log.Written is static and outlives this runtime, so the handler has to be removed even
        // when the step throws.
        try { rt.Step(); }
        finally { Log.Written -= Count; }
        Assert.Contains("r.Update", log);
        Assert.Equal(1, rt.ErrorCount);
        Assert.Equal(1, errors);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
