/*
 * These tests start the built program as a separate process, let it save a screenshot at a chosen
 * moment, and judge the picture by colour. RunProgram launches it and returns its exit code and
 * printed text; Picture then loads the PNG, and the tests read single pixels or use Find to get
 * the centre and count of a colour. Expected positions are mostly fractions of the picture, with y
 * growing downwards, while thresholds count sampled pixels and so depend on the sampling step.
 * Tests that need stored state fill a data folder before the launch, and the files are removed in
 * finally blocks. The quick-click test starts the process itself, because it must act while the
 * window is open.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Longshot.Desktop.Tests;

/// <summary>Runs the built program in a real window and looks at the picture it wrote.</summary>
public class WindowTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper log;

    public WindowTests(Xunit.Abstractions.ITestOutputHelper log) => this.log = log;

    /// <summary>
    /// The null binds to the environment parameter: args is an array, so it cannot be taken as one
    /// string of the params list, and the call does not recurse.
    /// </summary>
    private static (int Code, string Output) RunProgram(params string[] args) => RunProgram(null, args);

    private static (int Code, string Output) RunProgram(IDictionary<string, string>? env, params string[] args)
    {
        // The program is expected beside the test assembly, so a missing build fails here with its
        // path instead of as an obscure dotnet error.
        var dll = Path.Combine(AppContext.BaseDirectory, "longshot.dll");
        Assert.True(File.Exists(dll), $"the program is not built at {dll}");
        // Redirecting the streams and changing the environment both require UseShellExecute to be
        // false.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child starts from a copy of this process's environment, DISPLAY included; these
        // entries add to it or replace values for this one run.
        if (env is not null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs. If they were read only after the wait, or
        // one after the other, a chatty program could fill a pipe, block on writing and never
        // exit.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            // The whole tree is killed so that no child process keeps the window or the pipes
            // open. Assert.Fail throws, so the exit code below is read only after a real exit.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not exit within 90 s");
        }
        // Standard output comes first and errors follow, so the text is not in the order it was
        // printed. Tests search it for phrases and put it in their failure messages.
        return (p.ExitCode, output.Result + err.Result);
    }

    /// <summary>
    /// Holds a decoded image in unmanaged memory, so whoever creates a Picture must dispose it.
    /// Pixels must not be read after that.
    /// </summary>
    private sealed class Picture : IDisposable
    {
        private Image image;

        public Picture(string path)
        {
            // Loading an image works in main memory and needs no window in the test process. A
            // missing or broken file gives an invalid image rather than an exception, hence the
            // check.
            image = Raylib.LoadImage(path);
            Assert.True(Raylib.IsImageValid(image), $"{path} is not a readable PNG");
        }

        public int Width => image.Width;
        public int Height => image.Height;

        /// <summary>Pixel (x, y) with y from the top, as the file stores it.</summary>
        public Color this[int x, int y] => Raylib.GetImageColor(image, x, y);

        public void Dispose() => Raylib.UnloadImage(image);

        /// <summary>Centre of the pixels that pass the test, in 0..1 of the picture (y from the top), and their count.</summary>
        public (float X, float Y, int Count) Find(Func<Color, bool> test, int step = 2)
        {
            // With the default step of 2 about a quarter of the pixels are tested, and Count is
            // the number of samples that passed, not of pixels in the picture.
            double sx = 0, sy = 0;
            var n = 0;
            for (var y = 0; y < Height; y += step)
                for (var x = 0; x < Width; x += step)
                    if (test(this[x, y])) { sx += x; sy += y; n++; }
            // Hits at x = 100 and x = 300 in a picture 800 wide give 400 / 2 / 800 = 0.25. With no
            // hits the centre is NaN, and since comparisons such as X > 0.6 are false for NaN, a
            // missing colour fails a position check too.
            return n == 0 ? (float.NaN, float.NaN, 0) : ((float)(sx / n / Width), (float)(sy / n / Height), n);
        }
    }

    /// <summary>
    /// Makes up a path without creating the file. The process id and the GUID keep test runs and
    /// test cases from overwriting each other's pictures.
    /// </summary>
    private static string TempPng(string name) => Path.Combine(Path.GetTempPath(), $"longshot-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}.png");

    [WindowFact]
    public void Boot_scene_shows_a_lit_valley_under_the_title()
    {
        var path = TempPng("boot");
        // The folder is named but not created here, so the first run below meets no stored data
        // and counts as a first start.
        var data = Path.Combine(Path.GetTempPath(), $"longshot-boot-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            // The first start stops at the welcome gift; the valley is what every later start shows.
            var (first, firstOutput) = RunProgram("--data-dir", data, "--offline", "--screenshot", path, "--at", "1");
            Assert.True(first == 0, $"exit {first}: {firstOutput}");
            // The same data folder is passed again, which is what makes this a later start; a
            // fresh folder would stop at the gift once more.
            var (code, output) = RunProgram("--data-dir", data, "--offline", "--screenshot", path, "--at", "2");
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.True(File.Exists(path), "no screenshot was written");
            using var pic = new Picture(path);
            Assert.Equal((1280, 720), (pic.Width, pic.Height));

            // A coarse grid is enough to tell a rendered scene from a flat fill: 1280x720 at a
            // step of 8 gives 160 x 90 = 14,400 samples.
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < pic.Height; y += 8)
                for (var x = 0; x < pic.Width; x += 8)
                {
                    var c = pic[x, y];
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 100, $"only {colours.Count} colours: the frame is close to flat");

            // Sky above, green ground below, and the cream title letters brighter than the sky.
            var sky = pic[pic.Width / 2, 2];
            Assert.True(sky.B > sky.R && sky.B > 150, $"top of the frame is {sky}, not sky blue");
            // Green must lead red by more than 20 and blue by more than 30, which leaves out greys
            // and sky. The 5000 hits are about 2% of the 230,400 samples, and their centre must
            // lie in the lower half.
            var grass = pic.Find(c => c.G > c.R + 20 && c.G > c.B + 30);
            Assert.True(grass.Count > 5000 && grass.Y > 0.5f, $"grass: {grass}");
            var title = pic.Find(c => c.R > 240 && c.G > 235 && c.B > 215);
            Assert.True(title.Count > 300, $"title letters: {title}");
            // In pixels the letters' centre must fall between x = 512 and 768 and between y = 86
            // and 230, so the title is centred and in the upper third.
            Assert.InRange(title.X, 0.4f, 0.6f);
            Assert.InRange(title.Y, 0.12f, 0.32f);
        }
        finally
        {
            // File.Delete accepts a file that was never written, so this works after a failed run
            // as well. Directory.Delete would throw on a missing folder, hence the check on the
            // next line.
            File.Delete(path);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [WindowFact]
    public void Axes_layers_and_window_size_reach_the_screen_the_right_way_round()
    {
        var path = TempPng("axes");
        try
        {
            // A size other than 1280x720 shows that the option reaches the window, and the
            // fractions used below do not depend on it.
            var (code, output) = RunProgram("--scene", "RenderTest", "--size", "800x450", "--screenshot", path, "--at", "0.5");
            Assert.True(code == 0, $"exit {code}: {output}");
            using var pic = new Picture(path);
            Assert.Equal((800, 450), (pic.Width, pic.Height));

            // From the origin looking along +Z: +X is to the right, +Y is up, +Z straight ahead.
            var red = pic.Find(c => c.R > 200 && c.G < 40 && c.B < 40, 1);
            // A step of 1 tests every pixel, because the posts and sprite quarters are small and
            // the counts required of them are low.
            var green = pic.Find(c => c.G > 200 && c.R < 40 && c.B < 40, 1);
            var blue = pic.Find(c => c.B > 200 && c.R < 40 && c.G < 40, 1);
            Assert.True(red.Count > 50 && green.Count > 50 && blue.Count > 20, $"red {red}, green {green}, blue {blue}");
            // Right of centre means x beyond 480 of 800, with the height within 45 pixels of the
            // middle. A mirrored X axis would put the post on the left and fail here.
            Assert.True(red.X > 0.6f && MathF.Abs(red.Y - 0.5f) < 0.1f, $"the +X post should be right of centre: {red}");
            // Rows count from the top, so up in the world is a smaller Y: the centre must be above
            // row 180 of 450.
            Assert.True(green.Y < 0.4f && MathF.Abs(green.X - 0.5f) < 0.05f, $"the +Y post should be above centre: {green}");
            Assert.True(MathF.Abs(blue.X - 0.5f) < 0.03f && MathF.Abs(blue.Y - 0.5f) < 0.03f, $"the +Z post should be dead ahead: {blue}");

            // The four-coloured sprite reads the right way round: yellow top left, magenta top right, cyan below.
            var yellow = pic.Find(c => c.R > 200 && c.G > 200 && c.B < 60, 1);
            var magenta = pic.Find(c => c.R > 200 && c.G < 60 && c.B > 200, 1);
            var cyan = pic.Find(c => c.R < 60 && c.G > 200 && c.B > 200, 1);
            Assert.True(yellow.Count > 50 && magenta.Count > 50 && cyan.Count > 50, $"sprite: yellow {yellow}, magenta {magenta}, cyan {cyan}");
            // Left before right catches a horizontal flip and the cyan check below catches a
            // vertical one; the 0.02 tolerances also catch a rotated sprite.
            Assert.True(yellow.X < magenta.X && MathF.Abs(yellow.Y - magenta.Y) < 0.02f, $"yellow {yellow} should be left of magenta {magenta}");
            Assert.True(cyan.Y > yellow.Y && MathF.Abs(cyan.X - yellow.X) < 0.02f, $"cyan {cyan} should be under yellow {yellow}");

            // The weapon layer, drawn by a second camera after a depth-only clear, shows at the lower right
            // although the floor is nearer the main camera's far plane.
            var gun = pic.Find(c => c.R < 90 && c.G < 90 && c.B < 100 && Math.Abs(c.R - c.G) < 12, 1);
            // Dark, nearly neutral pixels stand for the weapon. Their common centre must be right
            // of x = 480 and below y = 292, so dark pixels spread evenly over the frame would not
            // pass.
            Assert.True(gun.Count > 500 && gun.X > 0.6f && gun.Y > 0.65f, $"weapon: {gun}");

            // The minimap's viewport in the lower right corner is cleared to its own dark background.
            var corner = pic[(int)(pic.Width * 0.975f), (int)(pic.Height * 0.68f) + 2];
            Assert.True(corner.R < 40 && corner.G < 40 && corner.B < 45, $"minimap background is {corner}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_theme_shows_sky_over_ground_from_the_stand(int theme)
    {
        var path = TempPng($"theme{theme}");
        try
        {
            // The run asks for --fps as well, because the frame timing is read from its printed
            // output further down.
            var (code, output) = RunProgram("--scene", $"Scenery_{theme}", "--screenshot", path, "--at", "1.5", "--fps");
            Assert.True(code == 0, $"exit {code}: {output}");
            using var pic = new Picture(path);
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < pic.Height; y += 8)
                for (var x = 0; x < pic.Width; x += 8)
                {
                    var c = pic[x, y];
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 100, $"only {colours.Count} colours: the frame is close to flat");
            var sky = pic[pic.Width / 2, 4];
            var ground = pic[pic.Width / 2, pic.Height - 4];
            // Byte channels are widened to int before subtracting, so a negative difference does
            // not wrap. Sky (120, 170, 230) against ground (90, 130, 60) gives 30 + 40 + 170 =
            // 240, far over the limit of 60.
            var difference = Math.Abs(sky.R - ground.R) + Math.Abs(sky.G - ground.G) + Math.Abs(sky.B - ground.B);
            Assert.True(difference > 60, $"sky {sky} and ground {ground} look alike");
            // The empty string stands in for a missing line, so its absence fails the match below
            // with a readable message instead of a null error. The time itself is logged and has
            // no upper limit here.
            var timing = output.Split('\n').FirstOrDefault(l => l.Contains("mean frame work")) ?? "";
            Assert.Matches(@"mean frame work \d+(\.\d+)? ms", timing);
            log.WriteLine($"Theme_{theme}: {timing.Trim()}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(5)]
    public void Baked_sunlight_draws_the_picture_the_lit_shader_draws(int theme)
    {
        var bakedPath = TempPng($"baked{theme}");
        var litPath = TempPng($"lit{theme}");
        try
        {
            // The list ends with --screenshot on purpose: each run appends its own path as that
            // option's value, so nothing may be added after it.
            var args = new[] { "--scene", $"Scenery_{theme}", "--at", "1", "--fps", "--screenshot" };
            var baked = RunProgram([.. args, bakedPath]);
            var lit = RunProgram(new Dictionary<string, string> { ["LONGSHOT_NO_BAKE"] = "1" }, [.. args, litPath]);
            Assert.True(baked.Code == 0 && lit.Code == 0, $"exit {baked.Code}/{lit.Code}: {baked.Output}{lit.Output}");
            // The ground and scenery took the baked path in one run and the shader in the other.
            Assert.Matches(@"[1-9]\d* with baked light", baked.Output);
            // The leading space matters: without it a count such as 10 would also contain the
            // text. The pattern above in turn demands a count that does not start with 0, so the
            // two runs cannot both have taken the same path.
            Assert.Contains(" 0 with baked light", lit.Output);

            using var a = new Picture(bakedPath);
            using var b = new Picture(litPath);
            long sum = 0;
            var off = 0;
            var n = 0;
            // Below the --fps overlay, whose figures differ from run to run.
            for (var y = 40; y < a.Height; y += 2)
                for (var x = 0; x < a.Width; x += 2)
                {
                    var p = a[x, y];
                    var q = b[x, y];
                    var d = Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                    // The difference is summed over red, green and blue, so it runs from 0 to 765
                    // for one sample.
                    sum += d;
                    // The limit is 24 over the three channels together, an average of 8 each; one
                    // channel off by 25 alone is enough to count.
                    if (d > 3 * 8) off++;
                    n++;
                }
            // Dividing by 3, by the samples and by 255 turns the sum into a share of full
            // brightness. If every sample differed by 24, the mean would be 24 / 3 / 255 = 0.031
            // and fail, since 0.02 allows about 5 levels a channel.
            var mean = sum / 3.0 / n / 255.0;
            log.WriteLine($"Theme_{theme}: mean difference {mean:P2}, {off * 100.0 / n:F2}% of pixels off by more than 8 a channel");
            Assert.True(mean < 0.02, $"the baked picture differs by {mean:P2} on average");
            // The mean could hide a small area that is badly wrong, so outliers are limited
            // separately to under 1%. At 1280x720 there are 340 x 640 = 217,600 samples, which
            // allows fewer than 2176.
            Assert.True(off < n / 100, $"{off} of {n} pixels differ by more than 8 a channel");
        }
        finally
        {
            File.Delete(bakedPath);
            File.Delete(litPath);
        }
    }

    [WindowFact]
    public void The_minimap_shows_the_ground_inside_its_frame()
    {
        var path = TempPng("minimap");
        try
        {
            // No size is passed, and the pixel positions below are absolute, so they fit the
            // default 1280x720 window only and must move if the minimap's place changes.
            var (code, output) = RunProgram("--level", "1", "--screenshot", path, "--at", "4");
            Assert.True(code == 0, $"exit {code}: {output}");
            using var pic = new Picture(path);
            // Inside the frame at the top right: the farm's fields from above, where the window shows sky behind.
            int green = 0, n = 0;
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 40; y < 150; y += 2)
                for (var x = 1015; x < 1125; x += 2)
                {
                    var c = pic[x, y];
                    if (c.G > c.R + 15 && c.G > c.B + 15) green++;
                    colours.Add((c.R, c.G, c.B));
                    n++;
                }
            // The square gives 55 x 55 = 3025 samples, so at least 2118 must be green. A plain
            // green fill would pass this, which is why the number of colours is checked next.
            Assert.True(green > n * 0.7, $"{green} of {n} pixels in the minimap are ground green");
            Assert.True(colours.Count > 40, $"only {colours.Count} colours: the minimap is a flat fill, not a map");
            // This point is in the minimap's middle column, 50 rows below the sampled square. Sky
            // here shows that the green above belongs to the map and not to the scene behind it.
            var sky = pic[1070, 200];
            Assert.True(sky.B > sky.G && sky.B > sky.R, $"under the minimap the window shows {sky}, not the sky");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A width of 0 marks the full-screen cases. They cover the stored flag winning over a stored
    /// size, and the command line's --fullscreen winning over its own --size.
    /// </summary>
    [WindowTheory]
    [InlineData("{\"windowWidth\": 800, \"windowHeight\": 450}", "", 800, 450)]
    [InlineData("{\"windowWidth\": 800, \"windowHeight\": 450, \"fullScreen\": true}", "", 0, 0)]
    [InlineData("{}", "--fullscreen --size 800x450", 0, 0)]
    public void The_window_opens_as_stored_and_the_menu_fills_the_drawable_area(string settings, string line, int w, int h)
    {
        var path = TempPng("placement");
        var data = Directory.CreateTempSubdirectory("longshot-placement");
        try
        {
            // Settings and the sign-in mark must be in the folder before the launch, and the store
            // is disposed before the program opens the same folder.
            File.WriteAllText(Path.Combine(data.FullName, "settings.json"), settings);
            // Signed in on an earlier run, so the games service does not ask for a name over the menu.
            using (var store = new Longshot.Platform.Storage.SqlitePrefsStore(data.FullName))
                store.SetString(Longshot.Game.Services.PlayServicesController.IsGoogleAuthenticateKey, "true");
            var args = new List<string> { "--scene", "Menu", "--data-dir", data.FullName, "--screenshot", path, "--at", "2.5" };
            // An empty line adds no arguments, because empty pieces are dropped; otherwise the
            // program would receive one blank argument.
            args.AddRange(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            var (code, output) = RunProgram([.. args]);
            Assert.True(code == 0, $"exit {code}: {output}");
            using var pic = new Picture(path);
            // Full screen is the whole display (the test display is 1280x720), whatever size the window had.
            Assert.Equal(w == 0 ? (1280, 720) : (w, h), (pic.Width, pic.Height));
            // The coin box sits in the top right corner of what is drawn, not of a 800x450 corner of it.
            // (Searched right of the menu column, whose focus ring is gold too; other gold may show elsewhere.)
            int n = 0, right = 0;
            for (var y = 0; y < pic.Height; y += 2)
                for (var x = pic.Width / 2; x < pic.Width; x += 2)
                {
                    var c = pic[x, y];
                    // Gold here means red above 235, green from 181 to 224 and blue below 90; the
                    // upper limit on green keeps out bright yellow.
                    if (c.R <= 235 || c.G <= 180 || c.G >= 225 || c.B >= 90) continue;
                    n++;
                    // At 1280x720 the corner starts right of x = 1088 and ends above y = 108. A
                    // menu laid out for 800x450 in that picture would end at x = 800, leaving this
                    // count at 0.
                    if (x > pic.Width * 0.85f && y < pic.Height * 0.15f) right++;
                }
            Assert.True(right > 20, $"{right} of {n} gold pixels right of the column are in the top right corner");
        }
        finally
        {
            File.Delete(path);
            data.Delete(true);
        }
    }

    [WindowFact]
    public void The_stored_video_options_are_what_the_window_opens_with_and_the_fps_counter_shows_in_its_corner()
    {
        var data = Directory.CreateTempSubdirectory("longshot-video");
        var (plain, chosen) = (TempPng("video-default"), TempPng("video-chosen"));
        try
        {
            using (var store = new Longshot.Platform.Storage.SqlitePrefsStore(data.FullName))
                store.SetString(Longshot.Game.Services.PlayServicesController.IsGoogleAuthenticateKey, "true");
            (string Output, Picture Picture) Run(string settings, string path)
            {
                // Both runs share one data folder, so the second overwrites the first one's
                // settings while the stored sign-in carries over.
                File.WriteAllText(Path.Combine(data.FullName, "settings.json"), settings);
                var (code, output) = RunProgram("--scene", "Menu", "--data-dir", data.FullName, "--screenshot", path, "--at", "2.5");
                Assert.True(code == 0, $"exit {code}: {output}");
                // The caller takes ownership of the picture and must dispose it, as the two using
                // blocks below do.
                return (output, new Picture(path));
            }
            // Pale letters on the counter's dark box in the lower left corner.
            static int Letters(Picture pic)
            {
                // Every pixel of a patch 66 wide and 24 high is tested, measured from the bottom
                // edge so that it follows the picture's height.
                var n = 0;
                for (var y = pic.Height - 26; y < pic.Height - 2; y++)
                    for (var x = 4; x < 70; x++)
                        if (pic[x, y] is var c && c.R > 215 && c.G > 220 && c.B > 225) n++;
                return n;
            }

            var (before, p0) = Run("{}", plain);
            using (p0)
            {
                // Empty settings must yield these defaults. The text is compared as one piece, so
                // rewording or reordering the program's line breaks this check and its counterpart
                // below.
                Assert.Contains("video: vsync on, frame cap 60, anti-aliasing off, quality high (detail distance x1, sky dome), render scale 100%, fps counter off", before);
                // A few pale pixels are tolerated, since the menu's background may contain some.
                // The gap between under 10 here and over 30 below separates counter off from
                // counter on.
                Assert.True(Letters(p0) < 10, $"{Letters(p0)} pale pixels in the corner without the counter");
            }
            var (after, p1) = Run("{\"vsync\": false, \"frameRateCap\": 30, \"antiAliasing\": true, \"quality\": \"low\", \"renderScale\": 0.5, \"showFps\": true}", chosen);
            using (p1)
            {
                Assert.Contains("video: vsync off, frame cap 30, anti-aliasing on, quality low (detail distance x0.55, sky plain), render scale 50%, fps counter on", after);
                Assert.True(Letters(p1) > 30, $"only {Letters(p1)} pale pixels where the counter should be");
                // Render scale 50% must not shrink the saved picture: it still has the window's
                // full size.
                Assert.Equal((1280, 720), (p1.Width, p1.Height));
            }
        }
        finally
        {
            File.Delete(plain);
            File.Delete(chosen);
            data.Delete(true);
        }
    }

    /// <summary>
    /// The libraries are looked up at the first call, so the declarations do no harm where they are
    /// absent. The ulong delay matches C's unsigned long on 64-bit Linux, and bool is passed as the
    /// 4-byte integer that X uses.
    /// </summary>
    private static class XTest
    {
        [System.Runtime.InteropServices.DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
        [System.Runtime.InteropServices.DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [System.Runtime.InteropServices.DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [System.Runtime.InteropServices.DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
        [System.Runtime.InteropServices.DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    }

    [WindowFact]
    public void A_click_quicker_than_a_frame_still_presses_the_button_under_it()
    {
        // The X test extension fakes the click; without its library (or off Linux) there is no hand to click with.
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libXtst.so.6", out _))
        {
            // Returning here makes the test count as passed, not as skipped; the log line is the
            // trace that nothing was clicked.
            log.WriteLine("skipped: no libXtst to fake a click with");
            return;
        }
        var path = TempPng("quickclick");
        var data = Directory.CreateTempSubdirectory("longshot-quickclick");
        // A null name opens the display in DISPLAY. The program inherits the same variable, so the
        // fake pointer and its window share one display.
        var x = XTest.XOpenDisplay(IntPtr.Zero);
        Assert.True(x != IntPtr.Zero, "no X display to click on");
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, "settings.json"), "{}");
            // Signed in on an earlier run, so the games service does not ask for a name over the menu.
            using (var store = new Longshot.Platform.Storage.SqlitePrefsStore(data.FullName))
                store.SetString(Longshot.Game.Services.PlayServicesController.IsGoogleAuthenticateKey, "true");
            var dll = Path.Combine(AppContext.BaseDirectory, "longshot.dll");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { dll, "--scene", "Menu", "--data-dir", data.FullName, "--screenshot", path, "--at", "9" }) psi.ArgumentList.Add(a);
            // RunProgram would block until the exit, while the click has to come in the middle of
            // the run. The pipes are drained at once here for the same reason as there.
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            // The menu is up well before this; the window fills the 1280x720 test display from its corner.
            Thread.Sleep(6000);
            // The -1 means the screen the pointer is on, and the position is in display pixels, so
            // it hits the button only while the window starts at the display's corner.
            XTest.XTestFakeMotionEvent(x, -1, 260, 485, 0);
            XTest.XFlush(x);
            // This gives the program frames in which to see the pointer over the button before it
            // is pressed. The waits add up to 6.4 s, which leaves time for the page to change
            // before the picture at 9 s.
            Thread.Sleep(400);
            // SETTINGS, pressed and let go at once: both reach the window between two of its frames.
            XTest.XTestFakeButtonEvent(x, 1, true, 0);
            XTest.XTestFakeButtonEvent(x, 1, false, 0);
            // Xlib buffers requests, so this one flush sends press and release together. Flushing
            // or sleeping between them could spread the click over two frames and the test would
            // lose its point.
            XTest.XFlush(x);
            Assert.True(p.WaitForExit(90_000), "the program did not exit");
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {output.Result}{err.Result}");
            using var pic = new Picture(path);
            // The main menu's title is gone: the settings page is up.
            var title = 0;
            // The area where the main menu's title stands gives 40 x 200 = 8000 samples, and fewer
            // than 40 may be nearly white.
            for (var yy = 70; yy < 150; yy += 2)
                for (var xx = 40; xx < 440; xx += 2)
                {
                    var c = pic[xx, yy];
                    if (c.R > 235 && c.G > 235 && c.B > 235) title++;
                }
            Assert.True(title < 40, $"{title} title pixels: the main menu is still up, the click was lost");
            // A blank frame would also lack the title, so something bright must be found elsewhere
            // before the settings page is believed to be up.
            var heading = pic.Find(c => c.R > 225 && c.G > 225 && c.B > 225);
            Assert.True(heading.Count > 100, $"nothing bright on screen: {heading}");
        }
        finally
        {
            XTest.XCloseDisplay(x);
            File.Delete(path);
            data.Delete(true);
        }
    }

    [WindowFact]
    public void The_house_ad_shows_a_turning_rifle_over_the_next_levels_scene_and_its_close_button()
    {
        var data = Path.Combine(Path.GetTempPath(), $"longshot-ad-{Environment.ProcessId}-{Guid.NewGuid():N}");
        var early = TempPng("ad-early");
        var late = TempPng("ad-late");
        var env = new Dictionary<string, string> { ["LONGSHOT_LEVEL_PAGE"] = "complete" };
        try
        {
            // Completed at once, the level's interstitial opens a moment later: the × is up from 2 s on.
            foreach (var (path, at) in new[] { (early, "4.4"), (late, "5.4") })
            {
                // The two pictures come from separate runs that differ in --at and share the data
                // folder, so the comparison relies on the ad looking the same from run to run
                // apart from its motion.
                var (code, output) = RunProgram(env, "--data-dir", data, "--level", "3", "--screenshot", path, "--at", at);
                Assert.True(code == 0, $"exit {code}: {output}");
            }
            using var a = new Picture(early);
            using var b = new Picture(late);
            // The rifle turns in its corner while the postcard around it stays put.
            int moved = 0, still = 0;
            // At 1280x720 this covers about x 576 to 1216 and y 252 to 540. Motion needs a channel
            // sum above 60, while the words' area below uses 30, so each check is strict in its
            // own direction.
            for (var y = (int)(a.Height * 0.35f); y < a.Height * 0.75f; y += 3)
                for (var x = (int)(a.Width * 0.45f); x < a.Width * 0.95f; x += 3)
                    if (Math.Abs(a[x, y].R - b[x, y].R) + Math.Abs(a[x, y].G - b[x, y].G) + Math.Abs(a[x, y].B - b[x, y].B) > 60) moved++;
            for (var y = (int)(a.Height * 0.2f); y < a.Height * 0.45f; y += 3)
                for (var x = 20; x < a.Width * 0.35f; x += 3)
                    if (Math.Abs(a[x, y].R - b[x, y].R) + Math.Abs(a[x, y].G - b[x, y].G) + Math.Abs(a[x, y].B - b[x, y].B) > 30) still++;
            Assert.True(moved > 300, $"only {moved} pixels of the rifle's corner changed in a second");
            Assert.True(still < 20, $"{still} pixels of the words changed");
            // The white × in the top right corner.
            var white = 0;
            // Every pixel is tested here, about 77 x 72 = 5544 of them, so the 600 required are
            // roughly a ninth of the corner.
            for (var y = 0; y < a.Height * 0.1f; y++)
                for (var x = (int)(a.Width * 0.94f); x < a.Width; x++)
                    if (a[x, y].R > 235 && a[x, y].G > 235 && a[x, y].B > 235) white++;
            Assert.True(white > 600, $"{white} white pixels where the close button goes");
        }
        finally
        {
            File.Delete(early);
            File.Delete(late);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
