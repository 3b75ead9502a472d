using Longshot.Desktop;
using Longshot.Platform.Core;

namespace Longshot.Desktop.Tests;

public class CommandLineTests
{
    public static IEnumerable<object[]> Good() => new[]
    {
        new object[] { "", (Action<ProgramOptions>)(o => { Assert.Equal(1280, o.Width); Assert.Equal(720, o.Height); Assert.False(o.Headless); Assert.Equal(LogLevel.Info, o.LogLevel); }) },
        new object[] { "--windowed --size 800x600", (Action<ProgramOptions>)(o => { Assert.True(o.Windowed); Assert.Equal(800, o.Width); Assert.Equal(600, o.Height); }) },
        new object[] { "--fullscreen", (Action<ProgramOptions>)(o => Assert.True(o.Fullscreen)) },
        new object[] { "--headless --seconds 2.5 --seed -7", (Action<ProgramOptions>)(o => { Assert.True(o.Headless); Assert.Equal(2.5f, o.Seconds); Assert.Equal(-7, o.Seed); }) },
        new object[] { "--screenshot out/shot.png --at 0.75 --fps", (Action<ProgramOptions>)(o => { Assert.Equal("out/shot.png", o.Screenshot); Assert.Equal(0.75f, o.At); Assert.True(o.Fps); }) },
        new object[] { "--data-dir /tmp/ls --offline --log-level DEBUG", (Action<ProgramOptions>)(o => { Assert.Equal("/tmp/ls", o.DataDir); Assert.True(o.Offline); Assert.Equal(LogLevel.Debug, o.LogLevel); }) },
        new object[] { "--scene RenderTest", (Action<ProgramOptions>)(o => Assert.Equal("RenderTest", o.Scene)) },
        new object[] { "--level 15 --weapon 0 --autoplay", (Action<ProgramOptions>)(o => { Assert.Equal(15, o.Level); Assert.Equal(0, o.Weapon); Assert.True(o.Autoplay); }) },
        new object[] { "--level 4 --autoplay --autoplay-pace human", (Action<ProgramOptions>)(o => Assert.Equal(Longshot.Game.Bot.AutoplayPace.Human, o.AutoplayPace)) },
        new object[] { "--level 4 --autoplay --autoplay-pace=Careless", (Action<ProgramOptions>)(o => Assert.Equal(Longshot.Game.Bot.AutoplayPace.Careless, o.AutoplayPace)) },
        new object[] { "--level 4 --autoplay", (Action<ProgramOptions>)(o => Assert.Equal(Longshot.Game.Bot.AutoplayPace.Default, o.AutoplayPace)) },
        new object[] { "--size=1024x768 --seed=3", (Action<ProgramOptions>)(o => { Assert.Equal(1024, o.Width); Assert.Equal(3, o.Seed); }) },
        new object[] { "--help --no-such-thing", (Action<ProgramOptions>)(o => Assert.True(o.Help)) },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_are_read_as_meant(string line, Action<ProgramOptions> check)
    {
        Assert.True(CommandLine.TryParse(Split(line), out var o, out var error), error);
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
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--data-dir --offline", "--data-dir needs a directory")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string expected)
    {
        Assert.False(CommandLine.TryParse(Split(line), out _, out var error));
        Assert.NotNull(error);
        Assert.Contains(expected, error);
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
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(code, Program.Run(Split(line), stdout, stderr));
        Assert.Contains(stderrHas, stderr.ToString());
        if (code == 2) Assert.NotEqual("", stderr.ToString());
        if (line == "--help") Assert.Contains("--screenshot FILE --at S", stdout.ToString());
        // The bot's run prints one line: a win and its margin given the time, a stop when cut short.
        if (line.EndsWith("--autoplay", StringComparison.Ordinal))
        {
            var printed = stdout.ToString().TrimEnd();
            Assert.DoesNotContain('\n', printed);
            Assert.StartsWith(line.Contains("--seconds 1 ") ? "level 2: stopped (cap) (played " : "level 2: complete (played ", printed);
            // Played is the time the level clock ran: under a second's cap, less than that (the mission page came first).
            if (line.Contains("--seconds 1 ")) Assert.Matches(@"^level 2: stopped \(cap\) \(played 0\.\d s, left ", printed);
            Assert.Matches(@"kills \d+/shots \d+, target health \d+, player health \d+, deaths \d+\)$", printed);
        }
    }

    [Theory]
    [InlineData("Theme_1", 1)]
    [InlineData("Theme_5", 5)]
    [InlineData("Scenery_3", null)]
    [InlineData("Menu", null)]
    public void A_themed_scene_opened_alone_plays_its_first_level(string scene, int? level) =>
        Assert.Equal(level, Program.LevelForScene(scene));

    [Fact]
    public void Without_a_display_the_window_mode_ends_with_a_runtime_error_not_a_crash()
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var logged = new List<string>();
        void Listen(LogLevel level, string message) => logged.Add(message);
        Log.Written += Listen;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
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

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
