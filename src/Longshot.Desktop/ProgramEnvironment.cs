using Longshot.Game;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes.Level;
using Longshot.Game.Services;

namespace Longshot.Desktop;

/// <summary>
/// Everything the program takes from its environment, read in this one place at start: the game gets
/// its part as <see cref="GameOptions"/>, the window the rest.
/// </summary>
public sealed record ProgramEnvironment
{
    /// <summary>Draws every lit surface through the shader instead of baking the sun into the ground and scenery.</summary>
    public const string NoBakeVariable = "LONGSHOT_NO_BAKE";

    public GameOptions Game { get; init; } = GameOptions.None;

    /// <summary>The X display (DISPLAY), or null.</summary>
    public string? Display { get; init; }

    /// <summary>The Wayland display (WAYLAND_DISPLAY), or null.</summary>
    public string? WaylandDisplay { get; init; }

    public bool BakeLight { get; init; } = true;

    /// <summary>Something to draw on: on Linux an X or Wayland display must be named.</summary>
    public bool HasDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Display) || !string.IsNullOrEmpty(WaylandDisplay);

    /// <summary>Reads the variables through <paramref name="variable"/> (the process environment in the program).</summary>
    public static ProgramEnvironment Read(Func<string, string?> variable) => new()
    {
        Game = new GameOptions
        {
            LevelsFile = NonEmpty(variable(LevelsFile.OverrideVariable)),
            MenuPage = NonEmpty(variable(MenuPageOpener.Variable)),
            LevelPage = NonEmpty(variable(LevelPageOpener.Variable)),
            Popup = NonEmpty(variable(PopupOpener.Variable)),
            ServiceScreen = NonEmpty(variable(ServiceScreenOpener.Variable)),
            HouseVideoAsk = variable(HouseVideoScene.AskVariable),
            OpenTray = variable(NotificationTray.OpenVariable) == "1",
            DataHome = variable("XDG_DATA_HOME"),
            Home = variable("HOME"),
            SearchPath = variable("PATH"),
        },
        Display = variable("DISPLAY"),
        WaylandDisplay = variable("WAYLAND_DISPLAY"),
        BakeLight = variable(NoBakeVariable) is null,
    };

    /// <summary>The process's own environment.</summary>
    public static ProgramEnvironment OfProcess() => Read(Environment.GetEnvironmentVariable);

    private static string? NonEmpty(string? v) => string.IsNullOrEmpty(v) ? null : v;
}
