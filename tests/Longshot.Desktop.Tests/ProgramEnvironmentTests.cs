/*
 * Checks ProgramEnvironment.Read by handing it a lookup function, so the tests set no variable of
 * the process itself. Each row of the table names a variable, its text, a reader that picks one
 * property of the result, and the value expected there. The theory runs a row with that one
 * variable set, and the fact covers an environment that answers null to everything.
 */
using Longshot.Desktop;
using Longshot.Game;

namespace Longshot.Desktop.Tests;

/// <summary>The program's one reading of its environment: each variable lands where the game or the window looks for it.</summary>
public class ProgramEnvironmentTests
{
    /// <summary>
    /// Expected values are typed as object so that one table can hold strings, booleans and null. A
    /// switch needs exactly "1": "yes" leaves OpenTray false. LONGSHOT_NO_BAKE is turned round on
    /// its way in, so "1" makes BakeLight false.
    /// </summary>
    public static TheoryData<string, string, Func<ProgramEnvironment, object?>, object?> Variables => new()
    {
        { "LONGSHOT_LEVELS_FILE", "/tmp/levels.json", e => e.Game.LevelsFile, "/tmp/levels.json" },
        { "LONGSHOT_MENU_PAGE", "weapons:3", e => e.Game.MenuPage, "weapons:3" },
        { "LONGSHOT_LEVEL_PAGE", "complete", e => e.Game.LevelPage, "complete" },
        { "LONGSHOT_POPUP", "rate:4", e => e.Game.Popup, "rate:4" },
        { "LONGSHOT_SERVICE_SCREEN", "tray", e => e.Game.ServiceScreen, "tray" },
        { "LONGSHOT_HOUSE_VIDEO_ASK", "2.5", e => e.Game.HouseVideoAsk, "2.5" },
        { "LONGSHOT_OPEN_TRAY", "1", e => e.Game.OpenTray, true },
        { "LONGSHOT_OPEN_TRAY", "yes", e => e.Game.OpenTray, false },
        { "XDG_DATA_HOME", "/xdg", e => e.Game.DataHome, "/xdg" },
        { "HOME", "/home/u", e => e.Game.Home, "/home/u" },
        { "PATH", "/usr/bin:/bin", e => e.Game.SearchPath, "/usr/bin:/bin" },
        { "DISPLAY", ":99", e => e.Display, ":99" },
        { "WAYLAND_DISPLAY", "wayland-0", e => e.WaylandDisplay, "wayland-0" },
        { "LONGSHOT_NO_BAKE", "1", e => e.BakeLight, false },
        // A developer's aid set to nothing is not set.
        { "LONGSHOT_MENU_PAGE", "", e => e.Game.MenuPage, null },
        { "LONGSHOT_LEVELS_FILE", "", e => e.Game.LevelsFile, null },
    };

    [Theory]
    [MemberData(nameof(Variables))]
    public void EachVariableReachesItsOption(string variable, string value, Func<ProgramEnvironment, object?> read, object? expected)
    {
        // Every other name answers null, so an option wired to the wrong variable misses its
        // value.
        var env = ProgramEnvironment.Read(name => name == variable ? value : null);
        Assert.Equal(expected, read(env));
    }

    [Fact]
    public void AnEmptyEnvironmentIsTheGamesDefaults()
    {
        var env = ProgramEnvironment.Read(_ => null);
        Assert.Equal(GameOptions.None, env.Game);
        Assert.True(env.BakeLight);
        // With neither display variable set, only Linux counts as having no display;
        // WAYLAND_DISPLAY alone is enough to change that.
        Assert.Equal(!OperatingSystem.IsLinux(), env.HasDisplay);
        Assert.True(ProgramEnvironment.Read(n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null).HasDisplay);
    }
}
