using System.Diagnostics;
using System.Globalization;
using Longshot.Desktop;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Longshot.Bench;

/// <summary>
/// How long each level's scene takes to build: the scene load itself and the first frame after it
/// (where the parts start), in one headless process going through the levels in order, then a second
/// pass. The first level of a theme pays for what its others reuse. Under a display each level's first
/// picture is drawn too (uploading its meshes): xvfb-run -a -s "-screen 0 1280x720x24" ... -- level-load
/// </summary>
public sealed class LevelLoadBench : IBenchmark
{
    public string Name => "level-load";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("no display: scene build and first frame only");
            Measure(output, null);
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "Longshot bench");
        var renderer = new Renderer();
        try
        {
            renderer.Init();
            Measure(output, renderer);
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Draw(Runtime rt, Renderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Render(rt);
        UiRenderer.Draw(rt);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndDrawing();
    }

    private static void Measure(TextWriter output, Renderer? renderer)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 1 });
        GameScenes.RegisterAll(rt);
        rt.LoadScene("Menu");
        rt.Step(3);
        if (renderer is not null) Draw(rt, renderer);
        if (Environment.GetEnvironmentVariable("LONGSHOT_BENCH_COLD") is null)
        {
            // As the game does from its window's first frame: the one-time work runs while the menu shows.
            var warming = Stopwatch.StartNew();
            LevelWarmer.Start().Join();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"background warm-up {warming.Elapsed.TotalMilliseconds:F0} ms (while the menu shows; LONGSHOT_BENCH_COLD=1 skips it)"));
        }
        var worst = new double[2];
        for (var pass = 0; pass < 2; pass++)
        {
            var sum = 0.0;
            for (var level = 1; level <= LevelCatalog.LevelCount; level++)
            {
                LevelselectionPage.CurrentLevel = level;
                var scene = LevelCatalog.SceneForLevel(level)!;
                var sw = Stopwatch.StartNew();
                rt.LoadScene(scene);
                var build = sw.Elapsed.TotalMilliseconds;
                rt.Step();
                var step = sw.Elapsed.TotalMilliseconds;
                if (renderer is not null) Draw(rt, renderer);
                var total = sw.Elapsed.TotalMilliseconds;
                sum += total;
                worst[pass] = Math.Max(worst[pass], total);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"pass {pass + 1} level {level,2} ({scene}): build {build,6:F0} ms, first frame {step - build,5:F0} ms, first picture {total - step,5:F0} ms, total {total,6:F0} ms"));
                rt.LoadScene("Menu");
                rt.Step(2);
                if (renderer is not null) Draw(rt, renderer);
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pass {pass + 1}: mean {sum / LevelCatalog.LevelCount:F0} ms, worst {worst[pass]:F0} ms"));
        }
    }
}
