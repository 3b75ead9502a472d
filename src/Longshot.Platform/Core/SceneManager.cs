namespace Longshot.Platform.Core;

/// <summary>The registry of scene builders by name and build index, and scene loading.</summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes to climb to 0.9 before the scene is built.</summary>
    public const int AsyncFrames = 4;

    private readonly Runtime rt;
    private readonly Dictionary<string, (int Index, Action<Scene> Build)> byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, string> byIndex = new();
    private string? pendingName;
    private SceneLoadOperation? pendingAsync;

    internal SceneManager(Runtime rt) => this.rt = rt;

    public Scene ActiveScene { get; private set; } = Scene.None;

    /// <summary>The scene an object made right now belongs to (the one being built, else the active one).</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;
    private Scene? building;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public IEnumerable<string> Names => byIndex.Values;
    public int SceneCountInBuildSettings => byIndex.Count;

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    /// <summary>A load has been asked for and not yet made.</summary>
    public bool IsLoadPending => pendingName is not null || pendingAsync is not null;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        if (byIndex.TryGetValue(buildIndex, out var other) && other != name)
            throw new InvalidOperationException($"build index {buildIndex} is taken by '{other}'");
        if (byName.TryGetValue(name, out var old)) byIndex.Remove(old.Index);
        byName[name] = (buildIndex, build);
        byIndex[buildIndex] = name;
    }

    /// <summary>Registers at the next free build index.</summary>
    public void Register(string name, Action<Scene> build) =>
        Register(name, byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1, build);

    public string? NameOf(int buildIndex) => byIndex.TryGetValue(buildIndex, out var n) ? n : null;

    /// <summary>Loads at the end of this frame. Unknown names are logged and change nothing.</summary>
    public bool LoadScene(string name)
    {
        if (!byName.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            return false;
        }
        pendingName = name;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name is null)
        {
            Log.Error($"no scene has build index {buildIndex}");
            return false;
        }
        return LoadScene(name);
    }

    /// <summary>Starts a load that reports progress over a few frames; null for an unknown name.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!byName.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            return null;
        }
        var op = new SceneLoadOperation(name) { framesLeft = AsyncFrames };
        pendingAsync = op;
        return op;
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name is not null) return LoadSceneAsync(name);
        Log.Error($"no scene has build index {buildIndex}");
        return null;
    }

    /// <summary>Runs at the end of every frame.</summary>
    internal void EndOfFrame()
    {
        if (pendingAsync is { } op)
        {
            if (op.framesLeft > 0)
            {
                op.framesLeft--;
                op.Progress = 0.9f * (1f - op.framesLeft / (float)AsyncFrames);
            }
            else if (op.AllowSceneActivation)
            {
                pendingAsync = null;
                LoadNow(op.SceneName);
                op.Finish();
                return;
            }
        }
        if (pendingName is { } n)
        {
            pendingName = null;
            LoadNow(n);
        }
    }

    /// <summary>Replaces the loaded scene at once: every object not kept across loads is destroyed.</summary>
    internal void LoadNow(string name)
    {
        if (!byName.TryGetValue(name, out var entry))
        {
            Log.Error($"scene '{name}' is not registered");
            return;
        }
        pendingName = null;
        foreach (var go in rt.World.Objects.ToArray())
        {
            if (go.destroyed || go.SceneHandle == Scene.DontDestroyScene) continue;
            if (go.Transform.Parent is null) go.DestroyNow();
        }
        rt.World.Compact();
        rt.Lifecycle.Compact();
        rt.NotifySceneUnloaded();

        var scene = new Scene(name, entry.Index);
        building = scene;
        ActiveScene = scene;
        try
        {
            using (rt.Lifecycle.Defer()) entry.Build(scene);
        }
        finally
        {
            building = null;
        }
        Log.Debug($"scene '{name}' loaded ({rt.World.Count} objects)");
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }
}
