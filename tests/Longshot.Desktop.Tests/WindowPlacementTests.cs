/*
 * Builds a WindowPlacement from a settings file and a parsed command line, then checks what it
 * answers or what it writes back. Tests of writing feed it sizes and places through Observe, with
 * a time step of 0.1, and load the file again from disk, because only that shows whether a change
 * was really stored. The last theory checks by itself the rule for places that are on no monitor.
 */
using Longshot.Desktop;
using Longshot.Platform.Storage;

namespace Longshot.Desktop.Tests;

/// <summary>The window's mode, size and place across starts: what settings.json says, what the command line overrides, what is written back.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has an empty directory of its
    /// own, deleted by Dispose.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("longshot-window");

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// Replaces whatever an earlier call in the same test wrote, as there is one settings file to a
    /// directory.
    /// </summary>
    private Settings Stored(string json)
    {
        File.WriteAllText(Path.Combine(dir.FullName, Settings.FileName), json);
        return Settings.Load(dir.FullName);
    }

    /// <summary>
    /// Splits at spaces, so an empty line means no arguments and no argument can hold a space. A
    /// line that does not parse fails the test with the parser's own message.
    /// </summary>
    private static ProgramOptions Line(string line)
    {
        Assert.True(CommandLine.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var o, out var error), error);
        return o;
    }

    [Theory]
    [InlineData(false, "", false)]
    [InlineData(true, "", true)]
    [InlineData(true, "--windowed", false)]
    [InlineData(false, "--fullscreen", true)]
    public void TheStoredModeHoldsUnlessTheCommandLineSaysOtherwise(bool stored, string line, bool opensFullScreen)
    {
        // The words are spelled out because a C# boolean would print as "True", which is not JSON.
        var p = new WindowPlacement(Stored($"{{\"fullScreen\": {(stored ? "true" : "false")}}}"), Line(line));
        Assert.Equal(opensFullScreen, p.FullScreen);
    }

    [Fact]
    public void TheStoredSizeAndPlaceOpenTheWindowAndSizeGivesWayToTheCommandLine()
    {
        // The place is stored as "x,y" and may be negative, as on a monitor to the left of the
        // main one.
        var s = Stored("{\"windowWidth\": 900, \"windowHeight\": 1600, \"windowPosition\": \"-1200,40\"}");
        var p = new WindowPlacement(s, Line(""));
        Assert.Equal((900, 1600), p.Size);
        Assert.Equal((-1200, 40), p.Position);
        Assert.Equal((800, 600), new WindowPlacement(s, Line("--size 800x600")).Size);
        Assert.Null(new WindowPlacement(Stored("{}"), Line("")).Position);
    }

    [Fact]
    public void AMoveOrResizeByThePlayerIsWrittenOnceItSettles()
    {
        var s = Stored("{}");
        var p = new WindowPlacement(s, Line(""));
        // Where the window first stands is not a move.
        p.Observe(false, (1280, 720), (320, 180), 0.1f);
        // Twenty steps make 2.0 of stillness, well past the 0.6 that is enough for a write below,
        // yet the place stays centred.
        for (var i = 0; i < 20; i++) p.Observe(false, (1280, 720), (320, 180), 0.1f);
        Assert.Equal(SettingsCatalog.Centered, Settings.Load(dir.FullName).GetString(SettingsCatalog.WindowPosition));

        // A drag: many sizes, nothing written until it holds still.
        for (var w = 1000; w <= 1100; w += 20) p.Observe(false, (w, 700), (320, 180), 0.1f);
        // The drag passes through six widths from 1000 to 1100, each seen for a single step, so
        // the file still yields 1280, the width given when none is stored.
        Assert.Equal(1280, Settings.Load(dir.FullName).GetInt(SettingsCatalog.WindowWidth));
        // Six more steps at one size are enough for the write. The place did not change, so it
        // must stay centred and not become 320,180.
        for (var i = 0; i < 6; i++) p.Observe(false, (1100, 700), (320, 180), 0.1f);
        var back = Settings.Load(dir.FullName);
        Assert.Equal((1100, 700), (back.GetInt(SettingsCatalog.WindowWidth), back.GetInt(SettingsCatalog.WindowHeight)));
        Assert.Equal(SettingsCatalog.Centered, back.GetString(SettingsCatalog.WindowPosition));

        // A move seen just before the window closes is still kept.
        p.Observe(false, (1100, 700), (40, 60), 0.1f);
        // One step is too short to settle, so Flush has to write the waiting move itself.
        p.Flush();
        Assert.Equal("40,60", Settings.Load(dir.FullName).GetString(SettingsCatalog.WindowPosition));
        Assert.Equal((1100, 700), new WindowPlacement(Settings.Load(dir.FullName), Line("")).Size);
    }

    [Fact]
    public void FullScreenIsNotTakenForTheWindowsSize()
    {
        var s = Stored("{\"windowWidth\": 1024, \"windowHeight\": 640}");
        var p = new WindowPlacement(s, Line(""));
        p.Observe(false, (1024, 640), (10, 10), 0.1f);
        // Held long enough to settle, the monitor's size would be stored if full screen counted,
        // and the next window would open at 2560 by 1440.
        for (var i = 0; i < 20; i++) p.Observe(true, (2560, 1440), (0, 0), 0.1f);
        p.Flush();
        var back = Settings.Load(dir.FullName);
        Assert.Equal((1024, 640), (back.GetInt(SettingsCatalog.WindowWidth), back.GetInt(SettingsCatalog.WindowHeight)));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-1500, 200, true)]   // on the monitor to the left
    [InlineData(2540, 100, false)]   // a sliver past the right edge
    [InlineData(5000, 5000, false)]  // a monitor that is gone
    public void APlaceOffEveryMonitorIsNotUsed(int x, int y, bool used)
    {
        // Each monitor is x, y, width and height, so the second spans -1920 to 0. A window 1280
        // wide at -1500 lies wholly within that span, while at 2540 only 20 pixels are left before
        // the first monitor's edge at 2560, too few to count.
        var monitors = new[] { (0, 0, 2560, 1440), (-1920, 0, 1920, 1080) };
        Assert.Equal(used, WindowPlacement.OnSomeMonitor((x, y), (1280, 720), monitors));
    }
}
