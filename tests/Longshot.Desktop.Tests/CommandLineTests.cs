/*
 * Checks the desktop program's command line at two depths: CommandLine.TryParse alone, for what is
 * read or refused, and Program.Run in this process, for exit codes, output and log messages. Test
 * lines are written as one string and cut into arguments by Split at the end of the class. The
 * tests for bad paths, a missing display and a FIFO lean on Linux behaviour and return early
 * elsewhere. Those that listen to Log.Written or change environment variables touch state shared
 * by the whole process, so they put it back in a finally block.
 */
using Longshot.Desktop;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;

namespace Longshot.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with a check of the options read from it. Checks are
    /// delegates, which InlineData cannot hold since attribute arguments must be constants. Three
    /// rows pin Realism as three-valued: on gives true, off gives false, and leaving it out gives
    /// null. The last row has an unknown option after --help and must still parse.
    /// </summary>
    public static IEnumerable<object[]> Good() => new[]
    {
        new object[] { "", (Action<ProgramOptions>)(o => { Assert.Equal(1280, o.Width); Assert.Equal(720, o.Height); Assert.False(o.Headless); Assert.Equal(LogLevel.Info, o.LogLevel); }) },
        new object[] { "--windowed --size 800x600", (Action<ProgramOptions>)(o => { Assert.True(o.Windowed); Assert.Equal(800, o.Width); Assert.Equal(600, o.Height); }) },
        new object[] { "--fullscreen", (Action<ProgramOptions>)(o => Assert.True(o.Fullscreen)) },
        new object[] { "--headless --seconds 3600", (Action<ProgramOptions>)(o => Assert.Equal(3600f, o.Seconds)) },
        new object[] { "--headless --seconds 2.5 --seed -7", (Action<ProgramOptions>)(o => { Assert.True(o.Headless); Assert.Equal(2.5f, o.Seconds); Assert.Equal(-7, o.Seed); }) },
        new object[] { "--screenshot out/shot.png --at 0.75 --fps", (Action<ProgramOptions>)(o => { Assert.Equal("out/shot.png", o.Screenshot); Assert.Equal(0.75f, o.At); Assert.True(o.Fps); }) },
        new object[] { "--data-dir /tmp/ls --offline --log-level DEBUG", (Action<ProgramOptions>)(o => { Assert.Equal("/tmp/ls", o.DataDir); Assert.True(o.Offline); Assert.Equal(LogLevel.Debug, o.LogLevel); }) },
        new object[] { "--scene RenderTest", (Action<ProgramOptions>)(o => Assert.Equal("RenderTest", o.Scene)) },
        new object[] { "--level 15 --weapon 0 --autoplay", (Action<ProgramOptions>)(o => { Assert.Equal(15, o.Level); Assert.Equal(0, o.Weapon); Assert.True(o.Autoplay); }) },
        new object[] { "--level 4 --autoplay --autoplay-pace human", (Action<ProgramOptions>)(o => Assert.Equal(Longshot.Game.Bot.AutoplayPace.Human, o.AutoplayPace)) },
        new object[] { "--level 4 --autoplay --autoplay-pace=Careless", (Action<ProgramOptions>)(o => Assert.Equal(Longshot.Game.Bot.AutoplayPace.Careless, o.AutoplayPace)) },
        new object[] { "--level 4 --autoplay", (Action<ProgramOptions>)(o => Assert.Equal(Longshot.Game.Bot.AutoplayPace.Default, o.AutoplayPace)) },
        new object[] { "--level 14 --realism on", (Action<ProgramOptions>)(o => Assert.True(o.Realism)) },
        new object[] { "--realism off", (Action<ProgramOptions>)(o => Assert.False(o.Realism)) },
        new object[] { "--level 14", (Action<ProgramOptions>)(o => Assert.Null(o.Realism)) },
        new object[] { "--size=1024x768 --seed=3", (Action<ProgramOptions>)(o => { Assert.Equal(1024, o.Width); Assert.Equal(3, o.Seed); }) },
        new object[] { "--help --no-such-thing", (Action<ProgramOptions>)(o => Assert.True(o.Help)) },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_are_read_as_meant(string line, Action<ProgramOptions> check)
    {
        // The arguments are evaluated left to right, so error is already filled in when it is
        // passed as the failure message, and a refused row shows the parser's own reason.
        Assert.True(CommandLine.TryParse(Split(line), out var o, out var error), error);
        // Success must leave no error behind, because the refusal test takes a non-null error as
        // the sign of failure.
        Assert.Null(error);
        check(o);
    }

    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--size", "--size needs")]
    [InlineData("--size 1280", "--size")]
    [InlineData("--size 0x720", "--size")]
    [InlineData("--size 99999x720", "--size")]
    [InlineData("--size -1280x720", "--size")]
    [InlineData("--seed abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--headless", "--headless needs --seconds")]
    [InlineData("--seconds 3", "--seconds only goes with --headless")]
    [InlineData("--headless --seconds 0", "--seconds needs a positive number")]
    [InlineData("--headless --seconds NaN", "--seconds")]
    [InlineData("--headless --seconds 1,5", "--seconds")]
    [InlineData("--headless --seconds 86400", "--seconds needs a positive number of seconds up to 3600, not '86400'")]
    [InlineData("--screenshot a.png --at 3601", "--at needs a positive number of seconds up to 3600")]
    [InlineData("--seed \u001b[2J", "not '\\u001b[2J'")]
    [InlineData("--headless --seconds 2 --fps", "--headless has no window")]
    [InlineData("--screenshot a.png", "--screenshot needs --at")]
    [InlineData("--at 2", "--at only goes with --screenshot")]
    [InlineData("--screenshot a.jpg --at 2", "must end in .png")]
    [InlineData("--headless --seconds 1 --screenshot a.png --at 1", "cannot go with --headless")]
    [InlineData("--windowed --fullscreen", "exclude each other")]
    [InlineData("--log-level loud", "--log-level needs one of")]
    [InlineData("--log-level 1", "--log-level")]
    [InlineData("--level 0", "--level needs a level number from 1 to 15, not '0'")]
    [InlineData("--level 16", "--level")]
    [InlineData("--weapon 30", "--weapon")]
    [InlineData("--weapon -1", "--weapon")]
    [InlineData("--autoplay", "--autoplay needs --level")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--level 2 --autoplay --autoplay-pace sloppy", "--autoplay-pace needs one of default, human, careless, not 'sloppy'")]
    [InlineData("--level 2 --autoplay --autoplay-pace", "--autoplay-pace needs one of")]
    [InlineData("--level 2 --autoplay-pace human", "--autoplay-pace only goes with --autoplay")]
    [InlineData("--fps=yes", "--fps takes no value")]
    [InlineData("--realism yes", "--realism needs on or off, not 'yes'")]
    [InlineData("--realism", "--realism needs on or off")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--data-dir --offline", "--data-dir needs a directory")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string expected)
    {
        Assert.False(CommandLine.TryParse(Split(line), out _, out var error));
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_level_and_weapon_bounds_are_the_catalogues_counts()
    {
        // Levels count from 1 and weapons from 0, so the highest level accepted equals its count
        // while the highest weapon is one below its count. With 15 levels, 15 parses and 16 does
        // not.
        var (levels, weapons) = (LevelCatalog.LevelCount, WeaponCatalog.Count);
        bool Parses(string line) => CommandLine.TryParse(Split(line), out _, out _);
        Assert.True(Parses($"--level {levels} --weapon {weapons - 1}"));
        Assert.False(Parses($"--level {levels + 1}"));
        Assert.False(Parses($"--weapon {weapons}"));
        // The help text must state the same bounds as the parser, so a change to either
        // catalogue's count has to show up in both.
        Assert.Contains($"start level N (1-{levels})", CommandLine.Usage);
        Assert.Contains($"use weapon K (0-{weapons - 1})", CommandLine.Usage);
    }

    [Theory]
    [InlineData("--bogus", 2, "unknown option --bogus")]
    [InlineData("--headless --seconds 600 --level 2 --autoplay", 0, "")]
    [InlineData("--headless --level 2 --autoplay", 0, "")]
    [InlineData("--headless --seconds 1 --level 2 --autoplay", 0, "")]
    [InlineData("--headless --seconds 0.2 --level 3 --weapon 12", 2, "there are 10 weapons")]
    [InlineData("--headless --seconds 0.2 --level 3 --weapon 2", 0, "")]
    [InlineData("--headless --seconds 0.3 --level 3", 0, "")]
    [InlineData("--headless --seconds 1 --scene Nowhere", 2, "no scene is called 'Nowhere'")]
    [InlineData("--headless --seconds 0.5", 0, "")]
    [InlineData("--headless --seconds 0.2 --scene RenderTest --offline --seed 9", 0, "")]
    [InlineData("--help", 0, "")]
    public void The_program_exits_with_the_documented_codes(string line, int code, string stderrHas)
    {
        // Writers held in memory stand in for the console, so the run's two streams can be checked
        // separately.
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(code, Program.Run(Split(line), stdout, stderr));
        Assert.Contains(stderrHas, stderr.ToString());
        if (code == 2) Assert.NotEqual("", stderr.ToString());
        if (line == "--help") Assert.Contains("--screenshot FILE --at S", stdout.ToString());
        // The bot's run prints one line: a win and its margin given the time, a stop when cut short.
        if (line.EndsWith("--autoplay", StringComparison.Ordinal))
        {
            // TrimEnd drops the closing line break, so a line break still found afterwards means a
            // second line was printed.
            var printed = stdout.ToString().TrimEnd();
            Assert.DoesNotContain('\n', printed);
            // The trailing space in "--seconds 1 " matters: it picks the row capped at one second
            // and would not match a longer number such as 10. The rows with 600 seconds or no
            // --seconds must finish the level.
            Assert.StartsWith(line.Contains("--seconds 1 ") ? "level 2: stopped (cap) (played " : "level 2: complete (played ", printed);
            // Played is the time the level clock ran: under a second's cap, less than that (the mission page came first).
            if (line.Contains("--seconds 1 ")) Assert.Matches(@"^level 2: stopped \(cap\) \(played 0\.\d s, left ", printed);
            // Anchored at the end of the text, so nothing may follow the bracket that closes the
            // figures.
            Assert.Matches(@"kills \d+/shots \d+, target health \d+, player health \d+, deaths \d+\)$", printed);
        }
    }

    /// <summary>
    /// The number ending a Theme name gives the level in these rows, while Scenery_3 shows that a
    /// trailing number alone is not enough and must give null.
    /// </summary>
    [Theory]
    [InlineData("Theme_1", 1)]
    [InlineData("Theme_5", 5)]
    [InlineData("Scenery_3", null)]
    [InlineData("Menu", null)]
    public void A_themed_scene_opened_alone_plays_its_first_level(string scene, int? level) =>
        Assert.Equal(level, Longshot.Game.Host.GameHost.LevelForScene(scene));

    [Fact]
    public void Without_a_display_the_window_mode_ends_with_a_runtime_error_not_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Kept before the change because later tests in this process read the same environment; a
        // variable that was unset is saved as null.
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var logged = new List<string>();
        void Listen(LogLevel level, string message) => logged.Add(message);
        Log.Written += Listen;
        try
        {
            // Setting a variable to null deletes it. Both have to go, since either one could point
            // to a display.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            // The line itself is valid, so the expected code is 1 for a failure while running, not
            // 2 for bad arguments.
            Assert.Equal(1, Program.Run(Split("--screenshot never.png --at 1"), new StringWriter(), new StringWriter()));
            Assert.Contains(logged, m => m.Contains("no display"));
            Assert.False(File.Exists("never.png"));
        }
        finally
        {
            Log.Written -= Listen;
            Environment.SetEnvironmentVariable("DISPLAY", saved.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", saved.Item2);
        }
    }

    // A bad path on the command line: exit 2 and one line saying what is wrong with it, before any waiting.
    public static TheoryData<string, string, string> BadPaths()
    {
        // The process id keeps test processes running side by side out of each other's folder.
        // Further calls in one process get the same folder, so the steps below must cope with what
        // is already there.
        var root = Path.Combine(Path.GetTempPath(), "longshot-paths-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "x");
        var loop = Path.Combine(root, "loop");
        // Creating a link throws if the name is taken, so the pair is made once. LinkTarget reads
        // the link itself and does not need its target to resolve.
        if (!Path.Exists(loop) && new FileInfo(loop).LinkTarget is null)
        {
            // The two links point at each other, so following either one never reaches a file or
            // folder.
            File.CreateSymbolicLink(loop, loop + "2");
            File.CreateSymbolicLink(loop + "2", loop);
        }
        // The folder's name ends in .png so that it gets past the check on the ending and is
        // refused for being a folder.
        var folder = Path.Combine(root, "folder.png");
        Directory.CreateDirectory(folder);
        const string run = " --headless --seconds 0.1";
        // Each row gives the line, the option to be blamed and part of the reason. Paths under
        // /proc fail whatever the user's rights, since ordinary files and folders cannot be
        // created there. The screenshot rows leave out the headless suffix because the two options
        // exclude each other.
        return new()
        {
            { "--data-dir " + file + run, "--data-dir", "is not a directory" },
            { "--data-dir " + file + "/sub" + run, "--data-dir", "which is not a directory" },
            { "--data-dir /dev/null" + run, "--data-dir", "is not a directory" },
            { "--data-dir " + loop + run, "--data-dir", "loop of links" },
            { "--data-dir " + loop + "/sub" + run, "--data-dir", "leads to no directory" },
            { "--data-dir /proc/longshot" + run, "--data-dir", "cannot be created" },
            { "--data-dir /proc/self/status/x" + run, "--data-dir", "not a directory" },
            { "--screenshot /proc/shot.png --at 1", "--screenshot", "takes no new file" },
            { "--screenshot " + folder + " --at 1", "--screenshot", "is a folder" },
            { "--screenshot " + root + "/missing/shot.png --at 1", "--screenshot", "does not exist" },
        };
    }

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_bad_path_is_exit_2_and_one_line(string line, string option, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var stderr = new StringWriter();
        Assert.Equal(Program.ExitBadArguments, Program.Run(Split(line), new StringWriter(), stderr));
        var text = stderr.ToString().TrimEnd();
        Assert.DoesNotContain('\n', text);
        // The option must come straight after the program's name, so the user sees at once which
        // argument to correct.
        Assert.StartsWith("longshot: " + option, text);
        Assert.Contains(reason, text);
    }

    [Fact]
    public async Task A_FIFO_in_place_of_the_preferences_is_reported_and_the_run_goes_on_in_memory()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "longshot-fifo-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var fifo = Path.Combine(dir, "prefs.db");
        // Waiting for mkfifo to exit ensures the FIFO is in place before the program looks for its
        // preferences.
        System.Diagnostics.Process.Start("mkfifo", [fifo])!.WaitForExit();
        var logged = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warn) logged.Add(message); }
        Log.Written += Listen;
        try
        {
            // Opening a FIFO to read can block until something opens it to write, so the run gets
            // its own task and the test can stop waiting for it.
            var run = Task.Run(() => Program.Run(Split($"--data-dir {dir} --headless --seconds 0.2"), new StringWriter(), new StringWriter()));
            // WhenAny returns whichever task ends first. If the 60 second delay wins, the run has
            // hung and the test fails instead of hanging too.
            Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))));
            Assert.Equal(Program.ExitOk, await run);
            // One warning has to carry the path, the kind of file and the fallback; the three
            // spread over several messages would not pass.
            Assert.Contains(logged, m => m.Contains(fifo) && m.Contains("FIFO") && m.Contains("in memory"));
        }
        finally
        {
            Log.Written -= Listen;
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Cuts at spaces alone, with no quoting, so an argument in these tests, temporary paths
    /// included, cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
