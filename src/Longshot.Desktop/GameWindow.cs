/*
 * Runs the game in a raylib window and returns the process's exit code. Run checks for a display,
 * opens the window, connects input and screen size to the runtime, opens the scene and hands over
 * to Loop. Loop repeats until the window is closed, the game asks to quit or the requested
 * screenshot is taken. The window must be open before the renderer is initialised, and it is
 * closed last, after the renderer and the runtime.
 */
using System.Diagnostics;
using Longshot.Game;
using Longshot.Platform.Core;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The window's life: open, the frame loop (simulate, render, UI, overlays, screenshot), close.</summary>
internal static class GameWindow
{
    /// <summary>
    /// Once the window is open this method disposes the runtime on the way out, even after an
    /// exception, so the caller must not use it afterwards.
    /// </summary>
    public static int Run(Runtime rt, ProgramOptions o, Action openScene)
    {
        // GLFW crashes the process rather than failing cleanly when there is nothing to draw on.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("no display to open a window on (DISPLAY is not set); use --headless --seconds S to run without one");
            return Program.ExitRuntimeError;
        }
        // Raylib is kept a step quieter than the game: its info messages appear only at Debug. Set
        // before the window opens, so that it also governs the messages of opening.
        Raylib.SetTraceLogLevel(o.LogLevel switch
        {
            LogLevel.Debug => TraceLogLevel.Info,
            LogLevel.Info or LogLevel.Warn => TraceLogLevel.Warning,
            LogLevel.Error => TraceLogLevel.Error,
            _ => TraceLogLevel.None,
        });
        // No MSAA: measured under a software renderer it took a frame of the boot scene from about
        // 11 ms to 18-22 ms, and flat-shaded low-poly art shows few jagged edges anyway.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (o.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        // Raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.Width, o.Height, GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (is there a display?)");
            return Program.ExitRuntimeError;
        }
        var renderer = new Renderer();
        try
        {
            // By default raylib closes the window on Escape; clearing the exit key leaves that key
            // to the game.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 200);
            renderer.Init();
            rt.Device = new RaylibInputSource();
            // Starts equal to the real window mode; otherwise the first pass of the loop would see
            // a difference and toggle it.
            rt.Screen.FullScreenRequested = o.Fullscreen;
            // Done before the scene opens, so the scene already finds the real window size.
            UpdateScreen(rt);
            openScene();
            return Loop(rt, o, renderer);
        }
        finally
        {
            renderer.Dispose();
            rt.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(Runtime rt, ProgramOptions o, Renderer renderer)
    {
        var fps = o.Fps ? new FrameStats() : null;
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested)
        {
            var frameStart = clock.Elapsed.TotalMilliseconds;
            // The game only states a wish; the switch happens here, between frames, and the size
            // is read again before the next simulation step.
            if (rt.Screen.FullScreenRequested != Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
            UpdateScreen(rt);
            rt.Frame(Raylib.GetFrameTime());

            Raylib.BeginDrawing();
            renderer.Render(rt);
            UiRenderer.Draw(rt);
            fps?.Draw();

            // Picks the first frame at or past the requested time: with --at 2, frames at 1.99 and
            // 2.01 give the second one.
            var shoot = o.Screenshot is not null && rt.TimeState.UnscaledTime >= o.At!.Value;
            if (shoot) WriteScreenshot(o.Screenshot!);
            Raylib.EndDrawing();
            // Taken after EndDrawing, so the recorded time includes the buffer swap.
            fps?.Record(clock.Elapsed.TotalMilliseconds - frameStart, renderer.DrawCalls);
            if (shoot) break;
        }
        if (fps is not null)
            Log.Info($"mean frame work {fps.OverallMeanMs:0.00} ms; last frame {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles, {renderer.BakedDraws} with baked light");
        return Program.ExitOk;
    }

    private static void UpdateScreen(Runtime rt)
    {
        // Raised to at least 1, so a window reported with no area does not pass on a zero size.
        rt.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        rt.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        rt.Screen.FullScreen = Raylib.IsWindowFullscreen();
    }

    private static void WriteScreenshot(string path)
    {
        // A relative path is resolved against the working directory, and missing folders are
        // created.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Flush the batched 2D drawing, and read back before EndDrawing swaps the buffers away.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write the screenshot '{path}'");
            Log.Info($"screenshot written to {path}");
        }
        finally
        {
            // The pixels live in raylib's own memory, which the garbage collector does not free,
            // so they are released even when the export fails.
            Raylib.UnloadImage(image);
        }
    }
}
