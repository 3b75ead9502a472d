using System.Diagnostics;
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
/// LONGSHOT_BENCH_CAP_SECONDS bounds each level's simulated play (60 by default).
/// </summary>
public sealed class MemoryChainBench : IBenchmark
{
    public string Name => "memory-chain";

    public void Run(TextWriter output)
    {
        var cap = float.TryParse(Environment.GetEnvironmentVariable("LONGSHOT_BENCH_CAP_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out var c) ? c : 60f;
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 1 });
        GameScenes.RegisterAll(rt);
        var proc = Process.GetCurrentProcess();
        long firstHeap = 0, lastHeap = 0, peak = 0;
        output.WriteLine("level  outcome                  resident MiB  live heap MiB  play s");
        for (var level = 1; level <= LevelCatalog.LevelCount; level++)
        {
            var sw = Stopwatch.StartNew();
            var result = AutoplayRun.PlayLevel(rt, level, cap);
            // The menu's backdrop follows the last level's theme: the same one each time keeps the figures comparable.
            LevelselectionPage.CurrentLevel = 1;
            rt.LoadScene("Menu");
            rt.Step(5);
            proc.Refresh();
            peak = Math.Max(peak, proc.PeakWorkingSet64);
            var heap = LiveHeap();
            proc.Refresh();
            if (level == 1) firstHeap = heap;
            lastHeap = heap;
            var outcome = result.Line.Split(" (")[0];
            output.WriteLine($"{level,5}  {outcome,-24} {proc.WorkingSet64 / 1048576.0,12:0} {heap / 1048576.0,14:0.0} {sw.Elapsed.TotalSeconds,7:0.0}");
        }
        output.WriteLine($"peak {peak / 1048576.0:0} MiB, growth {100.0 * (lastHeap - firstHeap) / firstHeap:0.0} %");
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
