/*
 * Runs GameHost.Run from start options to exit code and checks what it prints, stores and hands to
 * its window. Passing a window gives a windowed run, in which the host supplies the runtime and a
 * callback that opens the scene; passing null gives a headless one. Temporary directories and
 * string writers catch the files and output.
 */
using Longshot.Game;
using Longshot.Game.Bot;
using Longshot.Game.Host;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Tests.Storage;

namespace Longshot.Tests.Host;

/// <summary>The game's entry drives a window it does not know (here a stand-in) the same way as a headless run.</summary>
public class GameHostTests
{
    /// <summary>
    /// Records what the host hands over. OptionsSeen starts null and DeviceLeft true, so a run that
    /// never reached the window can be told from one that did.
    /// </summary>
    private sealed class StandInWindow(float seconds, string endedBy) : IGameWindow
    {
        public bool Headless;
        public GameOptions? OptionsSeen;
        public bool DeviceLeft = true;

        /// <summary>
        /// The options and the device are read only after openScene, to show what the game has once
        /// its scene is open. Advancing by a fixed time then takes the place of a real window loop.
        /// </summary>
        public int Run(Runtime rt, Action openScene)
        {
            Headless = rt.Options.Headless;
            openScene();
            OptionsSeen = GameOptions.Current;
            DeviceLeft = rt.Device is not null;
            rt.Advance(seconds);
            return GameHost.ExitOk;
        }

        public string EndedBy(Runtime rt) => endedBy;
    }

    [Fact]
    public void AWindowRunPlaysTheBotAndReportsWhyTheWindowStopped()
    {
        using var dir = new TempDir();
        // DataHome is set here instead of DataDir, so the settings file is expected in the game's
        // own folder beneath it.
        var options = new GameOptions { LevelPage = "pause", DataHome = dir.Path };
        var window = new StandInWindow(1f, "window closed");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = GameHost.Run(new GameStart { Level = 2, Autoplay = true, Options = options }, window, stdout, stderr);

        Assert.Equal(GameHost.ExitOk, code);
        Assert.Equal("", stderr.ToString());
        Assert.False(window.Headless);
        // The options reach the game after the new runtime has put them back to none.
        Assert.Same(options, window.OptionsSeen);
        // The bot's hand is the only one on the controls.
        Assert.False(window.DeviceLeft);
        // Only the start of the line is compared, because the time played follows it.
        Assert.StartsWith("level 2: " + AutoplayResult.StoppedBy("window closed") + " (played ", stdout.ToString());
        // The data directory is the one the program found in its environment.
        Assert.True(File.Exists(Path.Combine(dir.Path, GameInfo.DataFolder, Settings.FileName)));
    }

    /// <summary>
    /// No Autoplay means no result line, and a start without Options leaves the game with
    /// GameOptions.None.
    /// </summary>
    [Fact]
    public void AWindowRunWithoutTheBotPrintsNothing()
    {
        using var dir = new TempDir();
        var window = new StandInWindow(0.2f, "window closed");
        var stdout = new StringWriter();
        Assert.Equal(GameHost.ExitOk, GameHost.Run(new GameStart { DataDir = dir.Path, Level = 3 }, window, stdout, new StringWriter()));
        Assert.Equal("", stdout.ToString());
        Assert.Same(GameOptions.None, window.OptionsSeen);
    }

    [Fact]
    public void AHeadlessRunWithAnUnusableLevelsFileSaysWhyAndStops()
    {
        using var dir = new TempDir();
        var levels = dir.File("levels.json");
        // The only entry has a level number but no theme, so the error must name the file, the
        // index levels[0] and the missing field.
        File.WriteAllText(levels, """{ "levels": [ { "level": 1 } ] }""");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var start = new GameStart { DataDir = dir.File("data"), Level = 1, Seconds = 0.2f, Options = new GameOptions { LevelsFile = levels } };

        Assert.Equal(GameHost.ExitRuntimeError, GameHost.Run(start, null, stdout, stderr));
        Assert.StartsWith($"longshot: {levels}: levels[0]: ", stderr.ToString());
        Assert.Contains("'theme' is missing", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// The two values lie on either side of the valid weapon numbers, one too high and one
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void AStartTheContentCannotServeIsRefusedBeforeAnythingIsMade(int weapon)
    {
        using var dir = new TempDir();
        var stderr = new StringWriter();
        var window = new StandInWindow(0.2f, "window closed");
        var code = GameHost.Run(new GameStart { DataDir = dir.File("never"), Weapon = weapon }, window, new StringWriter(), stderr);
        Assert.Equal(GameHost.ExitBadArguments, code);
        Assert.StartsWith($"longshot: --weapon {weapon}: there are ", stderr.ToString());
        // OptionsSeen still being null shows that the window was never run, and the absent
        // directory that the refusal came before any data was stored.
        Assert.Null(window.OptionsSeen);
        Assert.False(Directory.Exists(dir.File("never")));
    }
}
