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

    /// <summary>One frame as the program runs it: simulate 1/60 s, draw the world and the UI, present. Returns its time in milliseconds.</summary>
    public double GameFrame(Runtime rt)
    {
        clock.Restart();
        rt.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        rt.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        rt.Frame(1f / 60f);
        Raylib.BeginDrawing();
        Renderer.Render(rt);
        UiRenderer.Draw(rt);
        Raylib.EndDrawing();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>A number of seconds from an environment variable, or the default.</summary>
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
