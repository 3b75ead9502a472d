using Longshot.Platform.Core;

namespace Longshot.Game;

/// <summary>
/// What the game takes from the program besides the command line. The program reads its environment
/// once at start into these; nothing in the game or the engine reads the environment itself.
/// </summary>
public sealed record GameOptions
{
    public static readonly GameOptions None = new();

    /// <summary>The options of the game running now; a new runtime starts with none, and the host sets them after making it.</summary>
    public static GameOptions Current { get; set; } = None;

    [ResetStatics]
    private static void ResetStatics() => Current = None;

    /// <summary>A levels file played instead of the shipped one.</summary>
    public string? LevelsFile { get; init; }

    // ---- developer aids: open a page or screen straight away, to look at it without clicking through ----

    /// <summary>A menu page to open as the menu appears.</summary>
    public string? MenuPage { get; init; }

    /// <summary>A level page (pause, fail, ...) to open as the level appears.</summary>
    public string? LevelPage { get; init; }

    /// <summary>A popup of the menu to open at once.</summary>
    public string? Popup { get; init; }

    /// <summary>A service screen (achievements, leaderboard, ...) to open on the menu.</summary>
    public string? ServiceScreen { get; init; }

    /// <summary>The seconds into the house video's first showing at which it asks to skip, as text.</summary>
    public string? HouseVideoAsk { get; init; }

    /// <summary>The notification tray's list open as the menu appears.</summary>
    public bool OpenTray { get; init; }

    // ---- where things are on this machine ----

    /// <summary>The user's data directory (XDG_DATA_HOME), where the game's folder goes.</summary>
    public string? DataHome { get; init; }

    /// <summary>The user's home directory (HOME).</summary>
    public string? Home { get; init; }

    /// <summary>Where desktop helpers are looked for (PATH).</summary>
    public string? SearchPath { get; init; }
}
