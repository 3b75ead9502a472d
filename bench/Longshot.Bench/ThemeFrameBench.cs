using System.Diagnostics;
using System.Numerics;
using Longshot.Desktop;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using Rlgl = Raylib_cs.Rlgl;

namespace Longshot.Bench;

/// <summary>
/// Frame time in a real window (Xvfb's software renderer here) looking across each theme from the
/// player's stand, with 60 creature-sized rigged models standing in the field of view.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Longshot.Bench -- theme-frame
/// </summary>
public sealed class ThemeFrameBench : IBenchmark
{
    public string Name => "theme-frame";

    private const int Warmup = 30;
    private const int Frames = 240;

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: needs a display (run under xvfb-run)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var w = int.TryParse(Environment.GetEnvironmentVariable("LONGSHOT_BENCH_WIDTH"), out var bw) ? bw : 1280;
        Raylib.InitWindow(w, w * 9 / 16, "Longshot bench");
        var renderer = new Renderer { BakeLight = Environment.GetEnvironmentVariable(ProgramEnvironment.NoBakeVariable) is null };
        try
        {
            renderer.Init();
            for (var theme = 1; theme <= 5; theme++) Measure(output, renderer, theme);
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void Measure(TextWriter output, Renderer renderer, int theme)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = theme });
        var def = ThemeScenes.ForTheme(theme);
        var root = ThemeBuilder.Build(def);
        var scenery = root.GetComponent<ThemeScenery>()!;
        if (Environment.GetEnvironmentVariable("LONGSHOT_BENCH_NO_CROWD") is null) AddCrowd(scenery);
        var times = new double[Frames];
        double simMs = 0, drawMs = 0, swapMs = 0;
        var sw = new Stopwatch();
        for (var f = -Warmup; f < Frames; f++)
        {
            sw.Restart();
            rt.Frame(1f / 60f);
            var t1 = sw.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            renderer.Render(rt);
            Rlgl.DrawRenderBatchActive();
            var t2 = sw.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            var t3 = sw.Elapsed.TotalMilliseconds;
            if (f < 0) continue;
            times[f] = t3;
            simMs += t1;
            drawMs += t2 - t1;
            swapMs += t3 - t2;
        }
        Array.Sort(times);
        output.WriteLine($"{def.SceneName} ({def.Title}): median {times[Frames / 2]:F2} ms, p95 {times[(int)(Frames * 0.95)]:F2} ms, worst {times[^1]:F2} ms, {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles; mean split: simulate {simMs / Frames:F2}, submit {drawMs / Frames:F2}, present {swapMs / Frames:F2} ms");
    }

    /// <summary>Sixty figures of a creature's size and part count scattered over the field in view.</summary>
    private static void AddCrowd(ThemeScenery s)
    {
        var skin = new Material(Color.FromHex("#6E8A5A"));
        var cloth = new Material(Color.FromHex("#4A5A7A"));
        var torso = MeshBuilder.Box(new Vector3(0.5f, 0.7f, 0.3f), Color.White);
        var limb = MeshBuilder.Cylinder(0.08f, 0.45f, 6, Color.White);
        var head = MeshBuilder.Sphere(0.15f, 1, Color.White);
        var rng = new Random(5);
        for (var i = 0; i < 60; i++)
        {
            var x = s.FieldCenter.X + (float)(rng.NextDouble() * 160 - 80);
            var z = s.FieldCenter.Z + (float)(rng.NextDouble() * 120 - 60);
            var root = new GameObject($"figure{i}");
            root.Transform.Position = new Vector3(x, s.GroundHeight(x, z), z);
            // Thirteen rigid parts, as a rigged creature has.
            Part(root, torso, cloth, new Vector3(0, 1.25f, 0));
            Part(root, head, skin, new Vector3(0, 1.75f, 0));
            foreach (var side in new[] { -1f, 1f })
            {
                Part(root, limb, skin, new Vector3(side * 0.32f, 1.3f, 0));
                Part(root, limb, skin, new Vector3(side * 0.32f, 0.9f, 0));
                Part(root, limb, cloth, new Vector3(side * 0.12f, 0.7f, 0));
                Part(root, limb, cloth, new Vector3(side * 0.12f, 0.25f, 0));
                Part(root, MeshBuilder.Box(new Vector3(0.12f, 0.08f, 0.25f), Color.White), cloth, new Vector3(side * 0.12f, 0.04f, 0.05f));
            }
            Part(root, MeshBuilder.Box(new Vector3(0.4f, 0.2f, 0.25f), Color.White), cloth, new Vector3(0, 0.85f, 0));
            if (Environment.GetEnvironmentVariable("LONGSHOT_BENCH_NO_BATCH") is null) root.AddComponent<RigBatch>();
        }
    }

    private static void Part(GameObject root, Mesh mesh, Material mat, Vector3 at)
    {
        var go = new GameObject("part");
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
    }
}
