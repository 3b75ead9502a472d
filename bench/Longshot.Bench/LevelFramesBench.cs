using System.Globalization;
using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// Every level in the real window, played by the bot at a person's pace: the game's whole frame (simulate,
/// draw, UI, present) over a fixed span of play, and alternated with it in the same run the bare library
/// drawing the same draw calls and triangles (see <see cref="BareBaseline"/>). The ratio is the game's
/// median over the bare one's.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Longshot.Bench -- level-frames
/// LONGSHOT_BENCH_SPAN_SECONDS: measured play per level (8 by default), after LONGSHOT_BENCH_WARMUP_SECONDS (2).
/// LONGSHOT_BENCH_LEVELS: a comma-separated list of levels to run instead of all.
/// </summary>
public sealed class LevelFramesBench : IBenchmark
{
    public string Name => "level-frames";

    /// <summary>Game frames between two runs of bare frames, and bare frames per run.</summary>
    private const int GameBlock = 30, BareBlock = 15;
    private const double Budget = 1000.0 / 60.0;

    public void Run(TextWriter output)
    {
        using var window = BenchWindow.TryOpen(output);
        if (window is null) return;
        var span = BenchWindow.Seconds("LONGSHOT_BENCH_SPAN_SECONDS", 8f);
        var warmup = BenchWindow.Seconds("LONGSHOT_BENCH_WARMUP_SECONDS", 2f);
        var levels = Environment.GetEnvironmentVariable("LONGSHOT_BENCH_LEVELS") is { Length: > 0 } list
            ? list.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray()
            : Enumerable.Range(1, LevelCatalog.LevelCount).ToArray();
        double worstRatio = 0, worstP95 = 0;
        foreach (var level in levels)
        {
            var (p50, p95, bare, over, calls, tris, bareTris, split) = Measure(window, level, span, warmup);
            var ratio = p50 / bare;
            worstRatio = Math.Max(worstRatio, ratio);
            worstP95 = Math.Max(worstP95, p95);
            output.WriteLine($"level {level}: p50 {p50:F2} ms, p95 {p95:F2} ms, bare p50 {bare:F2} ms, ratio {ratio:F2} ({over:P0} over 16.7 ms; mean {calls:F0} draw calls, {tris / 1000:F1}k triangles, bare {bareTris / 1000:F1}k; {split})");
        }
        output.WriteLine($"worst ratio {worstRatio:F2}, worst p95 {worstP95:F2} ms");
    }

    private static (double P50, double P95, double BareP50, double Over, double Calls, double Tris, double BareTris, string Split) Measure(BenchWindow w, int level, float span, float warmup)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = level, Headless = false, ScreenWidth = w.Width, ScreenHeight = w.Height, RethrowErrors = false });
        GameScenes.RegisterAll(rt);
        Longshot.Game.Menu.LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        AutoplaySystem.Attach(rt, AutoplayPace.Human);
        for (var f = 0; f < (int)(warmup * 60); f++) w.GameFrame(rt);
        w.TakeSplit();

        var a = w.Alternate(rt, (int)(span * 60), GameBlock, BareBlock);
        var over = a.Game.Count(t => t > Budget) / (double)a.Game.Count;
        return (BenchWindow.Percentile(a.Game, 0.5), BenchWindow.Percentile(a.Game, 0.95), BenchWindow.Percentile(a.Bare, 0.5), over,
            a.CallsPerFrame, a.TrianglesPerFrame, a.BareTrianglesPerFrame, w.TakeSplit());
    }
}
