using Longshot.Platform.Input;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Core;

/// <summary>
/// One running game: its objects, clock, scenes, input, preferences and engine systems. The frame
/// order is: input, fixed steps, Start, Update, delayed calls, routines, systems, LateUpdate, end of frame.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? threadCurrent;
    private static Runtime? globalCurrent;

    private readonly List<EngineSystem> systems = new();
    // A copy to iterate, so a system made during a phase does not disturb it; remade only when one is added.
    private EngineSystem[] systemsSnapshot = Array.Empty<EngineSystem>();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly List<EngineObject> destroyNow = new();
    private readonly List<(EngineObject Obj, double Due)> destroyLater = new();
    private bool disposed;

    public static Runtime? Current => threadCurrent ?? globalCurrent;

    internal static Runtime For(Component c) => c.GameObject.runtime;

    public RuntimeOptions Options { get; }
    public TimeState TimeState { get; } = new();
    public SceneManager Scenes { get; }
    public ScriptedInput Input { get; } = new();
    public InputState InputState { get; } = new();
    public IInputSource? Device { get; set; }
    public IPrefsStore Prefs { get; }
    public IClock Clock { get; }
    public NetworkState Network { get; } = new();
    public ScreenState Screen { get; } = new();
    public Random Random { get; private set; }
    public int ErrorCount { get; private set; }
    public bool QuitRequested { get; private set; }

    internal World World { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal DelayedCalls Invokes { get; }
    internal Routines Routines { get; }

    public int ObjectCount => World.Count;
    public int PendingDelayedCalls => Invokes.PendingCount;
    public int RunningRoutines => Routines.Count;

    private Runtime(RuntimeOptions options, IPrefsStore prefs, IClock clock)
    {
        Options = options;
        Prefs = prefs;
        Clock = clock;
#pragma warning disable RS0030 // the seeded randomness every Rng draw comes from is made here
        Random = new Random(options.Seed);
#pragma warning restore RS0030
        Device = options.Device;
        Screen.Width = options.ScreenWidth;
        Screen.Height = options.ScreenHeight;
        Lifecycle = new Lifecycle(this);
        Invokes = new DelayedCalls(this);
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        globalCurrent = this;
        threadCurrent = this;
    }

    /// <summary>
    /// A runtime for tests and tools: in-memory preferences unless given, a fake clock, no network,
    /// and every process-lifetime static of the game back at its first value.
    /// </summary>
    public static Runtime CreateHeadless(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        StaticRegistry.ResetAll();
        var clock = options.Clock ?? new FakeClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        return new Runtime(options, options.Prefs ?? new MemoryPrefsStore(), clock);
    }

    /// <summary>A runtime for the program: the given store and the system clock unless told otherwise.</summary>
    public static Runtime Create(RuntimeOptions options, IPrefsStore prefs)
    {
        StaticRegistry.ResetAll();
        return new Runtime(options, prefs, options.Clock ?? new SystemClock());
    }

    /// <summary>Makes this runtime the current one for the calling thread (tests running side by side).</summary>
    public void MakeCurrent()
    {
        threadCurrent = this;
        globalCurrent = this;
    }

    // ---- systems ------------------------------------------------------------------------------

    /// <summary>The runtime's single instance of a system, made on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T { Runtime = this };
        systemsByType[typeof(T)] = made;
        systems.Add(made);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        systemsSnapshot = systems.ToArray();
        return made;
    }

    public T? FindSystem<T>() where T : EngineSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- scenes -------------------------------------------------------------------------------

    /// <summary>Loads a scene at once (the harness form; game code uses <see cref="SceneManager.LoadScene(string)"/>).</summary>
    public void LoadScene(string name)
    {
        MakeCurrent();
        if (!Scenes.IsRegistered(name)) throw new ArgumentException($"scene '{name}' is not registered", nameof(name));
        Scenes.LoadNow(name);
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Runs <paramref name="frames"/> frames of the configured frame time.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Frame(Options.FrameDelta);
    }

    /// <summary>Runs frames until at least this many unscaled seconds have passed.</summary>
    public void Advance(float seconds)
    {
        var end = TimeState.UnscaledTime + seconds - 1e-6;
        while (TimeState.UnscaledTime < end && !QuitRequested) Frame(Options.FrameDelta);
    }

    /// <summary>Runs frames until the condition holds or the unscaled time budget is spent; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var end = TimeState.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (TimeState.UnscaledTime >= end || QuitRequested) return false;
            Frame(Options.FrameDelta);
        }
        return true;
    }

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        MakeCurrent();
        var t = TimeState;
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaledDelta;
        t.UnscaledTime += unscaledDelta;
        t.DeltaTime = unscaledDelta * t.TimeScale;
        t.Time += t.DeltaTime;

        InputState.Poll(Device, Input);
        foreach (var s in systemsSnapshot) s.BeginFrame();

        // Fixed steps come from scaled time: none while paused.
        t.fixedAccumulator += t.DeltaTime;
        var steps = 0;
        while (t.fixedAccumulator >= t.FixedDeltaTime - 1e-7 && steps < TimeState.MaxFixedStepsPerFrame)
        {
            t.fixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            steps++;
            t.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                foreach (var s in systemsSnapshot) s.FixedStep(t.FixedDeltaTime);
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
        if (steps == TimeState.MaxFixedStepsPerFrame && t.fixedAccumulator > t.FixedDeltaTime)
            t.fixedAccumulator = t.FixedDeltaTime * 0.5;

        foreach (var s in systemsSnapshot) s.BeforeUpdate();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Invokes.RunDue();
        Routines.StepAll();
        foreach (var s in systemsSnapshot) s.AfterUpdate();
        Lifecycle.RunLateUpdates();
        foreach (var s in systemsSnapshot) s.AfterLateUpdate();
        EndOfFrame();
    }

    private void EndOfFrame()
    {
        if (destroyLater.Count > 0)
        {
            var now = TimeState.Time;
            for (var i = destroyLater.Count - 1; i >= 0; i--)
            {
                if (destroyLater[i].Due > now) continue;
                destroyNow.Add(destroyLater[i].Obj);
                destroyLater.RemoveAt(i);
            }
        }
        if (destroyNow.Count > 0)
        {
            var batch = destroyNow.ToArray();
            destroyNow.Clear();
            foreach (var o in batch)
            {
                o.destroyPending = false;
                if (!o.destroyed) o.DestroyNow();
            }
        }
        World.Compact();
        Lifecycle.Compact();
        Scenes.EndOfFrame();
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) destroyLater.Add((obj, TimeState.Time + delay));
        else if (!obj.destroyPending)
        {
            obj.destroyPending = true;
            destroyNow.Add(obj);
        }
    }

    internal void NotifySceneUnloaded()
    {
        destroyLater.RemoveAll(static d => d.Obj.destroyed);
        Invokes.DropDead();
        StaticRegistry.ForgetDestroyed();
        foreach (var s in systemsSnapshot) s.SceneUnloaded();
    }

    internal void ReportError(Component? c, Exception e)
    {
        ErrorCount++;
        Log.Error($"{(c is null ? "" : c.GetType().Name + " on '" + (c.IsDestroyed ? "?" : c.GameObject.Name) + "': ")}{e}");
    }

    /// <summary>Asks the program to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Reseeds the shared randomness (for a level restart that must replay the same way).</summary>
#pragma warning disable RS0030 // the seeded randomness itself
    public void Reseed(int seed) => Random = new Random(seed);
#pragma warning restore RS0030

    public void Dispose()
    {
        if (disposed) return;
        MakeCurrent();
        try
        {
            foreach (var go in World.Objects.ToArray())
                if (!go.destroyed && go.Transform.Parent is null) go.DestroyNow();
            foreach (var s in systemsSnapshot) s.Shutdown();
        }
        finally
        {
            disposed = true;
            Prefs.Dispose();
            if (globalCurrent == this) globalCurrent = null;
            if (threadCurrent == this) threadCurrent = null;
        }
    }
}
