using System.Runtime.InteropServices;
using Longshot.Platform.Core;

namespace Longshot.Desktop;

/// <summary>
/// Keeps the window's process from carrying one scene's memory into the next. Building a level makes
/// a lot of short-lived large arrays (terrain, meshes, grids) that the collector would otherwise keep
/// until its budgets run out, and the card's copies of the last scene's meshes and pictures would wait
/// for the timed sweeps. A few frames after a scene change everything the old scene and the build left
/// is collected, the renderer frees what no live object holds, and the C heap returns its free pages.
/// </summary>
internal sealed partial class ProcessMemory
{
    /// <summary>Frames after a change before the second clean-up: the new scene's objects start in the first one.</summary>
    public const int SettleFrames = 2;

    private readonly Runtime rt;
    private readonly Renderer renderer;
    private int settle = -1;

    private Thread? background;

    private ProcessMemory(Runtime rt, Renderer renderer, Thread? background)
    {
        this.rt = rt;
        this.renderer = renderer;
        this.background = background;
        rt.Scenes.SceneLoaded += (_, _) => AfterBuild();
    }

    /// <summary>
    /// Starts watching the runtime's scene changes, and the end of a background pass of one-time work (the
    /// level warmer) which leaves its own leftovers; call <see cref="AfterFrame"/> after every drawn frame.
    /// </summary>
    public static ProcessMemory Watch(Runtime rt, Renderer renderer, Thread? background = null) => new(rt, renderer, background);

    /// <summary>Times the full clean-up ran (for the benches and tests).</summary>
    public int Cleanups { get; private set; }

    /// <summary>Milliseconds the collections of the last scene change took in all.</summary>
    public double LastCleanupMs { get; private set; }

    private readonly System.Diagnostics.Stopwatch clock = new();

    /// <summary>
    /// A scene was just built: what the build left over and the objects of the scene before are collected
    /// before the new scene's first frame uploads its meshes, so the two do not pile up.
    /// </summary>
    private void AfterBuild()
    {
        clock.Restart();
        Collect();
        LastCleanupMs = clock.Elapsed.TotalMilliseconds;
        settle = SettleFrames;
    }

    /// <summary>Call after every drawn frame; finishes the clean-up <see cref="SettleFrames"/> frames after a scene was built.</summary>
    public void AfterFrame()
    {
        if (background is { IsAlive: false })
        {
            background = null;
            settle = settle < 0 ? 1 : Math.Min(settle, 1);
        }
        if (settle < 0 || --settle > 0) return;
        settle = -1;
        clock.Restart();
        // The renderer's cache holds the old scene's meshes strongly: let go of them, then collect them.
        renderer.FreeUnused(rt);
        Collect();
        // Pictures whose owners the collection took can leave the card now.
        renderer.FreeUnused(rt);
        UiTextures.FreeDropped();
        TrimCHeap();
        LastCleanupMs += clock.Elapsed.TotalMilliseconds;
        Cleanups++;
    }

    // Aggressive: compacts the large arrays too and hands the freed regions back to the system at once.
    private static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
    }

    /// <summary>Gives the C heap's free pages back to the system (glibc only; elsewhere nothing happens).</summary>
    public static void TrimCHeap()
    {
        if (!OperatingSystem.IsLinux() || trimMissing) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such call.
            trimMissing = true;
        }
    }

    private static bool trimMissing;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
