using System.Diagnostics;
using Longshot.Desktop;
using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// Levels 1 to 15 played by the bot one after another in one process, back to the menu after each:
/// resident memory and the live managed heap after a full collection. What a level leaves alive
/// shows as a heap that grows from level to level.
/// LONGSHOT_BENCH_CAP_SECONDS bounds each level's simulated play (60 by default; 20 in a window).
/// With LONGSHOT_BENCH_WINDOW=1, under a display, every frame is also drawn in a real window, so what the
/// renderer keeps on the card (meshes, textures, camera pictures) shows too.
/// </summary>
public sealed class MemoryChainBench : IBenchmark
{
    public string Name => "memory-chain";

    public void Run(TextWriter output)
    {
        using var window = Environment.GetEnvironmentVariable("LONGSHOT_BENCH_WINDOW") == "1" ? BenchWindow.TryOpen(output) : null;
        var cap = BenchWindow.Seconds("LONGSHOT_BENCH_CAP_SECONDS", window is null ? 60f : 20f);
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 1, Headless = window is null, ScreenWidth = window?.Width ?? 1280, ScreenHeight = window?.Height ?? 720 });
        GameScenes.RegisterAll(rt);
        var proc = Process.GetCurrentProcess();
        // In a window, what the program runs beside its frames: the level warmer's one-time work and the
        // clean-up after scene changes and after the warmer, run after every drawn frame as its loop does.
        var memory = window is null ? null : ProcessMemory.Watch(rt, window.Renderer, LevelWarmer.Start());
        long firstHeap = 0, lastHeap = 0, peak = 0;
        output.WriteLine("level  outcome                  resident MiB  live heap MiB  play s" + (window is null ? "" : "  meshes  textures  ui textures  targets"));
        for (var level = 1; level <= LevelCatalog.LevelCount; level++)
        {
            var sw = Stopwatch.StartNew();
            var result = window is null ? AutoplayRun.PlayLevel(rt, level, cap) : PlayInWindow(window, memory!, rt, level, cap);
            // The menu's backdrop follows the last level's theme: the same one each time keeps the figures comparable.
            LevelselectionPage.CurrentLevel = 1;
            rt.LoadScene("Menu");
            if (window is null) rt.Step(5);
            else for (var f = 0; f < 150; f++) Frame(window, memory!, rt);
            proc.Refresh();
            peak = Math.Max(peak, proc.PeakWorkingSet64);
            var heap = LiveHeap();
            // The renderer's sweeps free what the collection let go of.
            if (window is not null) for (var f = 0; f < 130; f++) Frame(window, memory!, rt);
            proc.Refresh();
            if (level == 1) firstHeap = heap;
            lastHeap = heap;
            var outcome = result.Line.Split(" (")[0];
            var gpu = window is null ? "" : $"  {window.Renderer.UploadedMeshes,6}  {window.Renderer.UploadedTextures,8}  {Longshot.Desktop.UiTextures.Count,11}  {window.Renderer.CameraTargets,7}";
            output.WriteLine($"{level,5}  {outcome,-24} {proc.WorkingSet64 / 1048576.0,12:0} {heap / 1048576.0,14:0.0} {sw.Elapsed.TotalSeconds,7:0.0}{gpu}");
        }
        output.WriteLine($"peak {peak / 1048576.0:0} MiB, growth {100.0 * (lastHeap - firstHeap) / firstHeap:0.0} %");
    }

    /// <summary>The level played by the bot with every frame drawn, to its outcome or the cap.</summary>
    private static AutoplayResult PlayInWindow(BenchWindow window, ProcessMemory memory, Runtime rt, int level, float cap)
    {
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        var bot = AutoplaySystem.Attach(rt);
        for (var f = 0; f < cap * 60 && bot.Outcome is null; f++) Frame(window, memory, rt);
        return AutoplayResult.Of(level, bot, "cap");
    }

    private static void Frame(BenchWindow window, ProcessMemory memory, Runtime rt)
    {
        window.GameFrame(rt);
        memory.AfterFrame();
    }

    /// <summary>The managed heap still reachable after full, compacting collections with finalizers run.</summary>
    private static long LiveHeap()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
