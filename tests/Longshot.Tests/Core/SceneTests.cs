/*
 * Exercises scene loading on a headless runtime: which objects a load destroys, when it takes
 * effect, how an asynchronous load reports progress, and when the components a scene builds wake.
 * WithScenes registers two small scenes whose builders note their names, and a test then loads
 * Boot and asks for another scene. A load asked for through rt.Scenes needs rt.Step to take
 * effect, while the objects and results of rt.LoadScene are looked up straight after the call. The
 * nested components carry the state that a test cannot reach from outside, such as a routine's
 * progress or a static pointer.
 */
using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The builders run when their scene loads, not at registration, so the list shows the order of
    /// loads. The caller disposes the runtime.
    /// </summary>
    private static Runtime WithScenes(List<string> built)
    {
        var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("Boot", 0, _ => { built.Add("Boot"); new GameObject("hub"); });
        rt.Scenes.Register("Menu", 1, _ => { built.Add("Menu"); new GameObject("menu-page"); });
        return rt;
    }

    [Fact]
    public void ALoadKeepsOnlyTheObjectsMarkedToSurvive()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        rt.LoadScene("Boot");
        var hub = GameObject.Find("hub")!;
        var hubChild = new GameObject("hub-child");
        // Only the parent is marked to survive, so the child must be kept through its place under
        // it.
        hubChild.Transform.SetParent(hub.Transform);
        EngineObject.DontDestroyOnLoad(hub);
        var stray = new GameObject("stray");
        var loaded = new List<string>();
        // Subscribed after Boot is loaded, so only Menu's load is recorded, as "Menu:1".
        rt.Scenes.SceneLoaded += (s, _) => loaded.Add($"{s.Name}:{s.BuildIndex}");

        Assert.True(rt.Scenes.LoadScene(1));
        Assert.True(stray.Exists());        // takes effect at the end of the frame
        rt.Step();
        Assert.False(stray.Exists());
        Assert.True(hub.Exists());
        Assert.True(hubChild.Exists());
        Assert.NotNull(GameObject.Find("menu-page"));
        Assert.Equal(new[] { "Menu:1" }, loaded);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndChangesNothing()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        rt.LoadScene("Boot");
        var errors = new List<string>();
        // A named local function, so that the same handler can be taken off again. Log.Written is
        // static, and a handler left on it would go on collecting errors from later tests.
        void E(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += E;
        try
        {
            Assert.False(rt.Scenes.LoadScene("Theme_9"));
            Assert.False(rt.Scenes.LoadScene(42));
            Assert.Null(rt.Scenes.LoadSceneAsync("Nope"));
            rt.Step();
        }
        finally { Log.Written -= E; }
        // One error for each refused request: the unknown name, the unknown index and the
        // asynchronous load.
        Assert.Equal(3, errors.Count);
        Assert.Equal("Boot", rt.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("hub"));
    }

    private sealed class Loader : Component
    {
        public readonly List<float> Progress = new();
        public bool Finished;

        public IEnumerator LoadMenu()
        {
            var op = SceneManagerOf().LoadSceneAsync("Menu")!;
            // Samples once a frame while the load is unfinished. The value at completion is never
            // recorded, which is why the test expects nothing above 0.9.
            while (!op.IsDone)
            {
                Progress.Add(op.Progress);
                yield return null;
            }
            Finished = true;
        }

        private static SceneManager SceneManagerOf() => Runtime.Current!.Scenes;
    }

    [Fact]
    public void AnAsynchronousLoadReportsProgressThenCompletes()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        rt.LoadScene("Boot");
        var keeper = new GameObject("loader");
        // The load destroys unmarked objects, and this one runs the routine that waits for that
        // load.
        EngineObject.DontDestroyOnLoad(keeper);
        var loader = keeper.AddComponent<Loader>();
        loader.StartRoutine(loader.LoadMenu());
        rt.Step(10);
        Assert.True(loader.Finished);
        Assert.Equal(new[] { "Boot", "Menu" }, built);
        Assert.True(loader.Progress.Count >= 3);
        // Equal to its own sorted copy means the progress never falls; repeated values are
        // allowed.
        Assert.Equal(loader.Progress.OrderBy(p => p), loader.Progress);
        Assert.All(loader.Progress, p => Assert.InRange(p, 0f, 0.9f));
    }

    [Fact]
    public void ObjectsBuiltByASceneWakeAfterTheWholeSceneExists()
    {
        using var rt = Runtime.CreateHeadless();
        GameObject? seen = null;
        rt.Scenes.Register("Theme_1", 2, _ =>
        {
            // "a" comes before "b" on purpose: an Awake run during AddComponent would look for "b"
            // too early and find null.
            new GameObject("a").AddComponent<LooksForB>();
            new GameObject("b");
        });
        LooksForB.Found = go => seen = go;
        rt.LoadScene("Theme_1");
        Assert.NotNull(seen);
        Assert.Equal("Theme_1", rt.Scenes.NameOf(2));
    }

    private sealed class LooksForB : Component
    {
        /// <summary>
        /// Static because the scene's builder creates the component, so the test has no instance to
        /// hook before Awake.
        /// </summary>
        public static Action<GameObject?>? Found;
        protected internal override void Awake() => Found?.Invoke(GameObject.Find("b"));
    }

    /// <summary>The "current one" of its kind, as the game's singletons are, with a call queued far ahead.</summary>
    private sealed class Keeper : Component
    {
        public static Keeper? Current;
        public int Fired;
        protected internal override void Awake()
        {
            // The last Keeper to wake takes the pointer.
            Current = this;
            Invoke(nameof(Fire), 100f);
        }
        private void Fire() => Fired++;
    }

    [Fact]
    public void ALoadLetsGoOfTheUnloadedSceneButNotOfWhatSurvives()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        rt.LoadScene("Boot");
        var hub = GameObject.Find("hub")!;
        EngineObject.DontDestroyOnLoad(hub);
        var kept = hub.AddComponent<Keeper>();
        // Wakes after the hub's Keeper, so Current points at this unmarked one when the load
        // destroys it.
        new GameObject("level-thing").AddComponent<Keeper>();
        Assert.Equal(2, rt.PendingDelayedCalls);

        rt.LoadScene("Menu");
        // The destroyed one's call is gone from the queue and the static no longer points at it...
        Assert.Equal(1, rt.PendingDelayedCalls);
        Assert.Null(Keeper.Current);
        // ...while the survivor's call still comes.
        rt.Advance(101f);
        // The call was due after 100 seconds, so advancing 101 fires it once.
        Assert.Equal(1, kept.Fired);
    }
}
