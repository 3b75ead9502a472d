using System.Diagnostics;
using System.Globalization;
using Longshot.Desktop;
using Longshot.Platform.Core;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Longshot.Bench;

/// <summary>
/// A real window for the benchmarks that draw (Xvfb's software renderer here): the game's renderer and
/// UI, a frame of the game as the program runs it, and the bare library's frame beside it.
/// LONGSHOT_BENCH_WIDTH sets the window's width (1280 by default; 16:9).
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    public readonly Renderer Renderer = new() { BakeLight = Environment.GetEnvironmentVariable(ProgramEnvironment.NoBakeVariable) is null };
    public readonly BareBaseline Bare;
    public int Width { get; }
    public int Height { get; }
    private readonly Stopwatch clock = new();

    /// <summary>The parts of the game frames so far, in milliseconds: simulation, the world, the UI, the present (swap and the rasteriser's finish).</summary>
    public double SimMs, WorldMs, UiMs, PresentMs;
    public int GameFrames;

    private BenchWindow(int width)
    {
        Width = width;
        Height = width * 9 / 16;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // No v-sync and no cap: the frame takes what its work takes.
        Raylib.InitWindow(Width, Height, "Longshot bench");
        Renderer.Init();
        Bare = new BareBaseline();
    }

    /// <summary>The window, or null (and a line saying so) when there is no display.</summary>
    public static BenchWindow? TryOpen(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("skipped: needs a display (run under xvfb-run)");
            return null;
        }
        var w = int.TryParse(Environment.GetEnvironmentVariable("LONGSHOT_BENCH_WIDTH"), out var bw) ? bw : 1280;
        return new BenchWindow(w);
    }

    /// <summary>
    /// One frame as the program runs it: simulate 1/60 s, draw the world and the UI, present. Returns its time in
    /// milliseconds. With <paramref name="picture"/> the frame is also written there as a PNG (outside the timing's interest).
    /// </summary>
    public double GameFrame(Runtime rt, string? picture = null)
    {
        clock.Restart();
        rt.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        rt.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        rt.Frame(1f / 60f);
        var t1 = clock.Elapsed.TotalMilliseconds;
        Raylib.BeginDrawing();
        Renderer.Render(rt);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var t2 = clock.Elapsed.TotalMilliseconds;
        UiRenderer.Draw(rt);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var t3 = clock.Elapsed.TotalMilliseconds;
        if (picture is not null)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, picture);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
        var t4 = clock.Elapsed.TotalMilliseconds;
        SimMs += t1;
        WorldMs += t2 - t1;
        UiMs += t3 - t2;
        PresentMs += t4 - t3;
        GameFrames++;
        return t4;
    }

    /// <summary>The mean parts of the game frames since the last call, as text; starts counting again.</summary>
    public string TakeSplit()
    {
        var n = Math.Max(1, GameFrames);
        var text = $"simulate {SimMs / n:F1}, world {WorldMs / n:F1}, UI {UiMs / n:F1}, present {PresentMs / n:F1} ms";
        SimMs = WorldMs = UiMs = PresentMs = 0;
        GameFrames = 0;
        return text;
    }

    /// <summary>A number of seconds from an environment variable, or the default.</summary>
    /// <summary>What <see cref="Alternate"/> measured: the sorted frame times and the game's draw calls and triangles a frame.</summary>
    public sealed record Alternation(List<double> Game, List<double> Bare, double CallsPerFrame, double TrianglesPerFrame, double BareTrianglesPerFrame);

    /// <summary>
    /// Plays <paramref name="frames"/> game frames in blocks of <paramref name="gameBlock"/>, each block followed by
    /// <paramref name="bareBlock"/> bare frames (in proportion for a short last block) drawing the block's mean draw
    /// calls and triangles, so both see the same load on a shared machine.
    /// </summary>
    public Alternation Alternate(Runtime rt, int frames, int gameBlock, int bareBlock)
    {
        var game = new List<double>();
        var bare = new List<double>();
        double calls = 0, tris = 0, bareTris = 0;
        while (game.Count < frames)
        {
            double blockCalls = 0, blockTris = 0;
            var n = Math.Min(gameBlock, frames - game.Count);
            for (var i = 0; i < n; i++)
            {
                game.Add(GameFrame(rt));
                blockCalls += Renderer.DrawCalls;
                blockTris += Renderer.Triangles;
            }
            calls += blockCalls;
            tris += blockTris;
            for (var i = 0; i < bareBlock * n / gameBlock; i++)
            {
                bare.Add(Bare.Frame((int)(blockCalls / n), (int)(blockTris / n)));
                bareTris += Bare.Triangles;
            }
        }
        game.Sort();
        bare.Sort();
        return new Alternation(game, bare, calls / Math.Max(1, game.Count), tris / Math.Max(1, game.Count), bareTris / Math.Max(1, bare.Count));
    }

    public static float Seconds(string variable, float fallback) =>
        float.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : fallback;

    public static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

    public void Dispose()
    {
        Bare.Dispose();
        UiRenderer.Shutdown();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
