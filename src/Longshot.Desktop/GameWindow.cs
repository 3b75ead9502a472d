using System.Diagnostics;
using Longshot.Game;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>The window's life: open, the frame loop (simulate, render, UI, overlays, screenshot), close.</summary>
internal static class GameWindow
{
    public static int Run(Runtime rt, ProgramOptions o, ProgramEnvironment env, Action openScene)
    {
        // GLFW crashes the process rather than failing cleanly when there is nothing to draw on.
        if (!env.HasDisplay)
        {
            Log.Error("no display to open a window on (DISPLAY is not set); use --headless --seconds S to run without one");
            return Program.ExitRuntimeError;
        }
        Raylib.SetTraceLogLevel(o.LogLevel switch
        {
            LogLevel.Debug => TraceLogLevel.Info,
            LogLevel.Info or LogLevel.Warn => TraceLogLevel.Warning,
            LogLevel.Error => TraceLogLevel.Error,
            _ => TraceLogLevel.None,
        });
        // MSAA is off unless the player asks: measured under a software renderer it took a frame of the
        // boot scene from about 11 ms to 18-22 ms, and flat-shaded low-poly art shows few jagged edges anyway.
        // Full screen is switched on in the first frame, at the monitor's own resolution (see SwitchFullScreen),
        // so the window always opens as a window first, at the size the player last gave it.
        var placement = new WindowPlacement(Settings.Current, o);
        var video = VideoOptions.From(Settings.Current);
        Raylib.SetConfigFlags(video.WindowFlags);
        Raylib.InitWindow(placement.Size.W, placement.Size.H, GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("could not open a window (is there a display?)");
            return Program.ExitRuntimeError;
        }
        rt.Screen.AntiAliasing = video.AntiAliasing;
        rt.Screen.RawMouseSwitchable = RawMouseMotion.Switchable;
        var renderer = new Renderer { BakeLight = env.BakeLight };
        var quickClicks = X11QuickClicks.TryOpen(env.Display);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 200);
            renderer.Init();
            rt.Device = new RaylibInputSource(quickClicks);
            if (placement.Position is { } at && WindowPlacement.OnSomeMonitor(at, placement.Size, Monitors()))
                Raylib.SetWindowPosition(at.X, at.Y);
            rt.Screen.FullScreenRequested = placement.FullScreen;
            UpdateScreen(rt);
            openScene();
            // The first level's one-time work (compiling, sounds, pictures) gets done while the menu shows.
            Longshot.Game.Scenes.LevelWarmer.Start();
            try
            {
                return Loop(rt, o, renderer, placement, video);
            }
            finally
            {
                placement.Flush();
            }
        }
        finally
        {
            quickClicks?.Dispose();
            renderer.Dispose();
            rt.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(Runtime rt, ProgramOptions o, Renderer renderer, WindowPlacement placement, VideoOptions video)
    {
        var fps = o.Fps ? new FrameStats() : null;
        var memory = ProcessMemory.Watch(rt, renderer, Longshot.Game.Scenes.LevelWarmer.Start());
        var clock = Stopwatch.StartNew();
        FramePacer Pacer(VideoOptions v) => new(v.FrameRateCap, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), v.VSync);
        var pacer = Pacer(video);
        video.ApplyTo(renderer);
        FpsCounter? counter = video.ShowFps ? new() : null;
        Log.Info(video.Describe(renderer, rt.Screen.AntiAliasing, counter is not null) + $", raw mouse {(video.RawMouse ? "on" : "off")}{(rt.Screen.RawMouseSwitchable == true ? "" : " (fixed)")}");
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested)
        {
            var frameStart = clock.Elapsed.TotalMilliseconds;
            // The settings page writes the options; the window takes them up in the next frame.
            if (VideoOptions.From(Settings.Current) is var wanted && wanted != video)
            {
                if (wanted.VSync != video.VSync) wanted.ApplySwap();
                if (wanted.VSync != video.VSync || wanted.FrameRateCap != video.FrameRateCap) pacer = Pacer(wanted);
                wanted.ApplyTo(renderer);
                counter = wanted.ShowFps ? counter ?? new() : null;
                if (wanted.RawMouse != video.RawMouse && Raylib.IsCursorHidden()) RawMouseMotion.Set(wanted.RawMouse);
                video = wanted;
            }
            if (rt.Screen.FullScreenRequested != Raylib.IsWindowFullscreen()) SwitchFullScreen(rt.Screen.FullScreenRequested, placement);
            var at = Raylib.GetWindowPosition();
            placement.Observe(Raylib.IsWindowFullscreen(), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), ((int)at.X, (int)at.Y), Raylib.GetFrameTime());
            UpdateScreen(rt);
            if (CapturePointer(rt.Screen.PointerCaptureRequested, video.RawMouse)) (rt.Device as RaylibInputSource)?.PointerWarped();
            rt.Frame(Raylib.GetFrameTime());

            Raylib.BeginDrawing();
            renderer.Render(rt);
            UiRenderer.Draw(rt);
            counter?.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            fps?.Draw();

            var shoot = o.Screenshot is not null && rt.TimeState.UnscaledTime >= o.At!.Value;
            if (shoot) WriteScreenshot(o.Screenshot!);
            Raylib.EndDrawing();
            memory.AfterFrame();
            fps?.Record(clock.Elapsed.TotalMilliseconds - frameStart, renderer.DrawCalls);
            counter?.Count(Raylib.GetFrameTime());
            if (shoot) break;
            Pace(pacer, clock, frameStart);
        }
        if (fps is not null)
            Log.Info($"mean frame work {fps.OverallMeanMs:0.00} ms; last frame {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles, {renderer.BakedDraws} with baked light");
        return Program.ExitOk;
    }

    private static void Pace(FramePacer pacer, Stopwatch clock, double frameStartMs)
    {
        var now = clock.Elapsed.TotalSeconds;
        var touched = Longshot.Platform.Input.Input.TouchCount > 0 || Longshot.Platform.Input.Input.MouseDelta != System.Numerics.Vector2.Zero ||
                      Longshot.Platform.Input.Input.MouseWheel != 0 || Longshot.Platform.Input.Input.AnyKeyDown;
        // No level in play, or one standing still behind a page: the screen only waits for the player.
        var restful = !Longshot.Game.Level.UIcontrol.Obj.Exists() || Time.TimeScale == 0;
        var wait = pacer.WaitAfter(frameStartMs / 1000.0, now - frameStartMs / 1000.0, now, touched, restful);
        // A minimised window shows nothing: a few frames a second keep the game going.
        if (Raylib.IsWindowMinimized()) wait = Math.Max(wait, 0.1);
        if (wait >= 0.001) Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(wait * 1000)));
    }

    /// <summary>
    /// The game lays out and projects in drawable pixels: in full screen, on a HiDPI screen or in the
    /// frame after a resize they can differ from the window's size in screen units.
    /// </summary>
    private static void UpdateScreen(Runtime rt)
    {
        rt.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        rt.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        rt.Screen.FullScreen = Raylib.IsWindowFullscreen();
    }

    /// <summary>
    /// Hides and holds the pointer for mouse aiming; movement still arrives, as an unbounded position.
    /// Raylib makes a captured pointer's movement raw where it can; the RAW MOUSE setting may turn that off.
    /// </summary>
    private static bool CapturePointer(bool on, bool raw)
    {
        if (on == Raylib.IsCursorHidden()) return false;
        if (on)
        {
            Raylib.DisableCursor();
            if (!raw) RawMouseMotion.Set(false);
        }
        else Raylib.EnableCursor();
        return true;
    }

    /// <summary>
    /// Raylib's full screen keeps the window's size as the video mode; where the monitor has no such mode
    /// the picture is drawn into a corner of it. Going full screen at the monitor's own size avoids both,
    /// and the window comes back at the size and place it had.
    /// </summary>
    private static void SwitchFullScreen(bool on, WindowPlacement placement)
    {
        if (on)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (w, h) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        var (ww, wh) = placement.Size;
        Raylib.SetWindowSize(ww, wh);
        if (placement.Position is { } at) Raylib.SetWindowPosition(at.X, at.Y);
    }

    private static IEnumerable<(int X, int Y, int W, int H)> Monitors()
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            yield return ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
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
