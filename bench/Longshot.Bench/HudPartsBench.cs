using System.Diagnostics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// What the scope's mask and the minimap cost in the real window, each with and without its saving,
/// alternated in blocks in one run on the same level (the player standing, creatures moving): the world
/// drawn only inside the scope's square, and the minimap at half resolution, one frame in four, far
/// content only (against full resolution, one frame in three, everything). Wall time of the whole frame
/// and the process's CPU time per frame (the software renderer's threads included).
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Longshot.Bench -- hud-parts
/// LONGSHOT_BENCH_SPAN_SECONDS: measured frames per variant (6 s of 60 by default); LONGSHOT_BENCH_LEVEL (2).
/// </summary>
public sealed class HudPartsBench : IBenchmark
{
    public string Name => "hud-parts";

    private const int Block = 30;

    public void Run(TextWriter output)
    {
        using var window = BenchWindow.TryOpen(output);
        if (window is null) return;
        var frames = (int)(BenchWindow.Seconds("LONGSHOT_BENCH_SPAN_SECONDS", 6f) * 60);
        var level = int.TryParse(Environment.GetEnvironmentVariable("LONGSHOT_BENCH_LEVEL"), out var l) ? l : 2;
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = level, Headless = false, ScreenWidth = window.Width, ScreenHeight = window.Height, RethrowErrors = false });
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        for (var f = 0; f < 60; f++) window.GameFrame(rt);
        // Past the mission page, into play.
        UIcontrol.Obj?.CloseTargetPage();
        for (var f = 0; f < 60; f++) window.GameFrame(rt);
        var map = GameObject.FindObjectsOfType<MinimapViewport>().FirstOrDefault();

        UIcontrol.Enablezoom = true;
        for (var f = 0; f < 30; f++) window.GameFrame(rt);
        Compare(output, window, rt, frames, "scoped, world inside the square only", "scoped, world drawn whole", on => window.Renderer.ClipToOpening = on);
        window.Renderer.ClipToOpening = true;
        UIcontrol.Enablezoom = false;
        for (var f = 0; f < 30; f++) window.GameFrame(rt);
        if (map is not null)
            Compare(output, window, rt, frames, "unscoped, lean minimap", "unscoped, full minimap", on =>
            {
                map.Resolution = on ? 0.5f : 1f;
                map.DrawInterval = on ? 4 : 3;
                map.MinPixels = on ? 2f : 0f;
            });
    }

    private static void Compare(TextWriter output, BenchWindow w, Runtime rt, int frames, string onName, string offName, Action<bool> set)
    {
        var times = new[] { new List<double>(), new List<double>() };
        var cpu = new double[2];
        var proc = Process.GetCurrentProcess();
        for (var done = 0; done < frames; done += Block)
            foreach (var on in new[] { true, false })
            {
                set(on);
                // A frame to settle (the minimap's new texture), not counted.
                w.GameFrame(rt);
                if (done == 0 && Environment.GetEnvironmentVariable("LONGSHOT_BENCH_SHOTS") is { Length: > 0 } dir)
                {
                    // What is measured, to look at: the last frame drawn, still in the front buffer.
                    var img = Raylib_cs.Raylib.LoadImageFromScreen();
                    Raylib_cs.Raylib.ExportImage(img, Path.Combine(dir, $"{(on ? onName : offName).Replace(' ', '_').Replace(",", "")}.png"));
                    Raylib_cs.Raylib.UnloadImage(img);
                }
                proc.Refresh();
                var c0 = proc.TotalProcessorTime;
                var list = times[on ? 0 : 1];
                for (var i = 0; i < Block; i++) list.Add(w.GameFrame(rt));
                proc.Refresh();
                cpu[on ? 0 : 1] += (proc.TotalProcessorTime - c0).TotalMilliseconds;
            }
        for (var k = 0; k < 2; k++)
        {
            var t = times[k];
            var n = t.Count;
            t.Sort();
            output.WriteLine($"{(k == 0 ? onName : offName)}: p50 {BenchWindow.Percentile(t, 0.5):F2} ms, p95 {BenchWindow.Percentile(t, 0.95):F2} ms, CPU {cpu[k] / n:F1} ms a frame");
        }
    }
}
